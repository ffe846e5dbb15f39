using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Creates NPCs from a template at its own place, one every <see cref="spawnDelay"/> while
/// fewer than <see cref="maxActive"/> of its NPCs live, until it has made
/// <see cref="totalToSpawn"/> (0: no end). Each NPC gets the spawner's orders (hunt the
/// player, or patrol the route from <see cref="firstWaypoint"/>, or stand) and is sent to the
/// gathering point (running, when it is to stand there).
/// </summary>
public sealed class NpcSpawner : Component
{
    public Template? npcTemplate;
    public Transform? parent;
    public int maxActive = 1;
    public int totalToSpawn;
    public float spawnDelay = 3f;

    /// <summary>Seconds after scene start before the first NPC.</summary>
    public float firstDelay;

    public bool huntPlayer;
    public WaypointGroup? waypointGroup;
    public bool walkOnPatrol;
    public int firstWaypoint = 1;
    public bool standWatch;

    /// <summary>Where a standing NPC goes after it appears; the spawner's own place when none.</summary>
    public Transform? gatherPoint;

    public readonly List<INpcBrain> spawned = new();
    public int spawnedCount { get; private set; }

    private float _nextSpawnTime;

    protected override void Start() => _nextSpawnTime = Time.Now + firstDelay;

    protected override void Update()
    {
        if (npcTemplate == null || Time.Now < _nextSpawnTime || (totalToSpawn > 0 && spawnedCount >= totalToSpawn))
        {
            return;
        }

        for (var i = spawned.Count - 1; i >= 0; i--)
        {
            if (!spawned[i].IsActive)
            {
                spawned.RemoveAt(i);
            }
        }

        if (spawned.Count >= maxActive)
        {
            return;
        }

        Spawn();
        _nextSpawnTime = Time.Now + spawnDelay;
    }

    /// <summary>Creates one NPC now; none when the template makes no NPC.</summary>
    public INpcBrain? Spawn()
    {
        if (npcTemplate == null)
        {
            return null;
        }

        var go = npcTemplate.Instantiate(Transform.Position, Transform.Rotation, parent);
        if (go.GetComponent<INpcBrain>() is not { } npc)
        {
            go.Destroy();
            return null;
        }

        spawnedCount++;
        spawned.Add(npc);
        npc.BeginSpawned(this, new NpcSpawnOrders(huntPlayer, waypointGroup, walkOnPatrol, firstWaypoint, standWatch));
        // Only one that will stand runs to the gathering point: an ordered run would take a
        // patrolling NPC off its route to stand at the point.
        var stands = standWatch || waypointGroup == null;
        npc.GoToPosition((gatherPoint ?? Transform).Position, stands && !huntPlayer);
        return npc;
    }
}
