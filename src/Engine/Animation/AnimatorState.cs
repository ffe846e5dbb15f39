namespace Veskfront.Engine.Animation;

/// <summary>A state of a layer: a motion of a length, its transitions, behaviours and events.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<StateBehaviour>> _behaviours = new();
    private readonly List<AnimationEvent> _events = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Free text for the renderer: which procedural pose to draw.</summary>
    public string Motion { get; set; } = string.Empty;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<Func<StateBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Each animator using the controller gets its own behaviour object.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    public AnimatorState AddEvent(float normalisedTime, string functionName) => AddEvent(new AnimationEvent(normalisedTime, functionName));

    public AnimatorState AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!(e.Time >= 0f && e.Time <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"event '{e.FunctionName}' in state '{Name}' needs a normalised time of 0 to 1");
        }

        _events.Add(e);
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
