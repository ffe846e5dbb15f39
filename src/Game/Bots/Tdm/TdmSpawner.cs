using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// The team-deathmatch spawns for now: it brings in both teams at their own starts, hands
/// out random patrol points, and replaces a fallen bot at once with a new one of its side.
/// The level's full spawn set-up takes this over when it comes.
/// </summary>
public sealed class TdmSpawner : Component
{
    public static TdmSpawner? Instance;

    public Template? EnemyTemplate;
    public Template? FriendTemplate;

    /// <summary>Where bots start: the enemies' side and the player's side.</summary>
    public Transform[] EnemyStarts = [];
    public Transform[] FriendStarts = [];

    /// <summary>Patrol points handed out by <see cref="GetPosition"/>.</summary>
    public Transform[] PatrolPoints = [];

    public Transform? ParentEnemy;
    public Transform? ParentFriend;
    public int Enemies;
    public int Friends;

    /// <summary>How high over its start a bot is dropped, so it lands by itself.</summary>
    public float DropHeight = 0.6f;

    private int _spawned;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // Enemies first: a friend that finds no enemies at its start gives up.
        for (var i = 0; i < Enemies; i++)
        {
            SpawnEnemy();
        }

        for (var i = 0; i < Friends; i++)
        {
            SpawnFriend();
        }
    }

    /// <summary>A random patrol point, or none when there are none.</summary>
    public Transform? GetPosition() => PatrolPoints.Length == 0 ? null : PatrolPoints[Rng.Range(0, PatrolPoints.Length)];

    public void SpawnEnemy() => Spawn(EnemyTemplate, EnemyStarts, ParentEnemy);

    /// <summary>A friend brings its two patrol points with it (an enemy asks for its own at its start).</summary>
    public void SpawnFriend()
    {
        if (Spawn(FriendTemplate, FriendStarts, ParentFriend)?.GetComponent<FriendAI>() is { } friend)
        {
            friend.Point1 = GetPosition();
            friend.Point2 = GetPosition();
        }
    }

    /// <summary>The pickup a fallen bot leaves; the pickup pool is not in this stand-in.</summary>
    public GameObject? GetPackToSpawn() => null;

    private GameObject? Spawn(Template? template, Transform[] starts, Transform? parent)
    {
        if (template == null || starts.Length == 0)
        {
            return null;
        }

        // Starts taken in turn and spread a little, so a wave does not land in one heap.
        var start = starts[_spawned++ % starts.Length];
        var jitter = Rng.InsideUnitCircle * 1.5f;
        var at = start.Position + new Vector3(jitter.X, DropHeight, jitter.Y);
        return template.Instantiate(at, start.Rotation, parent);
    }
}
