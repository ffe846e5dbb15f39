using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;
using Veskfront.Game.Npc;
using Veskfront.Game.Player;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Npc;

/// <summary>
/// The test yard with a closed hut (a room nobody can walk into, to hide the player in), its
/// navigation mesh baked, the "NPC Manager", and the player from the template. NPCs come from
/// the game's templates; deaths are recorded.
/// </summary>
public sealed class NpcYard
{
    /// <summary>Inside the closed hut in the north-west corner.</summary>
    public static readonly Vector3 InHut = new(-14f, 0f, 14f);

    public NpcYard(Vector3? playerAt = null, float playerYaw = 0f)
    {
        Rt = new TestRuntime();
        Yard = TestYard.Build();
        var hut = new GameObject("Yard Hut");
        Wall(hut, new Vector3(-14f, 1.5f, 11.5f), new Vector3(5.5f, 3f, 0.5f));
        Wall(hut, new Vector3(-14f, 1.5f, 16.5f), new Vector3(5.5f, 3f, 0.5f));
        Wall(hut, new Vector3(-16.5f, 1.5f, 14f), new Vector3(0.5f, 3f, 5.5f));
        Wall(hut, new Vector3(-11.5f, 1.5f, 14f), new Vector3(0.5f, 3f, 5.5f));
        NavMesh.Bake(new NavBakeSettings { AgentRadius = 0.4f, CellSize = 0.35f });
        Registry = new GameObject(NpcRegistry.ManagerName).AddComponent<NpcRegistry>();
        Player = PlayerTemplate.Create(playerAt ?? TestYard.South, playerYaw);
        Registry.player = Player.FpsPlayer;
        DamageEvents.Current.Died += Deaths.Add;
    }

    public TestRuntime Rt { get; }

    public TestYard Yard { get; }

    public NpcRegistry Registry { get; }

    public PlayerParts Player { get; }

    public List<DeathRecord> Deaths { get; } = [];

    public SilentAudioBackend Audio => (SilentAudioBackend)Rt.Runtime.GetSystem<AudioSystem>().Backend;

    public float Now => Time.Now;

    public Veskfront.Engine.Input.ScriptedInput Input => Rt.Input;

    /// <summary>A guard (faction 2 unless told) from the template, facing <paramref name="yaw"/>.</summary>
    public AI Guard(Vector3 at, float yaw = 0f, int faction = 2, Action<AI>? configure = null) => Npc(at, yaw, faction, configure);

    public AI Npc(Vector3 at, float yaw, int faction, Action<AI>? configure = null)
    {
        return NpcTemplates.Create($"Test {faction}", faction, at, yaw, configure);
    }

    /// <summary>A route of waypoints at the given points, numbered in order.</summary>
    public WaypointGroup Route(params Vector3[] points)
    {
        var go = new GameObject("Route");
        go.SetActive(false);
        foreach (var p in points)
        {
            GameObject.Create("Waypoint", p, go.Transform);
        }

        var group = go.AddComponent<WaypointGroup>();
        go.SetActive(true);
        return group;
    }

    /// <summary>Steps frame by frame until <paramref name="done"/> holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        var end = Time.Now + seconds;
        while (Time.Now < end)
        {
            if (done())
            {
                return true;
            }

            Rt.Step();
        }

        return done();
    }

    public int Plays(string clipName) => Audio.Plays.Count(p => p.ClipName == clipName);

    public static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>Takes the NPC out of its routines, so a test can call its senses by hand.</summary>
    public void Freeze(AI npc, float spawnedAgo = 5f)
    {
        npc.StopAllRoutines();
        npc.spawnTime = Now - spawnedAgo;
    }

    private static void Wall(GameObject parent, Vector3 centre, Vector3 size)
    {
        var go = GameObject.Create("Hut Wall", centre, parent.Transform);
        go.AddComponent<BoxCollider>().Size = size;
    }
}
