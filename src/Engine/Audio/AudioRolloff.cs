namespace Veskfront.Engine.Audio;

/// <summary>How a 3D sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance.</summary>
    Logarithmic,

    /// <summary>Straight down from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}
