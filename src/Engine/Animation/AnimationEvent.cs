namespace Veskfront.Engine.Animation;

/// <summary>
/// A call made at a normalised time of a state: the named operation of the animator object's
/// components is called, with the float, int or string parameter when it takes one.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;
}
