/*
 * Holds the states of one layer and the transitions that may be taken from whichever of them is
 * current. States are made only through AddState, which checks name and length, and are then
 * linked by transitions. Animators start in DefaultState and search by name for Play.
 */
namespace Veskfront.Engine.Animation;

/// <summary>A layer of a controller: its states, the one it starts in, and transitions from any state.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state; the first one added is where the layer starts.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Written as a negated test so that NaN is refused too. Animators divide by the length, so
        // zero must not get in.
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"state '{name}' needs a positive length");
        }

        if (FindState(name) != null)
        {
            throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        }

        var state = new AnimatorState(name, length, loop);
        _states.Add(state);
        // Fills only an empty default, so one chosen by hand before this stays.
        DefaultState ??= state;
        return state;
    }

    /// <summary>
    /// Transitions are tested in the order they are added here, so add the more urgent first.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        // Null is the normal answer for an unknown name; AddState depends on it to detect
        // duplicates.
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
        {
            if (s.Hash == hash)
            {
                return s;
            }
        }

        return null;
    }
}
