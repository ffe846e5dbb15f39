using Veskfront.Game.Progress;

namespace Veskfront.Game.Menus;

/// <summary>
/// A match chosen without the selection screens (from the command line): it runs the session
/// start-up, then sets the session and the save record as the selection screens would.
/// </summary>
public sealed record MatchChoice
{
    /// <summary>0 career, 1 free-for-all, 2 team deathmatch.</summary>
    public int Mode { get; init; } = 2;

    /// <summary>Environment 0 to 3.</summary>
    public int Environment { get; init; }

    /// <summary>Career level 1 to 20; free-for-all and team deathmatch play level 0.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Gun 0 to 9 (weapon slots 1 to 10).</summary>
    public int Gun { get; init; }

    /// <summary>The player's team-deathmatch side, 0 or 1.</summary>
    public int Team { get; init; }

    /// <summary>0 for 6 free-for-all opponents or 3 against 3, 1 for 10 opponents or 5 against 5.</summary>
    public int MatchSize { get; init; }

    public void Apply()
    {
        var session = GameManager.Instance;
        if (!session.Initialized)
        {
            GameManager.InitializeGame();
        }

        session.GMode = Mode;
        session.CurrentLevel = Mode == 0 ? Level : 0;
        session.CurrentGun = Gun;
        session.TeamDeathMatchTeam = Team;
        session.FreeForAllPlayerNumber = MatchSize;
        session.TeamDeathMatchTeamCount = MatchSize;
        session.SessionStatus = 1;
        if (SaveData.Instance is { } save && save.ModeNo != Environment)
        {
            save.ModeNo = Environment;
            Vesk_SaveLoad.SaveProgress();
        }
    }
}
