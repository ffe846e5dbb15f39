using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.Storage;

namespace Veskfront.Engine;

/// <summary>
/// The engine instance: clock, objects, scenes, scheduler, input, log, random source and
/// preferences, and the frame step that drives them all. One is current at a time; tests
/// make a fresh one each.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    private static int _systemSlots;

    private readonly Dictionary<FramePhase, List<IFrameSystem>> _frameSystems = new();
    private readonly Dictionary<Type, object> _services = new();
    // Room for every kind of system a game has from the start: a system first asked for in the
    // middle of play (the first death, the first pickup) then finds its slot without a resize.
    private object?[] _systems = new object?[32];

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Logger = new Logger();
        Faults = new FaultReporter(Logger);
        Clock = new Clock();
        Random = new GameRandom(Options.Seed);
        Input = new InputState();
        _current = this;
        Scenes = new SceneRegistry(this);
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        DataFolder = Options.DataFolder;
        Prefs = new PrefsStore(DataFolder, Logger);
    }

    public static Runtime Current => _current ?? throw new InvalidOperationException("no engine runtime has been created");

    public static bool HasCurrent => _current != null;

    /// <summary>Makes this the current runtime again after another was made (a renderer's scratch scene).</summary>
    public void MakeCurrent() => _current = this;

    public RuntimeOptions Options { get; }

    public Logger Logger { get; }

    /// <summary>Where caught faults of game code go: logged once in full, then counted.</summary>
    public FaultReporter Faults { get; }

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public SceneRegistry Scenes { get; }

    public ObjectRegistry Objects { get; }

    public Scheduler Scheduler { get; }

    public PrefsStore Prefs { get; }

    /// <summary>The per-user data folder, or null when running without one.</summary>
    public string? DataFolder { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Quitting?.Invoke();
        }
    }

    /// <summary>
    /// The runtime's one engine system of a kind (<c>GetSystem&lt;PhysicsWorld&gt;()</c>), made on first use.
    /// A lookup by a slot fixed per type: no allocation or hashing on the hot paths that ask.
    /// </summary>
    public T GetSystem<T>() where T : class, IRuntimeSystem<T>
    {
        var slot = SystemSlot<T>.Index;
        var systems = _systems;
        return slot < systems.Length && systems[slot] is { } found ? (T)found : Install<T>(slot);
    }

    private T Install<T>(int slot) where T : class, IRuntimeSystem<T>
    {
        var system = T.Create(this);
        if (slot >= _systems.Length)
        {
            Array.Resize(ref _systems, Math.Max(slot + 1, _systems.Length * 2));
        }

        _systems[slot] = system;
        return system;
    }

    /// <summary>Steps <paramref name="system"/> once a frame at <paramref name="phase"/>, after those added before it.</summary>
    public T AddSystem<T>(FramePhase phase, T system) where T : IFrameSystem
    {
        if (!_frameSystems.TryGetValue(phase, out var list))
        {
            list = new List<IFrameSystem>();
            _frameSystems[phase] = list;
        }

        list.Add(system);
        return system;
    }

    /// <summary>
    /// A service chosen from outside, by the type it is asked for (an SDK client that a test
    /// replaces with a fake); unlike a system, the runtime never makes one itself.
    /// </summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service set for <typeparamref name="T"/>, or the one <paramref name="create"/> makes, which is then set.</summary>
    public T GetOrSetService<T>(Func<Runtime, T> create) where T : class
    {
        if (GetService<T>() is { } service)
        {
            return service;
        }

        service = create(this);
        SetService(service);
        return service;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void Step(float deltaTime)
    {
        if (float.IsNaN(deltaTime) || deltaTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "frame time must be zero or positive");
        }

        _current = this;
        InFrame = true;
        try
        {
            Clock.Advance(deltaTime);
            Input.Poll();
            Scenes.Advance();
            RunSystems(FramePhase.BeforePhysics);
            RunSystems(FramePhase.Physics);
            Objects.RunStarts();
            Objects.RunUpdates();
            Scheduler.RunDue();
            RunSystems(FramePhase.Animation);
            RunSystems(FramePhase.Navigation);
            Objects.RunLateUpdates();
            Objects.ProcessDestroyed();
            RunSystems(FramePhase.EndOfFrame);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of a fixed time (tests).</summary>
    public void StepFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Steps fixed frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        StepFrames(frames, deltaTime);
    }

    private void RunSystems(FramePhase phase)
    {
        if (!_frameSystems.TryGetValue(phase, out var list))
        {
            return;
        }

        var dt = Clock.DeltaTime;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Step(dt);
        }
    }

    /// <summary>Calls a lifecycle method; a fault is logged and the frame goes on.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (!Options.RethrowComponentExceptions)
        {
            Faults.Report($"{c.GetType().Name} on '{c.GameObject?.Name}'", ex);
        }
    }

    /// <summary>As <see cref="Guard(Component, Action{Component})"/>, handing the call a value so a static call allocates nothing.</summary>
    internal void Guard<TState>(Component c, TState state, Action<Component, TState> call)
    {
        try
        {
            call(c, state);
        }
        catch (Exception ex) when (!Options.RethrowComponentExceptions)
        {
            Faults.Report($"{c.GetType().Name} on '{c.GameObject?.Name}'", ex);
        }
    }

    /// <summary>One index per system type, shared by every runtime.</summary>
    private static class SystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _systemSlots) - 1;
    }
}
