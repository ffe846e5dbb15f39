namespace Veskfront.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera). Volume and pause apply to every sound.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume 0..1.</summary>
    public static float Volume
    {
        get => Runtime.Current.GetSystem<AudioSystem>().Volume;
        set => Runtime.Current.GetSystem<AudioSystem>().Volume = value;
    }

    /// <summary>Holds every sound where it is; new sounds wait too.</summary>
    public static bool Pause
    {
        get => Runtime.Current.GetSystem<AudioSystem>().Paused;
        set => Runtime.Current.GetSystem<AudioSystem>().Paused = value;
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<AudioSystem>().AddListener(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<AudioSystem>().RemoveListener(this);
}
