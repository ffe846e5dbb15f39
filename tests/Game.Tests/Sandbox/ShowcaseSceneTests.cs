/*
 * Drives the showcase scene through its real objects and input in place of calling its code
 * directly. The constructor installs the game in the fixture's runtime, swaps in a silent audio
 * backend, sets the screen to 1280 by 720 and loads the scene, then steps once so it can start.
 * The backend goes in before the load, so the music that starts with the scene is recorded too.
 * The tests then find objects by name, press them with a simulated pointer and read the outcome
 * from the recorded plays, the render world or the UI components.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Boot;
using Veskfront.Game.Sandbox.Showcase;
using Veskfront.Game.Tests.Progress;

namespace Veskfront.Game.Tests.Sandbox;

public sealed class ShowcaseSceneTests : SessionFixture
{
    private readonly SilentAudioBackend _audio = new();

    public ShowcaseSceneTests()
    {
        GameBootstrap.Install(Rt.Runtime);
        Rt.Runtime.GetSystem<AudioSystem>().Backend = _audio;
        var world = Rt.Runtime.GetSystem<RenderWorld>();
        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        Rt.Runtime.Scenes.LoadScene(ShowcaseScene.Name);
        Rt.Step();
    }

    private static UIRect Rect(string name) => GameObject.Find(name)!.GetComponent<UIRect>()!;

    /// <summary>
    /// Hovers, presses, optionally drags and releases, with a step after each change, because input
    /// is seen once per frame and changes made within one frame would collapse into the last. It
    /// ends with the pointer up, so a second call counts as a new click.
    /// </summary>
    private void Press(Vector2 at, Vector2? dragTo = null)
    {
        Rt.Input.Pointer(at, false);
        Rt.Step();
        Rt.Input.Pointer(at, true);
        Rt.Step();
        if (dragTo is { } to)
        {
            Rt.Input.Pointer(to, true);
            Rt.Step();
        }

        Rt.Input.Pointer(dragTo ?? at, false);
        Rt.Step();
    }

    [Fact]
    public void The_showcase_is_the_first_scene_and_draws_a_lit_yard_with_a_camera()
    {
        Assert.Equal(ShowcaseScene.Name, Rt.Runtime.Scenes.ActiveScene.Name);
        var world = Rt.Runtime.GetSystem<RenderWorld>();
        Assert.NotNull(world.MainCamera);
        Assert.Equal(ShowcaseScene.SkyTop, world.Lighting.Sky.Top);
        Assert.True(world.Renderers.Count(r => r.IsStatic) > 100);
        Assert.Contains(world.Renderers, r => !r.IsStatic);
        Assert.Equal(2, world.Labels.Count);
        Assert.Contains(_audio.Plays, p => p.ClipName == "Music Loop" && p.Loop);
    }

    [Fact]
    public void The_fire_button_plays_a_shot_and_counts_it()
    {
        Press(Rect("Play Button").ScreenRect.Center);
        Press(Rect("Play Button").ScreenRect.Center);

        Assert.Equal(2, _audio.Plays.Count(p => p.ClipName == "Shot Rifle"));
        Assert.Equal("Shots played: 2", GameObject.Find("Status")!.GetComponent<Text>()!.PlainText);
    }

    [Fact]
    public void The_volume_slider_sets_the_listener_volume_and_the_bar_follows()
    {
        var slider = Rect("Volume Slider").ScreenRect;
        // The press lands at half the width and the drag ends at a quarter, so 0.25 can only come
        // from following the drag; the press alone would leave about 0.5.
        Press(new Vector2(slider.X + slider.Width * 0.5f, slider.Center.Y), dragTo: new Vector2(slider.X + slider.Width * 0.25f, slider.Center.Y));

        Assert.Equal(0.25f, AudioListener.Volume, 2);
        Assert.Equal(0.25f, GameObject.Find("Bar Fill")!.GetComponent<Image>()!.FillAmount, 2);
    }

    [Fact]
    public void The_strip_scrolls_and_the_effects_go_off()
    {
        var strip = GameObject.Find("Conveyor")!.GetComponent<MeshRenderer>()!.Material!;
        // Bursts come every 3 s from 1.5 s; every second one is a blast.
        Rt.StepSeconds(5f);
        Assert.Equal(0.5f * Time.Now, strip.TextureOffset.X, 3);
        // Five seconds at 0.5 per second give about 2.5, so this bound shows the strip really
        // moved and that the line above did not just compare two zeros.
        Assert.True(strip.TextureOffset.X > 2.4f);
        Assert.Contains(_audio.Plays, p => p.ClipName == "Explosion");
        Assert.Contains(Rt.Runtime.GetSystem<RenderWorld>().Emitters, e => e.Effect == ParticleEffect.Smoke && e.Count > 0);
    }
}
