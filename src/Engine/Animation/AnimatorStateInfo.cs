namespace Veskfront.Engine.Animation;

/// <summary>A snapshot of a layer's state: which one, and how far through it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    internal AnimatorState? State { get; }

    public string Name => State?.Name ?? string.Empty;

    public int ShortNameHash => State?.Hash ?? 0;

    public string Motion => State?.Motion ?? string.Empty;

    /// <summary>Plays so far: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }

    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    public bool IsName(string name) => State != null && (State.Name == name || name.EndsWith("." + State.Name, StringComparison.Ordinal));
}
