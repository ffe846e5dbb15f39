namespace Veskfront.Game.Replay;

/// <summary>A control that changed in a frame: the number of its name and its new value (a button is 0 or 1).</summary>
public readonly record struct ReplayChange(int Name, float Value);
