namespace Veskfront.Engine.Rendering;

/// <summary>
/// What there is to draw in the current runtime: the components register themselves while
/// enabled, and the desktop renderer reads these lists every frame. Also holds the per-scene
/// lighting, the quality level and the window size.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem<RenderWorld>
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Billboard> _billboards = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<WorldLabel> _labels = new();
    private readonly List<WorldBar> _bars = new();
    private readonly List<BlobShadow> _shadows = new();

    private readonly Dictionary<Scene, SceneLighting> _lighting = new();
    private readonly Runtime _runtime;

    private RenderWorld(Runtime runtime)
    {
        _runtime = runtime;
        Lights = new DynamicLights(runtime);
        runtime.Scenes.SceneUnloading += scene =>
        {
            _lighting.Remove(scene);
            Lights.Clear();
        };
    }

    static RenderWorld IRuntimeSystem<RenderWorld>.Create(Runtime runtime) => new(runtime);

    /// <summary>
    /// The lighting of the scene being built while a load runs, else of the active scene.
    /// Each scene starts from the defaults, and the old scene keeps its own until replaced.
    /// </summary>
    public SceneLighting Lighting
    {
        get
        {
            var scene = _runtime.Scenes.SceneForNewObjects;
            if (!_lighting.TryGetValue(scene, out var l))
            {
                l = new SceneLighting();
                _lighting[scene] = l;
            }

            return l;
        }

        set => _lighting[_runtime.Scenes.SceneForNewObjects] = value ?? throw new ArgumentNullException(nameof(value));
    }

    public QualitySettings Quality { get; } = new();

    /// <summary>Muzzle flashes and blasts lighting what is round them.</summary>
    public DynamicLights Lights { get; }

    /// <summary>Off-screen views waiting for the renderer; it takes them off the list as it draws them.</summary>
    public List<OffscreenView> PendingViews { get; } = new();

    /// <summary>Marker shapes for the debug view.</summary>
    public Gizmos Gizmos { get; } = new();

    /// <summary>World bars that carry a <see cref="WorldBar.Shape"/> are drawn in it (full), not as bars.</summary>
    public bool MarkShapes { get; set; }

    /// <summary>Window size in pixels; the desktop keeps it current, tests set it.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Bumped whenever a static renderer joins or leaves, so merged scenery is rebuilt.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Billboard> Billboards => _billboards;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public IReadOnlyList<WorldLabel> Labels => _labels;

    public IReadOnlyList<WorldBar> Bars => _bars;

    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        if (r.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (_renderers.Remove(r) && r.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Add(Billboard b) => _billboards.Add(b);

    internal void Remove(Billboard b) => _billboards.Remove(b);

    internal void Add(ParticleEmitter e) => _emitters.Add(e);

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    internal void Add(WorldLabel l) => _labels.Add(l);

    internal void Remove(WorldLabel l) => _labels.Remove(l);

    internal void Add(WorldBar b) => _bars.Add(b);

    internal void Remove(WorldBar b) => _bars.Remove(b);

    internal void Add(BlobShadow s) => _shadows.Add(s);

    internal void Remove(BlobShadow s) => _shadows.Remove(s);
}
