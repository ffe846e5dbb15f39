namespace Veskfront.Engine;

/// <summary>
/// Scene builders by name and build index, and the loading of one scene at a time.
/// A builder either builds at once or yields its progress (0..1) between steps, so a
/// background load spreads the work over frames.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, (int BuildIndex, Func<Scene, IEnumerable<float>> Build)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _byIndex = new();
    private SceneLoadOperation? _pending;
    private Scene? _building;

    internal SceneRegistry(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The load in progress, if any.</summary>
    public SceneLoadOperation? Pending => _pending;

    /// <summary>Raised after a new scene has replaced the old one and its objects went live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before the old scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public IEnumerable<string> Names => _byName.Keys;

    public bool Contains(string name) => _byName.ContainsKey(name);

    public int BuildIndexOf(string name) => _byName.TryGetValue(name, out var e) ? e.BuildIndex : -1;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, buildIndex, scene =>
        {
            build(scene);
            return Array.Empty<float>();
        });
    }

    public void Register(string name, int buildIndex, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byIndex.TryGetValue(buildIndex, out var other) && other != name)
        {
            throw new InvalidOperationException($"build index {buildIndex} is already taken by scene '{other}'");
        }

        _byName[name] = (buildIndex, buildInSteps);
        _byIndex[buildIndex] = name;
    }

    /// <summary>
    /// Loads a scene. Outside a frame it happens at once; inside a frame it happens at the
    /// start of the next one, so the frame in progress finishes in the old scene.
    /// </summary>
    public SceneLoadOperation? LoadScene(string name)
    {
        var op = Request(name, background: false);
        if (op != null && !_runtime.InFrame)
        {
            Advance();
        }

        return op;
    }

    public SceneLoadOperation? LoadScene(int buildIndex)
    {
        if (!_byIndex.TryGetValue(buildIndex, out var name))
        {
            _runtime.Logger.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return null;
        }

        return LoadScene(name);
    }

    /// <summary>Builds the scene over the next frames; the old scene runs until it is replaced.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Request(name, background: true);

    public SceneLoadOperation? ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            _runtime.Logger.Warning($"DontDestroyOnLoad only works for root objects: {go.Name}");
            return;
        }

        if (go.Scene == PersistentScene)
        {
            return;
        }

        go.Scene.RootList.Remove(go.Transform);
        PersistentScene.RootList.Add(go.Transform);
        if (_runtime.Objects.AdoptIntoScene(go, PersistentScene))
        {
            _runtime.Objects.WakeAdopted(go);
        }
    }

    private SceneLoadOperation? Request(string name, bool background)
    {
        if (!_byName.ContainsKey(name))
        {
            _runtime.Logger.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }

        if (_pending != null)
        {
            Abandon(_pending);
        }

        _pending = new SceneLoadOperation(name, background);
        return _pending;
    }

    private void Abandon(SceneLoadOperation op)
    {
        op.Abandoned = true;
        op.Steps?.Dispose();
        if (op.Building != null)
        {
            foreach (var root in op.Building.RootList.ToArray())
            {
                _runtime.Objects.DestroyNow(root.GameObject);
            }
        }
    }

    /// <summary>Frame step: a synchronous load completes; a background load builds one step.</summary>
    internal void Advance()
    {
        var op = _pending;
        if (op == null)
        {
            return;
        }

        if (op.Steps == null)
        {
            var (index, build) = _byName[op.SceneName];
            op.Building = new Scene(op.SceneName, index);
            _building = op.Building;
            try
            {
                op.Steps = build(op.Building).GetEnumerator();
            }
            catch (Exception ex)
            {
                Fail(op, ex);
                return;
            }
            finally
            {
                _building = null;
            }
        }

        if (!op.BuildFinished)
        {
            _building = op.Building;
            try
            {
                do
                {
                    if (!op.Steps.MoveNext())
                    {
                        op.BuildFinished = true;
                        op.BuildFinishedFrame = _runtime.Clock.FrameCount;
                        op.Progress = 0.9f;
                        break;
                    }

                    op.Progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f);
                }
                while (!op.Background);
            }
            catch (Exception ex)
            {
                _building = null;
                Fail(op, ex);
                return;
            }
            finally
            {
                _building = null;
            }
        }

        // A background load shows 0.9 for at least one frame before the switch.
        if (op.BuildFinished && (!op.Background || _runtime.Clock.FrameCount > op.BuildFinishedFrame))
        {
            Switch(op);
        }
    }

    private void Fail(SceneLoadOperation op, Exception ex)
    {
        _runtime.Logger.Error($"Scene '{op.SceneName}' failed to build: {ex}");
        _pending = null;
        Abandon(op);
        if (_runtime.Options.RethrowComponentExceptions)
        {
            throw new InvalidOperationException($"scene '{op.SceneName}' failed to build", ex);
        }
    }

    private void Switch(SceneLoadOperation op)
    {
        _pending = null;
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);

        // Unloaded first: whatever a teardown callback creates in the old scene never comes
        // to life, and the second pass takes it with the rest.
        old.IsLoaded = false;
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var root in old.RootList.ToArray())
            {
                _runtime.Objects.DestroyNow(root.GameObject);
            }
        }

        var scene = op.Building!;
        ActiveScene = scene;
        scene.IsLoaded = true;
        _runtime.Clock.MarkLevelLoaded();
        _runtime.Objects.GoLive(scene);
        op.Progress = 1f;
        op.IsDone = true;
        SceneLoaded?.Invoke(scene);
        op.RaiseCompleted();
    }
}
