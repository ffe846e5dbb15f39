using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Game.Level;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// The menus' music: one object for the whole run, kept across scene loads (<see cref="DontDestroy"/>),
/// so the loop plays on unbroken from the main menu to the character screen and back. It
/// falls silent in scenes with music of their own (the level selection, the level) and takes
/// up again from the start when a menu scene of its own comes back.
/// </summary>
public sealed class MenuMusic : Component
{
    public const string ObjectName = "Menu Music";

    /// <summary>The menus' music volume (the level selection plays at it too).</summary>
    public const float MenuMusicVolume = 1f;

    private static readonly Lazy<AudioClip> Loop = new(AudioSynth.MenuTheme);

    /// <summary>The scenes it plays in.</summary>
    public string[] PlaysIn = [nameof(Scenes.MainMenu), nameof(Scenes.PlayerSelection)];

    public AudioSource? Source;

    private Action<Scene>? _sceneStarted;

    /// <summary>Makes the music object unless the run has one already.</summary>
    public static void Ensure()
    {
        if (GameObject.Find(ObjectName) != null)
        {
            return;
        }

        var go = new GameObject(ObjectName);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Loop.Value;
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        // About as loud as the level's music with its gunfire, so a menu is not a drop.
        source.Volume = MenuMusicVolume;
        go.AddComponent<MenuMusic>().Source = source;
        go.AddComponent<DontDestroy>();
    }

    protected override void OnEnable()
    {
        _sceneStarted ??= Follow;
        Runtime.Current.Scenes.SceneLoaded += _sceneStarted;
    }

    protected override void OnDisable() => Runtime.Current.Scenes.SceneLoaded -= _sceneStarted;

    protected override void Start() => Follow(Runtime.Current.Scenes.ActiveScene);

    private void Follow(Scene scene)
    {
        if (Source == null)
        {
            return;
        }

        if (Array.IndexOf(PlaysIn, scene.Name) < 0)
        {
            Source.Stop();
        }
        else if (!Source.IsPlaying)
        {
            Source.Play();
        }
    }
}
