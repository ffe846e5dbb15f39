/*
 * Changes the display options on a running level and checks the result on the crosshair,
 * read-outs, marks, hints and captions. Most tests start a level through Play, replace the shared
 * settings' options as a whole and step once, because the display takes up a change during a step.
 * Screen rectangles also need the UI system refreshed before they are read. The last test goes
 * through the pause menu's own buttons instead and compares the stored options with the live ones.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Level;
using Veskfront.Game.Menus;
using Veskfront.Game.Player;
using Veskfront.Game.Tests.Menus;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Tests.Level;

/// <summary>The display's options on a running level: the crosshair, the display's scale, colour-blind shapes, the first match's hints and the captions.</summary>
public sealed class HudOptionsTests : LevelFixture
{
    private static HudSettings Hud => HudSettings.Current;

    private static PlayerHud PlayerScreen => GameObject.FindObjectOfType<PlayerHud>()!;

    /// <summary>
    /// Mode 2 is the default because the top-row test needs its side scores and match clock.
    /// </summary>
    private void Play(int mode = 2)
    {
        Start(mode: mode);
        Rt.StepSeconds(1.5f);
    }

    /// <summary>
    /// The centre dot is expected in all three rows, so only the lines and the ring are parameters.
    /// </summary>
    [Theory]
    [InlineData(CrosshairShape.Cross, true, false)]
    [InlineData(CrosshairShape.Dot, false, false)]
    [InlineData(CrosshairShape.Circle, false, true)]
    public void Each_shape_draws_its_own_parts_at_its_size(CrosshairShape shape, bool lines, bool ring)
    {
        Play();
        // Built from the defaults, so nothing but the shape and the size differs from a fresh
        // setup.
        Hud.Options = HudOptions.Defaults with { CrosshairShape = shape, CrosshairSize = 2f };
        Rt.Step();

        var hud = PlayerScreen;
        // The first four entries are the lines and index 4 is the centre dot.
        Assert.All(hud.crosshair[..4], line => Assert.Equal(lines, line.Enabled));
        Assert.True(hud.crosshair[4].Enabled, "the centre dot shows with every shape");
        Assert.Equal(ring, hud.crosshairRing!.Enabled);
        if (lines)
        {
            Assert.Equal(24f, hud.crosshair[0].Rect.SizeDelta.X);
        }

        if (shape == CrosshairShape.Dot)
        {
            Assert.Equal(10f, hud.crosshair[4].Rect.SizeDelta.X);
        }

        if (ring)
        {
            Assert.True(hud.crosshairRing.Rect.SizeDelta.X >= 56f, $"ring {hud.crosshairRing.Rect.SizeDelta.X} across at twice the size");
        }
    }

    [Fact]
    public void The_colour_and_opacity_tint_the_crosshair_and_a_lock_on_still_turns_it_red()
    {
        Play();
        Hud.Options = HudOptions.Defaults with { CrosshairColor = HudOptions.ColorIndex("green"), CrosshairOpacity = 0.5f };
        Rt.Step();
        var dot = PlayerScreen.crosshair[4];
        // The opacity replaces the colour's alpha, and green is entry 1 of the palette.
        Assert.Equal(HudOptions.CrosshairColors[1].Color.WithAlpha(0.5f), dot.Color);

        // Automatic fire holding over an enemy marks the crosshair on the player.
        Player.crosshairColor = new Vector4(1f, 0f, 0f, 1f);
        Rt.Step();
        // The lock-on changes the hue only: its own alpha was 1, yet the chosen 0.5 stays.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), dot.Color);
    }

    [Fact]
    public void The_display_scale_grows_each_read_out_about_its_corner_and_the_top_row_still_fits()
    {
        Play();
        var ui = Rt.Runtime.GetSystem<UISystem>();
        // Measured at the default scale first, as the base for the comparisons after the change.
        ui.Refresh();
        var health = Rect("Health Back");
        var map = Rect("MiniMap");

        Hud.Options = HudOptions.Defaults with { HudScale = HudOptions.MaxHudScale };
        Rt.Step();
        ui.Refresh();
        var grown = Rect("Health Back");
        Assert.Equal(health.Width * HudOptions.MaxHudScale, grown.Width, 1);
        // The bar hangs from the left edge, so its inset grows with its width: an inset of 20 at a
        // scale of 1.5 would become 30.
        Assert.Equal(health.X * HudOptions.MaxHudScale, grown.X, 1);
        var grownMap = Rect("MiniMap");
        // The map hangs from the right edge of a 1280-wide screen, so the inset there is what
        // scales: 20 at a scale of 1.5 would put its right edge at 1250.
        Assert.Equal(1280f - (1280f - map.X - map.Width) * HudOptions.MaxHudScale, grownMap.X + grownMap.Width, 1);
        Assert.Equal(HudOptions.MaxHudScale, PlayerScreen.healthText!.Rect.Transform.LocalScale.X);

        // The widest top row (health bar, both sides' scores, the clock, the minimap and the menu key) does not run together.
        string[] top = ["Health Back", "Side 0 Backing", "Side 1 Backing", "TDMTime", "MiniMap", "Pause Button"];
        for (var i = 0; i < top.Length; i++)
        {
            // Starts after i, so each pair is met once: 15 pairs from 6 names, of which the two of
            // clock and side score are skipped below.
            for (var j = i + 1; j < top.Length; j++)
            {
                if (top[i] == "TDMTime" && top[j].StartsWith("Side", StringComparison.Ordinal) || top[j] == "TDMTime" && top[i].StartsWith("Side", StringComparison.Ordinal))
                {
                    continue;
                }

                var (a, b) = (Rect(top[i]), Rect(top[j]));
                // Two rectangles overlap only if their ranges cross on both axes. The comparisons
                // are strict, so a bar ending at x 300 beside one starting at 300 passes.
                var overlaps = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlaps, $"{top[i]} {a} runs into {top[j]} {b} at {HudOptions.MaxHudScale:0%}");
            }
        }
    }

    private static UIRectangle Rect(string name) => GameObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;

    [Fact]
    public void Colour_blind_mode_gives_friend_and_foe_their_shapes_on_heads_minimap_and_arrows_at_once()
    {
        // The real soldiers, with their heads' marks.
        UseGameBots();
        Play();
        var radar = GameObject.FindObjectOfType<MinimapRadar>()!;
        var world = Rt.Runtime.GetSystem<RenderWorld>();
        // Inactive marks are included, so an icon hidden at this moment is still checked for its
        // shape.
        static List<WorldBar> Icons(GameObject side) => side.GetComponentsInChildren<WorldBar>(includeInactive: true).Where(b => b.GameObject.Name == "Head Icon").ToList();
        Assert.All(Icons(Controller.ParentEnemy!), b => Assert.Equal(MarkShape.Diamond, b.Shape));
        Assert.All(Icons(Controller.ParentFriend!), b => Assert.Equal(MarkShape.Circle, b.Shape));
        // Assert.All passes on an empty list, so these two checks give the shape checks above
        // their meaning.
        Assert.NotEmpty(Icons(Controller.ParentEnemy!));
        Assert.NotEmpty(Icons(Controller.ParentFriend!));
        // The icons carry their shapes even with the option off; it is this flag on the render
        // world that the option switches.
        Assert.False(world.MarkShapes);
        // Without the option a blip has no sprite, whichever side it stands for.
        Assert.All(radar.dots.Where(d => d.Enabled), d => Assert.Null(d.Sprite));

        Hud.Options = HudOptions.Defaults with { ColorBlind = true };
        Rt.Step();

        Assert.True(world.MarkShapes);
        // On the radar a foe's blip is a diamond and a friend's a circle: one of each beside the player.
        foreach (var (shape, x) in new[] { (MarkShape.Diamond, 3f), (MarkShape.Circle, -3f) })
        {
            // Hand-made markers three metres to either side guarantee a blip of each shape,
            // wherever the soldiers happen to be.
            var blip = new GameObject("Blip " + shape).AddComponent<MinimapMarker>();
            blip.shape = shape;
            blip.color = shape == MarkShape.Diamond ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);
            blip.Transform.Position = Player.Transform.Position + new Vector3(x, 0f, 0f);
        }

        Rt.Step();
        var markers = MinimapRegistry.Of(Rt.Runtime).Markers;
        var shown = radar.dots.Where(d => d.Enabled).ToList();
        Assert.Contains(shown, d => d.Sprite?.Name == "Radar Diamond");
        Assert.Contains(shown, d => d.Sprite?.Name == "Radar Circle");
        foreach (var dot in shown)
        {
            // A dot is traced to its marker by colour, which works as long as no two shapes share
            // one. First throws if a dot's colour belongs to no marker.
            var marker = markers.First(m => m.color == dot.Color);
            Assert.Equal(marker.shape == MarkShape.Diamond ? "Radar Diamond" : "Radar Circle", dot.Sprite!.Name);
        }

        var arrows = GameObject.FindObjectOfType<EnemyIndicators>()!;
        Assert.Equal(EnemyIndicators.MarkedStyle, arrows.style);
        var arrow = GameObject.Find("Off-Screen Indicators")!.GetComponentsInChildren<Image>().FirstOrDefault();
        // There may be no arrow at this moment, so the sprite is checked only when one exists; the
        // style check above holds either way.
        if (arrow != null)
        {
            Assert.Equal("Enemy Arrow Marked", arrow.Sprite!.Name);
        }

        // Going back to the defaults must take the shapes away again in the same running level.
        Hud.Options = HudOptions.Defaults;
        Rt.Step();
        Assert.False(world.MarkShapes);
        Assert.All(radar.dots.Where(d => d.Enabled), d => Assert.Null(d.Sprite));
    }

    [Fact]
    public void The_fire_and_aim_hints_are_written_in_the_first_match_only_and_the_switch_still_hides_them()
    {
        Play(mode: 0);
        // The hint is the text component on the button, checked apart from whether the button
        // itself is active.
        Assert.True(Match.FireBtn!.GetComponent<Text>()!.Enabled);
        Assert.True(Match.ScndFireBtn!.GetComponent<Text>()!.Enabled);

        // The retry makes this the second match, so the hints must be gone while the first match's
        // had them.
        Controller.RetryLevel();
        Rt.StepSeconds(1.5f);
        Assert.False(Match.FireBtn!.GetComponent<Text>()!.Enabled);
        Assert.False(Match.ScndFireBtn!.GetComponent<Text>()!.Enabled);
        // Each call flips the switch: the first hides the fire button, the second brings it back.
        Match.AutoShootOn();
        Assert.False(Match.FireBtn.ActiveSelf);
        Match.AutoShootOn();
        Assert.True(Match.FireBtn.ActiveSelf);
        Assert.Equal("ON", GameObject.Find("Aim Assist Button")!.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "State").Content);
    }

    /// <summary>
    /// The rows work as contrasts: the same shout with captions on and off, an enemy's steps six
    /// metres behind against six ahead or thirty behind, a clink at about 4 metres against 25. A
    /// null caption means the line must stay empty.
    /// </summary>
    public static TheoryData<string, string, float, float, bool, string?> Sounds => new()
    {
        // clip, who plays it, metres to the right, metres ahead, captions on, caption
        { "shout", "enemy", -6f, 1f, true, "[Enemy shouts, left]" },
        { "shout", "enemy", -6f, 1f, false, null },
        { "shout", "friend", 0f, 10f, true, "[Shout, ahead]" },
        { "step", "enemy", 1f, -6f, true, "[Footsteps behind]" },
        { "step", "enemy", 1f, 6f, true, null },
        { "step", "enemy", 1f, -30f, true, null },
        { "step", "player", 0f, -2f, true, null },
        { "clink", "none", 4f, 1f, true, "[Grenade lands nearby, right]" },
        { "bite", "none", 0f, 8f, true, "[Dog bites, ahead]" },
        { "clink", "none", 0f, 25f, true, null },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_played_near_is_captioned_with_its_side_while_captions_are_on(string clip, string who, float right, float ahead, bool on, string? caption)
    {
        Play();
        Hud.Options = HudOptions.Defaults with { Captions = on };
        Rt.Step();
        var eye = Camera.Main!.Transform;
        // Flattened to the ground plane, so the metres ahead do not shrink or climb when the view
        // is tilted.
        var forward = Vector3.Normalize(eye.Forward with { Y = 0f });
        // A shout at -6 and 1 lands six metres to the left and one ahead, which the table expects
        // as "left".
        var at = eye.Position + eye.Right * right + forward * ahead;
        var sound = clip switch
        {
            "shout" => SoldierSounds.Shout,
            "step" => SurfaceSounds.Step(SurfaceKind.Sand, 1),
            "bite" => Veskfront.Game.Bots.Tdm.TdmSounds.Bite,
            _ => GrenadeLanding.Clink,
        };
        // The player's own steps come from an object of its body, here behind the eye as a person's feet may be.
        var sounder = new GameObject("Sounder") { Tag = who == "enemy" ? "Enemy" : "Untagged" };
        if (who == "player")
        {
            sounder.Transform.SetParent(Player.Transform, false);
        }

        // Set after the parenting, which keeps local values: placed earlier, the object would be
        // shifted by the player's own position.
        sounder.Transform.Position = at;
        var source = sounder.AddComponent<AudioSource>();

        source.PlayOneShot(sound);
        Rt.Step();

        var captions = GameObject.FindObjectOfType<SoundCaptions>()!;
        Assert.Equal(caption ?? string.Empty, captions.LineText(0));
        if (caption != null)
        {
            // It goes after a few seconds.
            Rt.StepSeconds(SoundCaptions.HoldSeconds + SoundCaptions.FadeSeconds + 0.2f);
            // By now the hold and the fade have both run out, with 0.2 seconds to spare.
            Assert.Equal(string.Empty, captions.LineText(0));
        }
    }

    [Fact]
    public void The_hud_page_keeps_each_choice_and_puts_it_on_the_display_at_once()
    {
        Play();
        // The options are reached as a player reaches them, from the pause menu, so the level is
        // paused while they change.
        GameObject.FindObjectOfType<LevelPauseKeys>()!.Pause();
        Rt.Step();
        StartupMenuFixture.Button("PauseMenu", "Options").Press();
        Rt.Step();
        StartupMenuFixture.Button("OptionsScreen", "Hud").Press();
        Rt.Step();
        Assert.True(StartupMenuFixture.Shown("HudOptions"));

        // The shape is pressed twice to go two choices on and end at the circle; the others are
        // pressed once, and one press makes the size 1.25 and the scale 1.05.
        foreach (var name in new[] { "Crosshair Shape", "Crosshair Shape", "Crosshair size Up", "Crosshair Colour", "Crosshair opacity Down", "HUD scale Up", "Colour Blind", "Captions" })
        {
            StartupMenuFixture.Button("HudOptions", name).Press();
        }

        Rt.Step();
        // Starting from the defaults also checks that the choices not pressed stayed as they were.
        var expected = HudOptions.Defaults with
        {
            CrosshairShape = CrosshairShape.Circle,
            CrosshairSize = 1.25f,
            CrosshairColor = 1,
            CrosshairOpacity = 0.9f,
            HudScale = 1.05f,
            ColorBlind = true,
            Captions = true,
        };
        // The options screen's backend and the live settings must both hold the result, so a
        // choice is neither only shown nor only stored.
        Assert.Equal(expected, OptionsScreen.Backend.Hud);
        Assert.Equal(expected, Hud.Options);
        Assert.Equal("CIRCLE", Content("Crosshair Shape"));
        Assert.Equal("GREEN", Content("Crosshair Colour"));
        Assert.Equal("90%", Content("Crosshair opacity Value"));
        Assert.Equal("105%", Content("HUD scale Value"));
        Assert.Equal(1.05f, GameObject.FindObjectOfType<HudLook>()!.Scale);
        Assert.True(GameObject.FindObjectOfType<SoundCaptions>()!.captionsOn);

        // Each choice stops at the end of its range.
        for (var i = 0; i < 30; i++)
        {
            // At 0.05 a press, thirty more would take the scale from 1.05 to 2.55 if nothing
            // stopped it.
            StartupMenuFixture.Button("HudOptions", "HUD scale Up").Press();
            StartupMenuFixture.Button("HudOptions", "Crosshair opacity Down").Press();
        }

        Assert.Equal((HudOptions.MaxHudScale, HudOptions.MinCrosshairOpacity), (Hud.Options.HudScale, Hud.Options.CrosshairOpacity));
    }

    /// <summary>
    /// Finds a text by its own name or by its parent's, since a button's caption may sit on a child
    /// object. Inactive texts count too, and First throws if nothing matches.
    /// </summary>
    private static string Content(string name) =>
        GameObject.Find("HudOptions")!.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GameObject.Name == name || t.Transform.Parent?.GameObject.Name == name).Content;
}
