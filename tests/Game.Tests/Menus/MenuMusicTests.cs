/*
 * Checks that one music object serves the menus across scene changes, using three bare scenes in a
 * default runtime of which only MainMenu asks for the music. The scenes are loaded in turn, and
 * the source and the sound device's play counter are read after each.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Testing;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;

namespace Veskfront.Game.Tests.Menus;

public sealed class MenuMusicTests
{
    [Fact]
    public void The_menu_loop_plays_on_unbroken_through_the_menus_and_is_silent_where_a_scene_has_music_of_its_own()
    {
        var rt = new TestRuntime();
        var scenes = rt.Runtime.Scenes;
        scenes.Register(nameof(Scenes.MainMenu), 1, _ => MenuMusic.Ensure());
        scenes.Register(nameof(Scenes.LevelSelection), 2, _ => { });
        scenes.Register(nameof(Scenes.PlayerSelection), 3, _ => { });
        var sound = (SilentAudioBackend)rt.Runtime.GetSystem<AudioSystem>().Backend;

        scenes.LoadScene(nameof(Scenes.MainMenu));
        rt.Step(3);
        var music = GameObject.Find(MenuMusic.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        // IsPlaying would also be true after a restart of the clip; only an unchanged play count
        // shows that the loop ran on unbroken.
        var started = sound.PlayCount;

        scenes.LoadScene(nameof(Scenes.PlayerSelection));
        rt.Step(3);
        Assert.True(music.IsPlaying);
        Assert.Equal(started, sound.PlayCount);

        scenes.LoadScene(nameof(Scenes.LevelSelection));
        rt.Step(3);
        Assert.False(music.IsPlaying);

        scenes.LoadScene(nameof(Scenes.MainMenu));
        rt.Step(3);
        Assert.True(music.IsPlaying);
        // The second MainMenu load calls Ensure again. Both scenes are counted because a duplicate
        // could sit in either.
        var all = scenes.PersistentScene.Roots.Concat(scenes.ActiveScene.Roots).Count(r => r.GameObject.Name == MenuMusic.ObjectName);
        Assert.Equal(1, all);
    }
}
