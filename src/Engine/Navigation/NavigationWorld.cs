using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Navigation;

/// <summary>
/// The navigation of one runtime: the baked mesh, the queries behind <see cref="NavMesh"/>,
/// and the frame step that moves every enabled <see cref="NavAgent"/>.
/// </summary>
public sealed class NavigationWorld : IFrameSystem, IRuntimeSystem<NavigationWorld>
{
    /// <summary>How far below or above a point the mesh may be for the point to count as on it.</summary>
    public const float OnMeshTolerance = 1f;

    private readonly Runtime _runtime;
    private readonly NavPathfinder _pathfinder = new();
    private readonly List<NavAgent> _agents = new();
    // Sized for a crowd asking every frame, so the queue does not grow in the middle of a match.
    private readonly Queue<(NavAgent Agent, int Request)> _requests = new(256);
    private float _pathBudget = 1f;
    private int _maxPathsPerFrame = int.MaxValue;
    private Task<NavMeshData>? _pending;
    private Scene? _bakedFor;

    private NavigationWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        runtime.Scenes.SceneUnloading += OnSceneUnloading;
    }

    private bool _autoBakeTried;

    /// <summary>The baked mesh; the first query in a scene that has none bakes the active scene.</summary>
    public NavMeshData? Data
    {
        get
        {
            if (_data == null && !_autoBakeTried && BakeOnSceneLoad && _pending == null)
            {
                // Something asked before the scene's load event (an agent going live with its scene).
                _autoBakeTried = true;
                BakeScene(_runtime.Scenes.ActiveScene);
            }

            return _data;
        }

        private set => _data = value;
    }

    private NavMeshData? _data;

    public bool IsBaked => _data != null;

    /// <summary>Settings used when a scene bakes itself on load.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Whether a loaded scene that did not bake while it was built is baked as it opens.</summary>
    public bool BakeOnSceneLoad { get; set; } = true;

    internal IReadOnlyList<NavAgent> Agents => _agents;

    static NavigationWorld IRuntimeSystem<NavigationWorld>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.Navigation, new NavigationWorld(runtime));

    /// <summary>
    /// Time each frame may spend finding agents' paths, in milliseconds; requests left over wait
    /// for the next frame (at least one is served every frame, so every request is served).
    /// </summary>
    public float PathBudgetMilliseconds
    {
        get => _pathBudget;
        set => _pathBudget = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(PathBudgetMilliseconds), value, "the path budget must be zero or more milliseconds");
    }

    /// <summary>Most agents' paths found in one frame, whatever the time (tests set it so which frame serves a request does not depend on the machine).</summary>
    public int MaxPathsPerFrame
    {
        get => _maxPathsPerFrame;
        set => _maxPathsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(MaxPathsPerFrame), value, "at least one path must be found per frame");
    }

    /// <summary>Agents' path requests waiting to be served, oldest first.</summary>
    public int PendingRequests => _requests.Count;

    /// <summary>Bakes now, on this thread, from every static collider in the physics world.</summary>
    public NavMeshData Bake(NavBakeSettings? settings = null)
    {
        var s = settings ?? Settings;
        var geometry = NavGeometry.FromWorld(_runtime.GetSystem<PhysicsWorld>(), s.IncludeLayers);
        Use(NavMeshBuilder.Build(geometry, s));
        return Data!;
    }

    /// <summary>
    /// Bakes a scene being built on a worker thread, yielding load progress from
    /// <paramref name="from"/> to <paramref name="to"/> while it runs; for stepwise scene builders.
    /// </summary>
    public IEnumerable<float> BakeInSteps(Scene scene, float from = 0.5f, float to = 1f, NavBakeSettings? settings = null)
    {
        var s = settings ?? Settings;
        var geometry = NavGeometry.FromRoots(scene.Roots, s.IncludeLayers);
        var progress = new StrongBox<float>();
        var task = Task.Run(() => NavMeshBuilder.Build(geometry, s, p => Volatile.Write(ref progress.Value, p)));
        _pending = task;
        if (_runtime.Options.Deterministic)
        {
            // However long the bake takes, the scene goes live on the same frame.
            task.Wait();
        }

        try
        {
            while (!task.IsCompleted)
            {
                task.Wait(1);
                yield return from + (to - from) * Volatile.Read(ref progress.Value);
            }
        }
        finally
        {
            // An abandoned or failed load must not leave later scenes waiting for this bake.
            if (_pending == task)
            {
                _pending = null;
            }
        }

        _bakedFor = scene;
        Use(task.Result);
        yield return to;
    }

    /// <summary>Installs a baked mesh and puts enabled agents that were off the mesh onto it.</summary>
    public void Use(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _autoBakeTried = true;
        _runtime.Logger.Info($"navigation baked: {data.NodeCount} cells in {data.RegionCount} regions, {data.BakeTime.TotalMilliseconds:0} ms");
        // Cells are numbered afresh by every bake: every agent finds its place again.
        foreach (var agent in _agents)
        {
            agent.Snap();
        }
    }

    /// <summary>Drops the mesh; nothing is baked again until asked or until the next scene loads.</summary>
    public void Clear()
    {
        Data = null;
        _autoBakeTried = true;
    }

    private void BakeScene(Scene scene)
    {
        _bakedFor = scene;
        var geometry = NavGeometry.FromRoots(scene.Roots, Settings.IncludeLayers);
        Use(NavMeshBuilder.Build(geometry, Settings));
    }

    private void OnSceneUnloading(Scene scene)
    {
        // The leaving scene's mesh goes with it, unless the next scene already baked its own.
        if (_bakedFor == null || _bakedFor == scene)
        {
            _data = null;
            _bakedFor = null;
            _autoBakeTried = false;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!BakeOnSceneLoad || _bakedFor == scene || _pending != null)
        {
            return;
        }

        BakeScene(scene);
    }

    // ----- queries -----

    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var data = Data;
        if (data == null || (areaMask & NavMesh.WalkableMask) == 0 || !float.IsFinite(point.X + point.Y + point.Z))
        {
            return false;
        }

        var node = data.Nearest(point, maxDistance, out var at);
        if (node < 0)
        {
            return false;
        }

        hit.Hit = true;
        hit.Position = new Vector3(at.X, data.HeightAt(node, at.X, at.Z), at.Z);
        hit.Distance = Vector3.Distance(point, hit.Position);
        hit.Mask = NavMesh.WalkableMask;
        return true;
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var data = Data;
        if (data == null || (areaMask & NavMesh.WalkableMask) == 0)
        {
            return false;
        }

        var startNode = Locate(data, source, out var start);
        var endNode = Locate(data, target, out var end);
        if (startNode < 0 || endNode < 0)
        {
            return false;
        }

        _pathfinder.Find(data, startNode, start, endNode, end, path);
        return true;
    }

    /// <summary>The point on the mesh under (or nearest to, within a short reach) a point.</summary>
    internal static int Locate(NavMeshData data, Vector3 p, out Vector3 onMesh)
    {
        var node = data.NodeAt(p, OnMeshTolerance);
        if (node >= 0)
        {
            // A point within the clearance of an obstacle is taken at the nearest clear point.
            var clear = data.ClearPoint(node, new Vector2(p.X, p.Z));
            onMesh = new Vector3(clear.X, data.HeightAt(node, clear.X, clear.Y), clear.Y);
            return node;
        }

        node = data.Nearest(p, OnMeshTolerance, out var at);
        onMesh = node >= 0 ? new Vector3(at.X, data.HeightAt(node, at.X, at.Z), at.Z) : p;
        return node;
    }

    // ----- agents -----

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    internal bool FindPath(Vector3 from, Vector3 to, int areaMask, NavPath path) => CalculatePath(from, to, areaMask, path);

    internal void Request(NavAgent agent, int request) => _requests.Enqueue((agent, request));

    /// <summary>Finds queued paths, oldest first, until the frame's budget or count is spent.</summary>
    private void ServeRequests()
    {
        var start = Stopwatch.GetTimestamp();
        var served = 0;
        // A deterministic run serves by count alone: which frame a path arrives on must not depend on the machine.
        var timed = !_runtime.Options.Deterministic;
        while (_requests.Count > 0 && served < _maxPathsPerFrame
               && (served == 0 || !timed || Stopwatch.GetElapsedTime(start).TotalMilliseconds < _pathBudget))
        {
            var (agent, request) = _requests.Dequeue();
            if (!agent.IsCurrentRequest(request))
            {
                // Reset, disabled or destroyed since it asked.
                continue;
            }

            agent.ServeRequest(this);
            served++;
        }
    }

    public void Step(float deltaTime)
    {
        var data = Data;
        if (data == null || !(deltaTime > 0f))
        {
            return;
        }

        ServeRequests();

        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Steer(data, deltaTime);
        }

        Separate(data);
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].Commit();
        }
    }

    /// <summary>Pushes overlapping agents apart so they never stack on one spot.</summary>
    private void Separate(NavMeshData data)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _agents.Count; i++)
            {
                var a = _agents[i];
                if (!a.IsOnNavMesh)
                {
                    continue;
                }

                for (var j = i + 1; j < _agents.Count; j++)
                {
                    var b = _agents[j];
                    if (!b.IsOnNavMesh)
                    {
                        continue;
                    }

                    var dx = b.Next.X - a.Next.X;
                    var dz = b.Next.Z - a.Next.Z;
                    var min = a.Radius + b.Radius;
                    var distSq = dx * dx + dz * dz;
                    if (distSq >= min * min || MathF.Abs(b.Next.Y - a.Next.Y) > a.Height)
                    {
                        continue;
                    }

                    var dist = MathF.Sqrt(distSq);
                    if (dist < 1e-4f)
                    {
                        // Exactly on top of each other: part along a fixed direction by creation order.
                        dx = 1f;
                        dz = 0f;
                        dist = 1f;
                        distSq = 0f;
                    }

                    var overlap = (min - MathF.Sqrt(distSq)) * 0.5f;
                    var push = new Vector3(dx / dist * overlap, 0f, dz / dist * overlap);
                    a.Nudge(data, -push);
                    b.Nudge(data, push);
                }
            }
        }
    }
}
