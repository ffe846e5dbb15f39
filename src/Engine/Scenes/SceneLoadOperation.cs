namespace Veskfront.Engine;

/// <summary>Progress of a background scene load: 0 to 0.9 while building, 1 once it replaced the old scene.</summary>
public sealed class SceneLoadOperation
{
    internal IEnumerator<float>? Steps;
    internal Scene? Building;
    internal bool BuildFinished;
    internal long BuildFinishedFrame;

    internal SceneLoadOperation(string sceneName, bool background)
    {
        SceneName = sceneName;
        Background = background;
    }

    public string SceneName { get; }

    public bool Background { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when a later load replaced this one before it finished.</summary>
    public bool Abandoned { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
