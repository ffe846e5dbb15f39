using Veskfront.Engine.Physics;
using Veskfront.Engine.Scheduling;

namespace Veskfront.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. The runtime calls the
/// lifecycle methods; everything else is plain public operations that other components
/// and UI wiring call.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;
    internal bool DestroyMarked;
    internal readonly ComponentTypeInfo TypeInfo;

    protected Component()
    {
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order across the whole runtime; Update runs in this order.</summary>
    public long CreationIndex { get; internal set; }

    /// <summary>
    /// Enabled flag of the component itself. Switching it on an active object fires
    /// OnEnable/OnDisable at once.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject != null)
            {
                Runtime.Current.Objects.ComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.IsLive;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Marks the component for destruction at the end of the frame.</summary>
    public void Destroy() => Runtime.Current.Objects.MarkDestroy(this);

    // ----- timed calls by operation name -----

    public void Invoke(string methodName, float delay) => Runtime.Current.Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Current.Scheduler.Invoke(this, methodName, delay, rate);

    public void CancelInvoke() => Runtime.Current.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Runtime.Current.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => Runtime.Current.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Current.Scheduler.IsInvoking(this, methodName);

    // ----- routines -----

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Runtime.Current.Scheduler.StartRoutine(this, steps);

    public void StopRoutine(Routine? routine) => Runtime.Current.Scheduler.StopRoutine(routine);

    public void StopAllRoutines() => Runtime.Current.Scheduler.StopAllRoutines(this);

    // ----- lifecycle, called by the runtime -----

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The object moved to another layer; <paramref name="previous"/> is the one it left.</summary>
    internal virtual void LayerChanged(int previous) { }

    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
