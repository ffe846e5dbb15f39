/*
 * Plays a shared state machine definition for one object. Setting the controller builds the
 * parameter values, layer records and behaviour objects and enters the start states; from then on
 * AnimationWorld calls Advance while the component is enabled. For a layer, Advance moves time and
 * fires events, then finishes a running blend or looks for a transition, and last calls the
 * behaviours' update. Play and zero-length transitions go through Switch, blended ones through
 * Take. Game code steers this through parameters, which the transition conditions read.
 */
namespace Veskfront.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for its object: parameter values, the current
/// state and normalised time of each layer, layer weights, transitions, state behaviours and
/// animation events. The renderer poses the model from the states and their times.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// One slot per parameter, in the order of the controller's Parameters. All types are held as
    /// floats; bools and triggers are 1 or 0.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// Maps a parameter's name hash to its index, which is valid both in _values and in the
    /// controller's Parameters.
    /// </summary>
    private readonly Dictionary<int, int> _parameterIndex = new();
    private LayerState[] _layers = [];
    /// <summary>
    /// Keyed by state but owned by this animator: the states belong to a controller that other
    /// animators may share, so behaviour objects cannot be kept there.
    /// </summary>
    private readonly Dictionary<AnimatorState, StateBehaviour[]> _behaviours = new();
    /// <summary>
    /// Warning texts and unreceived event names already logged. Rebuild does not clear it, so a
    /// repeated problem stays quiet after a controller change too.
    /// </summary>
    private readonly HashSet<string> _reported = new();

    /// <summary>Called for every animation event, after the object's receivers (sound, effects).</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning restarts everything, even with the same controller: values return to their
            // defaults and layers to their start states. Parameters or layers added to a
            // controller after this are not picked up until it is assigned again.
            _controller = value;
            Rebuild();
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    /// <summary>Stable identifier of a parameter or state name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            // FNV-1a over UTF-16 units. Unlike string.GetHashCode it gives the same result in
            // every run, so hashes may be kept in constants. It is case-sensitive, and the
            // multiplication relies on wrapping, hence unchecked.
            var hash = (int)2166136261;
            foreach (var ch in name)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return hash;
        }
    }

    // ----- parameters -----

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int hash, bool value) => Set(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>
    /// Also reads a trigger, because Find accepts a trigger where a bool is asked for.
    /// </summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public bool GetBool(int hash) => Get(hash, null, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetInteger(int hash, int value) => Set(hash, null, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public int GetInteger(int hash) => (int)Get(hash, null, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetFloat(int hash, float value) => Set(hash, null, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public float GetFloat(int hash) => Get(hash, null, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(int hash) => Set(hash, null, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(int hash) => Set(hash, null, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// Only looks: the trigger stays set until a transition takes it or ResetTrigger clears it.
    /// </summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    // ----- layers and states -----

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? _layers[layerIndex].Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex))
        {
            // Clamp would let NaN through, so non-finite weights are caught first and become 0;
            // 1.5 becomes 1.
            _layers[layerIndex].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.Name == layerName)
            {
                return i;
            }
        }

        // An unknown name gives -1 without a warning; passing that on to a layer method then warns
        // and does nothing.
        return -1;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) ? new AnimatorStateInfo(_layers[layerIndex].Current, _layers[layerIndex].Time) : default;

    /// <summary>
    /// Outside a transition the result has no state, so its name is empty and its hash 0. Its time
    /// may still be that of the last blend; use IsInTransition to tell.
    /// </summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) ? new AnimatorStateInfo(_layers[layerIndex].Next, _layers[layerIndex].NextTime) : default;

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && _layers[layerIndex].Next != null;

    /// <summary>Jumps to a state at once ("Die", or "Base Layer.Die"); layer -1 looks in every layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        // For "Base Layer.Die" the last dot is at 10, so the slice from 11 is "Die". With no dot
        // LastIndexOf gives -1 and the slice starts at 0. The layer part is dropped and does not
        // narrow the search.
        var shortName = stateName[(stateName.LastIndexOf('.') + 1)..];
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            var state = _layers[i].Layer.FindState(shortName);
            if (state != null)
            {
                // Only the first layer that has the state jumps. Playing the state that is already
                // current restarts it, with its enter and exit calls.
                Switch(i, state, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
                return;
            }
        }

        Warn($"state '{stateName}' could not be found");
    }

    /// <summary>The first behaviour of a type on any state of this animator.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        foreach (var list in _behaviours.Values)
        {
            foreach (var b in list)
            {
                if (b is T t)
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Enabling only joins the stepping list. States, times and values are kept while disabled, so
    /// the animator goes on from where it stopped.
    /// </summary>
    protected override void OnEnable() => Runtime.Current.GetSystem<AnimationWorld>().Add(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.GetSystem<AnimationWorld>().Remove(this);
        }
    }

    // ----- stepping -----

    internal void Advance(float deltaTime)
    {
        if (_controller == null)
        {
            return;
        }

        // Speed scales blends as well as states: at Speed 2 a blend of 0.2 seconds takes 0.1. At 0
        // times stand still, but transitions are still tested and updates still called.
        var dt = deltaTime * Speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current == null)
            {
                continue;
            }

            AdvanceState(i, l.Current, ref l.Time, ref l.CurrentFresh, dt);
            // While blending, both states advance and no transition is tested, so only Play can
            // cut a blend short. With a Duration of 0.25 and steps of 0.1, Elapsed reaches 0.3 on
            // the third step and the blend ends there.
            if (l.Next != null)
            {
                AdvanceState(i, l.Next, ref l.NextTime, ref l.NextFresh, dt);
                l.Elapsed += dt;
                if (l.Elapsed >= l.Duration)
                {
                    // The old state and time are copied because the exit call needs them after the
                    // fields are overwritten. That call comes last, so a behaviour querying the
                    // animator sees the blend already finished.
                    var old = l.Current;
                    var oldTime = l.Time;
                    l.Current = l.Next;
                    l.Time = l.NextTime;
                    l.CurrentFresh = l.NextFresh;
                    l.Next = null;
                    CallExit(i, old, oldTime);
                }
            }
            else
            {
                TryTransitions(i, l);
            }

            if (l.Current != null)
            {
                // Comes after the transition test, so a state entered in this step gets its first
                // update in the same step, still at its starting time.
                CallUpdate(i, l.Current, l.Time);
            }

            if (l.Next != null)
            {
                CallUpdate(i, l.Next, l.NextTime);
            }
        }
    }

    private void AdvanceState(int layer, AnimatorState state, ref float time, ref bool fresh, float dt)
    {
        var before = time;
        // Time counts plays, not seconds: a step of 0.5 in a state 2 seconds long adds 0.25. It is
        // not wrapped at 1, for looping and non-looping states alike. AddState insists on a
        // positive length, so the division holds.
        time += dt * state.Speed / state.Length;
        // Checked here because an event or behaviour can disable the animator in the middle of a
        // step; time still moves, but no more events fire.
        if (state.Events.Count > 0 && IsActiveAndEnabled)
        {
            FireEvents(layer, state, before, time, fresh);
        }

        fresh = false;
    }

    private void FireEvents(int layer, AnimatorState state, float from, float to, bool fresh)
    {
        // Fires events after from and up to to, so one on the border of two steps fires once. From
        // 0.9 to 1.2, events at 0.1 and 0.95 give cycles 0 and 1: 0.95 fires first, then 1.1. A
        // single step covers at most five cycles of a loop. Without looping only cycle 0 counts,
        // so nothing fires once from has reached 1.
        var firstCycle = (int)MathF.Floor(from);
        var lastCycle = state.Loop ? Math.Min((int)MathF.Floor(to), firstCycle + 4) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var events = state.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = cycle + e.Time;
                // The lower end is normally left out, as the previous step handled it. A fresh
                // state had no previous step, so an event exactly at its starting time fires now.
                if ((at > from || (fresh && at == from)) && at <= to)
                {
                    Fire(e);
                }
            }
        }
    }

    private void TryTransitions(int layerIndex, LayerState l)
    {
        // Indexed loops: enumerating the read-only views would allocate every frame.
        var any = l.Layer.AnyStateTransitions;
        // Transitions from any state go before the state's own, and within a list the first ready
        // one in order of adding wins. At most one is taken per step.
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without the self check, a bool that stays true would restart the destination again
            // and again.
            if ((t.Destination != l.Current || t.CanTransitionToSelf) && Ready(t, l))
            {
                Take(layerIndex, l, t);
                return;
            }
        }

        var own = l.Current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Ready(t, l))
            {
                Take(layerIndex, l, t);
                return;
            }
        }
    }

    private bool Ready(AnimatorTransition t, LayerState l)
    {
        // Compared with the unwrapped time of the layer's current state: an exit time of 0.9 holds
        // back only the first play of a loop, since 1.3 already passes.
        if (t.ExitTime is { } exit && l.Time < exit)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // A condition on a parameter the controller lacks fails quietly, so its transition is
            // never taken.
            if (!_parameterIndex.TryGetValue(c.Hash, out var index))
            {
                return false;
            }

            var v = _values[index];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        // Reached also with no conditions at all: such a transition is taken on the first test, or
        // as soon as its exit time allows.
        return true;
    }

    private void Take(int layerIndex, LayerState l, AnimatorTransition t)
    {
        // A trigger is used up by the transition that tested it.
        var conditions = t.Conditions;
        // Triggers are cleared before any enter call, so a behaviour that sets the same trigger on
        // entering does not lose it.
        for (var i = 0; i < conditions.Count; i++)
        {
            if (_parameterIndex.TryGetValue(conditions[i].Hash, out var index)
                && _controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        if (t.Duration <= 0f)
        {
            Switch(layerIndex, t.Destination, 0f);
            return;
        }

        // The current state stays in place until Advance sees the blend through, and gets its exit
        // call there. The fields are filled before the enter call, so IsInTransition is already
        // true inside it.
        l.Next = t.Destination;
        l.NextTime = 0f;
        l.NextFresh = true;
        l.Elapsed = 0f;
        l.Duration = t.Duration;
        CallEnter(layerIndex, t.Destination, 0f);
    }

    private void Switch(int layerIndex, AnimatorState state, float time)
    {
        var l = _layers[layerIndex];
        var old = l.Current;
        var oldTime = l.Time;
        // Cutting a blend leaves two states. The incoming one is left first, then the new state is
        // entered, then the old current one is left.
        if (l.Next != null)
        {
            CallExit(layerIndex, l.Next, l.NextTime);
            l.Next = null;
        }

        l.Current = state;
        l.Time = time;
        l.CurrentFresh = true;

        // As with a blended transition: the new state is entered before the old one is left.
        CallEnter(layerIndex, state, time);
        if (old != null)
        {
            CallExit(layerIndex, old, oldTime);
        }
    }

    private StateBehaviour[] BehavioursOf(AnimatorState state)
    {
        // Rebuild fills this for the states it finds; a state added to the controller later gets
        // its behaviours on first use.
        if (!_behaviours.TryGetValue(state, out var list))
        {
            var factories = state.BehaviourFactories;
            list = factories.Count == 0 ? [] : factories.Select(f => f()).ToArray();
            _behaviours[state] = list;
        }

        return list;
    }

    private void CallEnter(int layer, AnimatorState state, float time) => CallBehaviours(BehaviourCall.Enter, layer, state, time);

    private void CallUpdate(int layer, AnimatorState state, float time) => CallBehaviours(BehaviourCall.Update, layer, state, time);

    private void CallExit(int layer, AnimatorState state, float time) => CallBehaviours(BehaviourCall.Exit, layer, state, time);

    private void CallBehaviours(BehaviourCall call, int layer, AnimatorState state, float time)
    {
        var list = BehavioursOf(state);
        var info = new AnimatorStateInfo(state, time);
        for (var i = 0; i < list.Length; i++)
        {
            // The try is inside the loop so that one failing behaviour does not keep the rest from
            // their call. With RethrowComponentExceptions on, the filter lets the exception
            // through instead.
            try
            {
                switch (call)
                {
                    case BehaviourCall.Enter:
                        list[i].OnStateEnter(this, info, layer);
                        break;
                    case BehaviourCall.Update:
                        list[i].OnStateUpdate(this, info, layer);
                        break;
                    default:
                        list[i].OnStateExit(this, info, layer);
                        break;
                }
            }
            catch (Exception ex) when (!Runtime.Current.Options.RethrowComponentExceptions)
            {
                Report(list[i], state, ex);
            }
        }
    }

    /// <summary>A failing behaviour is reported like a failing component; the frame goes on.</summary>
    private void Report(StateBehaviour behaviour, AnimatorState state, Exception ex) =>
        Runtime.Current.Faults.Report($"{behaviour.GetType().Name} in state '{state.Name}' on '{GameObject.Name}'", ex);

    // ----- events -----

    private void Fire(AnimationEvent e)
    {
        var received = false;
        var runtime = Runtime.Current;
        var components = GameObject.ComponentList;
        // Count is read again on each pass, because a receiver may add or remove components.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var call = OperationBinder.EventCall(c.GetType(), e.FunctionName);
            if (call == null)
            {
                continue;
            }

            // Set before the call: a receiver that throws still counts as one, and the failure is
            // reported on its own.
            received = true;
            try
            {
                call(c, e);
            }
            catch (Exception ex) when (!runtime.Options.RethrowComponentExceptions)
            {
                runtime.Faults.Report($"{c.GetType().Name} on '{GameObject.Name}'", ex, $" in animation event '{e.FunctionName}'");
            }
        }

        EventFired?.Invoke(this, e);
        // An error needs both no component with the operation and no subscriber, and is logged
        // once per function name.
        if (!received && EventFired == null && _reported.Add(e.FunctionName))
        {
            runtime.Logger.Error($"AnimationEvent '{e.FunctionName}' on '{GameObject.Name}' has no receiver");
        }
    }

    // ----- set-up and checks -----

    private void Rebuild()
    {
        // The old controller's states get no exit calls: their layer records are simply replaced,
        // and Switch finds no old state in the new ones.
        _parameterIndex.Clear();
        _behaviours.Clear();
        if (_controller == null)
        {
            _values = [];
            _layers = [];
            return;
        }

        var parameters = _controller.Parameters;
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
            _parameterIndex[parameters[i].Hash] = i;
        }

        _layers = new LayerState[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            // The first layer starts at full weight whatever its DefaultWeight.
            _layers[i] = new LayerState(layer) { Weight = i == 0 ? 1f : layer.DefaultWeight };
        }

        // Every state's behaviours are made here, so a state first entered mid-match allocates nothing.
        foreach (var layer in _controller.Layers)
        {
            foreach (var state in layer.States)
            {
                BehavioursOf(state);
            }
        }

        // Start states are entered only once all layers and behaviours exist, since an enter call
        // may query any of them. A layer without a default state keeps a null Current and is
        // skipped by Advance.
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.DefaultState is { } start)
            {
                Switch(i, start, 0f);
            }
        }
    }

    private void Set(string name, AnimatorParameterType type, float value) => Set(StringToHash(name), name, type, value);

    private void Set(int hash, string? name, AnimatorParameterType type, float value)
    {
        var index = Find(hash, name, type);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Get(string name, AnimatorParameterType type) => Get(StringToHash(name), name, type);

    private float Get(int hash, string? name, AnimatorParameterType type)
    {
        var index = Find(hash, name, type);
        // A failed lookup reads as 0, which callers see as false, 0 or an unset trigger.
        return index >= 0 ? _values[index] : 0f;
    }

    private int Find(int hash, string? name, AnimatorParameterType type)
    {
        if (_controller == null)
        {
            Warn("no controller is set");
            return -1;
        }

        if (!_parameterIndex.TryGetValue(hash, out var index))
        {
            Warn(name != null ? $"parameter '{name}' does not exist" : $"parameter with hash {hash} does not exist");
            return -1;
        }

        var actual = _controller.Parameters[index].Type;
        // Works one way only: a trigger may be used through the bool methods, but a bool may not
        // be used through the trigger methods.
        var compatible = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
        if (!compatible)
        {
            Warn($"parameter '{_controller.Parameters[index].Name}' is a {actual}, not a {type}");
            return -1;
        }

        return index;
    }

    private bool ValidLayer(int layerIndex)
    {
        if (layerIndex >= 0 && layerIndex < _layers.Length)
        {
            return true;
        }

        Warn($"layer index {layerIndex} is out of range (it has {_layers.Length})");
        return false;
    }

    private void Warn(string what)
    {
        // The text itself is the key, so a wrong name used every frame logs one line, while a
        // different name still gets its own.
        if (_reported.Add(what))
        {
            Runtime.Current.Logger.Warning($"Animator on '{GameObject?.Name}': {what}");
        }
    }

    private enum BehaviourCall
    {
        Enter,
        Update,
        Exit,
    }

    /// <summary>
    /// A class, so that Advance can pass its fields by reference and Switch, called from within a
    /// step, changes the same record.
    /// </summary>
    private sealed class LayerState(AnimatorLayer layer)
    {
        public readonly AnimatorLayer Layer = layer;
        public AnimatorState? Current;
        public float Time;
        public bool CurrentFresh;
        public AnimatorState? Next;
        public float NextTime;
        public bool NextFresh;
        /// <summary>
        /// Seconds scaled by the animator's Speed; this and Duration count only while Next is set.
        /// </summary>
        public float Elapsed;
        public float Duration;
        public float Weight;
    }
}
