namespace Veskfront.Engine.Audio;

/// <summary>The mix a sound belongs to; each has its own volume under the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Shots, blasts, steps, the interface: everything not tagged otherwise.</summary>
    Effects,
    Music,
    /// <summary>Spoken lines and shouts.</summary>
    Voices,
}
