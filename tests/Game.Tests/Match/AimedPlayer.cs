using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Boot;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Game.Tests.Player;

namespace Veskfront.Game.Tests.Match;

/// <summary>A fresh headless player fitted with aim assist and automatic fire, a match manager, and a save with the aim-assist switch.</summary>
public sealed class AimedPlayer : PlayerFixture
{
    public AimedPlayer(bool aimAssist)
    {
        FreshRuntime.Reset();
        SaveData.Instance = new SaveData { AutoAim = aimAssist };
        Finder = AimAssistRig.Attach(Parts);
        Match = new GameObject("LevelManager").AddComponent<LevelManager>();
        Match.fpsPlayer = Parts.FpsPlayer;
        Match.enemiesDetectorForAim = Finder;
        Parts.FpsPlayer.invulnerable = true;
        // The camera rises to eye height over the first frames.
        Rt.StepSeconds(1f);
    }

    public EnemiesDetectorForAim Finder { get; }

    public LevelManager Match { get; }

    public Vector3 Eye => Parts.FpsPlayer.mainCamTransform!.Position;

    /// <summary>An enemy stand-in that never fires back, standing at <paramref name="feet"/>.</summary>
    public static StandInTarget Enemy(Vector3 feet, float health = 100f)
    {
        var bot = StandInTemplates.Fighter("Target", StandInTemplates.EnemyUniform);
        bot.health = health;
        bot.fireInterval = 1e6f;
        bot.Transform.Position = feet;
        return bot;
    }

    /// <summary>A block of scenery centred on <paramref name="centre"/>.</summary>
    public static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Heading and elevation in degrees of the line from the eye to <paramref name="point"/>.</summary>
    public (float Yaw, float Pitch) AnglesTo(Vector3 point)
    {
        var to = point - Eye;
        return (MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * MathUtil.Rad2Deg);
    }
}
