using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Bots;

/// <summary>
/// The test yard with its ground tagged and its navigation mesh baked, and the player from
/// the template; bots are made from the soldier templates. Deaths and replacement requests
/// are recorded.
/// </summary>
public class BotYard : IDisposable
{
    public static readonly BotSkill Stats = new(ShotInterval: 2f, UpwardDispersion: 0, Damage: 10f, RunSpeed: 3.5f, AwarenessRange: 30f, AttackDistance: 10f);

    /// <param name="deterministic">Paths planned within a count of work rather than a time, so two runs of a seed are the same.</param>
    public BotYard(Vector3? playerAt = null, bool deterministic = false)
    {
        Rt = new TestRuntime(deterministic: deterministic);
        FreshRuntime.Reset();
        Yard = TestYard.Build();
        foreach (var t in Yard.Root.GetComponentsInChildren<BoxCollider>())
        {
            t.GameObject.Tag = EnemyAI.GroundTag;
        }

        Bake();
        Player = PlayerTemplate.Create(playerAt ?? new Vector3(0f, 0f, -15f));
        Fps = Player.FpsPlayer;
        BotLinks.Current.Spawner = new Requests(this);
        DamageEvents.Current.Died += d => Deaths.Add(d);
    }

    public TestRuntime Rt { get; }

    public TestYard Yard { get; }

    public PlayerParts Player { get; }

    public FPSPlayer Fps { get; }

    public int SpawnRequests { get; private set; }

    public List<DeathRecord> Deaths { get; } = [];

    public SilentAudioBackend Audio => (SilentAudioBackend)Rt.Runtime.GetSystem<AudioSystem>().Backend;

    public AIController Soldier(Vector3 at, float yaw = 0f, BotSkill? stats = null)
    {
        var root = SoldierTemplates.Soldier(stats ?? Stats).Instantiate(at, Veskfront.Engine.MathUtil.FromEuler(0f, yaw, 0f));
        return root.GetComponent<AIController>()!;
    }

    public EnemyAI CareerEnemy(Vector3 at, BotSkill? stats = null, Transform? parent = null)
    {
        var root = SoldierTemplates.CareerEnemy(stats ?? Stats).Instantiate(at, Quaternion.Identity, parent);
        return root.GetComponent<EnemyAI>()!;
    }

    /// <summary>A wall across the open south of the yard, between z = -13 and the player at z = -15; <paramref name="width"/> 44 m closes the yard off from side to side.</summary>
    public GameObject Wall(float z = -12f, float width = 30f)
    {
        var wall = new GameObject("Test Wall");
        wall.Transform.Position = new Vector3(0f, 2f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(width, 4f, 0.5f);
        return wall;
    }

    /// <summary>Bakes the navigation mesh from the scenery as it stands (a wall added later is walked through until then).</summary>
    public static void Bake() => NavMesh.Bake(new NavBakeSettings { AgentRadius = 0.4f, CellSize = 0.35f });

    /// <summary>Counts the replacements asked for, in place of a spawn set-up.</summary>
    private sealed class Requests(BotYard yard) : IBotSpawner
    {
        public void SpawnEnemy() => yard.SpawnRequests++;

        public void SpawnFriend()
        {
        }
    }

    public virtual void Dispose()
    {
        FreshRuntime.Reset();
    }
}
