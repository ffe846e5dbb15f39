namespace Veskfront.Game.Replay;

/// <summary>A named button or axis of the recording.</summary>
public readonly record struct ReplayName(bool IsAxis, string Text);
