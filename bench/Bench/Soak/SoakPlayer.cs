using Veskfront.Game.Autoplay;

namespace Veskfront.Bench.Soak;

/// <summary>
/// The player's side of the soak: the autoplay pilot, through the same input a person uses,
/// for as long as the soak runs. When it dies the level brings it back, as it would anyone.
/// </summary>
internal sealed class SoakPlayer
{
    private SoakPlayer(AutoplayPilot pilot) => Pilot = pilot;

    public AutoplayPilot Pilot { get; }

    public string Who => $"the autoplay pilot (seed {Pilot.Seed})";

    public static SoakPlayer Attach(BenchMatch match, int minutes)
    {
        var pilot = AutoplayPilot.Attach(match.Runtime, skill: new PilotSkill { FreeForAllSeconds = minutes * 60f + 60f });
        pilot.AllowTakeOver = false;
        return new SoakPlayer(pilot);
    }
}
