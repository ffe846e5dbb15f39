/*
 * Builds a yard that exercises the engine's rendering, effects, sound and interface in one scene.
 * Build sets the lighting and camera, then calls one helper for each area. BuildEffects and
 * BuildAudio run before BuildPanel because they create the emitters and the sound source that the
 * panel controls. Once the scene runs, ShowcasePanel drives the interface and the timed bursts,
 * while Orbiter moves the smoke, one character and the spinner.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Showcase;

/// <summary>
/// A lit yard of primitives under a sky, with a scrolling strip, moving effects, two
/// characters with names and health bars, music, and a UI panel (text, a button that plays
/// a sound, a volume slider and fill bars). Stands in as the start scene until the game's
/// own scenes exist.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const int BuildIndex = 6;

    /// <summary>The sky's zenith and the panel's colours, which the window tests look for.</summary>
    public static readonly Color SkyTop = new(0.16f, 0.38f, 0.82f);

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.88f);

    public static readonly Color ButtonColor = new(0.95f, 0.55f, 0.1f);

    public static void Build(Scene scene)
    {
        // As the first scene of a process it runs the session start-up, like every first scene.
        new GameObject("Showcase Controller").AddComponent<Progress.SessionStarter>();

        var world = Runtime.Current.GetSystem<RenderWorld>();
        // The fog and the sky's horizon share one colour, so distant ground fades into the sky
        // without a visible edge.
        world.Lighting = new SceneLighting
        {
            SunDirection = new Vector3(-0.5f, -1f, 0.35f),
            SunColor = new Color(1f, 0.95f, 0.85f),
            AmbientColor = new Color(0.36f, 0.4f, 0.5f),
            FogColor = new Color(0.7f, 0.78f, 0.9f),
            FogStart = 30f,
            FogEnd = 120f,
            Sky = new SkyMaterial { Top = SkyTop, Horizon = new Color(0.7f, 0.78f, 0.9f), Bottom = new Color(0.35f, 0.36f, 0.38f) },
        };

        // The camera stands inside the yard: the near wall's blocks are centred at z -20 and are 2
        // thick, so their inner face is at -19.
        var cameraObject = GameObject.Create("Main Camera", new Vector3(0f, 4.5f, -14f));
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 60f;
        // The listener goes on the camera, so positioned sounds are heard from where the picture
        // is taken.
        cameraObject.AddComponent<AudioListener>();

        BuildYard();
        BuildEffects(out var sparks, out var blast);
        var sfx = BuildAudio();
        BuildPanel(sfx, sparks, blast);
    }

    private static void BuildYard()
    {
        var ground = new Material("Ground") { Texture = Texture.Checker("Grass", 64, 2, new Color(0.36f, 0.55f, 0.3f), new Color(0.31f, 0.49f, 0.26f)), TextureScale = new Vector2(30f, 30f) };
        var crate = new Material("Crate") { Color = new Color(0.62f, 0.45f, 0.28f) };
        var wall = new Material("Wall") { Color = new Color(0.7f, 0.68f, 0.64f) };
        var barrel = new Material("Barrel") { Color = new Color(0.7f, 0.18f, 0.14f) };
        var stone = new Material("Stone") { Color = new Color(0.55f, 0.57f, 0.6f) };

        var g = MeshRenderer.Create("Ground", MeshBuilder.Plane(80f, 80f), ground, isStatic: true);
        g.GameObject.Tag = "Ground";

        // These meshes are shared by the pieces below, which differ by transform and material
        // rather than by geometry.
        var box = MeshBuilder.Cube();
        var cylinder = MeshBuilder.Cylinder(0.45f, 1.2f, 14);
        var sphere = MeshBuilder.Sphere(0.6f);

        // A wall round the yard, a block at a time, as level scenery is built.
        for (var i = -20; i <= 20; i += 2)
        {
            // Each step places one block on each of the four sides. The step of 2 equals the
            // block's width, so neighbours touch and the wall has no gaps.
            foreach (var (x, z) in new[] { (i, 20), (i, -20), (20, i), (-20, i) })
            {
                var w = MeshRenderer.Create("Wall", box, wall, isStatic: true);
                // The block is scaled to 3 high, so its centre at 1.5 puts its foot on the ground.
                w.Transform.Position = new Vector3(x, 1.5f, z);
                w.Transform.LocalScale = new Vector3(2f, 3f, 2f);
            }
        }

        // Stacks of crates and rows of barrels, placed by a fixed pattern so screenshots repeat.
        for (var i = 0; i < 36; i++)
        {
            // Integer division gives the row and the remainder gives the column, six to a row,
            // with odd rows shifted by 2. For i = 8 that is column 2 of row 1: x is -15 + 12 + 2 =
            // -1 and z is -4 + 4 = 0.
            var x = -15f + (i % 6) * 6f + (i / 6 % 2) * 2f;
            var z = -4f + (i / 6) * 4f;
            var c = MeshRenderer.Create("Crate", box, crate, isStatic: true);
            c.Transform.Position = new Vector3(x, 0.5f, z);
            // The product is taken before the remainder, so the angle varies but stays below 45
            // degrees: i = 5 gives 85 % 45 = 40.
            c.Transform.EulerAngles = new Vector3(0f, i * 17f % 45f, 0f);
            // Every third position, starting with the first, gets a smaller second crate: 12 of
            // the 36.
            if (i % 3 == 0)
            {
                var top = MeshRenderer.Create("Crate", box, crate, isStatic: true);
                top.Transform.Position = new Vector3(x, 1.5f, z);
                top.Transform.LocalScale = new Vector3(0.8f);
            }

            var b = MeshRenderer.Create("Barrel", cylinder, barrel, isStatic: true);
            // The barrel is 1.2 high, so 0.6 stands it on the ground, and the offset keeps it
            // beside its crate.
            b.Transform.Position = new Vector3(x + 2f, 0.6f, z + 1f);
        }

        for (var i = 0; i < 6; i++)
        {
            var s = MeshRenderer.Create("Boulder", sphere, stone, isStatic: true);
            // The sphere's radius is 0.6 and its height is not scaled, so a centre at 0.45 sinks
            // the boulder 0.15 into the ground.
            s.Transform.Position = new Vector3(-12f + i * 5f, 0.45f, 12f);
            s.Transform.LocalScale = new Vector3(1.4f, 1f, 1.2f);
        }

        // The scrolling strip: a conveyor of stripes across the yard.
        var stripes = new Material("Conveyor") { Texture = Texture.Stripes("Stripes", 64, 4, new Color(0.95f, 0.8f, 0.15f), new Color(0.12f, 0.12f, 0.12f)), TextureScale = new Vector2(8f, 1f) };
        // Unlike the scenery around it, the strip is not marked static, as its texture moves.
        var strip = MeshRenderer.Create("Conveyor", MeshBuilder.Box(new Vector3(16f, 0.2f, 1.5f)), stripes);
        strip.Transform.Position = new Vector3(0f, 0.1f, -7f);
        // The scroller gets the same material instance that the strip is drawn with; a separate
        // copy would scroll unseen.
        strip.GameObject.AddComponent<TextureScroller>().Material = stripes;

        // Two characters with names, health bars and blob shadows; one walks a circle.
        var body = MeshBuilder.Capsule(0.4f, 1.8f);
        // Each row gives the name, colour, position, bar fill from 0 to 1, and whether the
        // character walks. The capsule is 1.8 high, so a y of 0.9 puts its foot on the ground.
        foreach (var (name, color, pos, health, walks) in new[]
        {
            ("Sergeant Vale", new Color(0.25f, 0.45f, 0.25f), new Vector3(-3f, 0.9f, -2f), 1f, false),
            ("Private Orr", new Color(0.3f, 0.35f, 0.6f), new Vector3(4f, 0.9f, 1f), 0.45f, true),
        })
        {
            var character = MeshRenderer.Create(name, body, new Material(name) { Color = color });
            character.Transform.Position = pos;
            var shadow = character.GameObject.AddComponent<BlobShadow>();
            shadow.Radius = 0.85f;
            shadow.Opacity = 0.75f;
            character.GameObject.AddComponent<WorldLabel>().Text = name;
            var bar = character.GameObject.AddComponent<WorldBar>();
            bar.Fill = health;
            bar.Offset = new Vector3(0f, 1.25f, 0f);
            // The name sits 0.3 above the health bar, so the two do not overlap.
            character.GameObject.GetComponent<WorldLabel>()!.Offset = new Vector3(0f, 1.55f, 0f);
            if (walks)
            {
                var o = character.GameObject.AddComponent<Orbiter>();
                // Orbiter sets the position outright each frame, so this is the middle of the walk
                // and the character moves 2.5 away from it at once. At 0.08 turns a second, a lap
                // takes 12.5 seconds.
                o.Center = pos;
                o.Radius = 2.5f;
                o.Speed = 0.08f;
            }
        }

        var spinner = MeshRenderer.Create("Spinner", MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Material("Spinner") { Color = new Color(0.85f, 0.85f, 0.9f) });
        spinner.Transform.Position = new Vector3(0f, 2.5f, 4f);
        var spin = spinner.GameObject.AddComponent<Orbiter>();
        // Orbiter writes Center plus the circle's offset on each update, so with a radius of 0 it
        // holds the box here. Leaving Center unset would send the box to the origin. What shows is
        // the spin, one turn in 8 seconds.
        spin.Center = new Vector3(0f, 2.5f, 4f);
        spin.Radius = 0f;
        spin.SpinDegreesPerSecond = 45f;
        spinner.GameObject.AddComponent<BlobShadow>().IsCharacter = false;
    }

    /// <summary>
    /// Sparks and blast are handed back because the panel sets them off. The smoke and the lamp
    /// need no further control, so they stay local.
    /// </summary>
    private static void BuildEffects(out ParticleEmitter sparks, out ParticleEmitter blast)
    {
        var smoke = GameObject.Create("Smoke", new Vector3(7f, 0.3f, -3f));
        // Forward is turned straight up for the emitter. Orbiter changes the position and, with no
        // spin set, leaves this direction alone.
        smoke.Transform.Forward = Vector3.UnitY;
        smoke.AddComponent<ParticleEmitter>().Effect = ParticleEffect.Smoke;
        var o = smoke.AddComponent<Orbiter>();
        o.Center = new Vector3(7f, 0.3f, -3f);
        o.Radius = 2f;
        o.Speed = 0.12f;

        var sparkObject = GameObject.Create("Sparks", new Vector3(-2f, 0.5f, -5f));
        sparkObject.Transform.Forward = Vector3.UnitY;
        sparks = sparkObject.AddComponent<ParticleEmitter>();
        sparks.Effect = ParticleEffect.Sparks;
        // Kept quiet at the start, since ShowcasePanel.Burst plays it on its own schedule; the
        // blast below is set up the same way.
        sparks.PlayOnAwake = false;

        var blastObject = GameObject.Create("Blast", new Vector3(-9f, 1f, 8f));
        blastObject.Transform.Forward = Vector3.UnitY;
        blast = blastObject.AddComponent<ParticleEmitter>();
        blast.Effect = ParticleEffect.Explosion;
        blast.PlayOnAwake = false;

        var glow = GameObject.Create("Lamp", new Vector3(3f, 3.2f, 8f));
        var b = glow.AddComponent<Billboard>();
        b.Color = new Color(1f, 0.85f, 0.5f, 0.8f);
        b.Size = 1.2f;
        b.Additive = true;
    }

    /// <summary>
    /// Starts the looping music on its own source and returns a second one for single shots, so
    /// that the button and the blasts do not disturb the music.
    /// </summary>
    private static AudioSource BuildAudio()
    {
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = AudioSynth.MusicLoop();
        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnAwake = true;

        var sfxObject = GameObject.Create("Sfx", new Vector3(0f, 1f, -6f));
        var sfx = sfxObject.AddComponent<AudioSource>();
        sfx.SpatialBlend = 0.5f;
        return sfx;
    }

    /// <summary>
    /// Lays out the widgets first and attaches ShowcasePanel last, when everything it refers to
    /// exists. The rows are placed by hand at growing offsets from the panel's top: the icon's row
    /// starts at 258 and is 32 high, so it ends at 290 within the panel's 300. A new row needs a
    /// taller panel.
    /// </summary>
    private static void BuildPanel(AudioSource sfx, ParticleEmitter sparks, ParticleEmitter blast)
    {
        var canvas = Canvas.Create("Canvas");
        var panelRect = UIRect.Create("Panel", canvas.Transform).Place(Vector2.Zero, new Vector2(24f, 24f), new Vector2(360f, 300f));
        panelRect.GameObject.AddComponent<Image>().Color = PanelColor;

        var title = UIRect.Create("Title", panelRect.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(330f, 36f)).GameObject.AddComponent<Text>();
        title.Content = "Veskfront <color=#ffb347>showcase</color>";
        title.FontSize = 28f;

        var status = UIRect.Create("Status", panelRect.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(330f, 26f)).GameObject.AddComponent<Text>();
        status.Content = "Press the button to fire";
        status.FontSize = 18f;
        status.Color = new Color(0.85f, 0.88f, 0.92f);

        var buttonRect = UIRect.Create("Play Button", panelRect.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(220f, 52f));
        buttonRect.GameObject.AddComponent<Image>().Color = ButtonColor;
        var button = buttonRect.GameObject.AddComponent<Button>();
        var label = UIRect.Create("Label", buttonRect.Transform).Stretch().GameObject.AddComponent<Text>();
        label.Content = "Fire";
        label.FontSize = 26f;
        label.Color = new Color(0.1f, 0.08f, 0.05f);

        var sliderRect = UIRect.Create("Volume Slider", panelRect.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 176f), new Vector2(300f, 18f));
        sliderRect.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.27f, 0.32f);
        var fill = UIRect.Create("Fill", sliderRect.Transform).Stretch().GameObject.AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.7f, 0.95f);
        // The fill lies over the slider's track, so it is left out of pointer tests and lets the
        // press reach the slider.
        fill.RaycastTarget = false;
        var handle = UIRect.Create("Handle", sliderRect.Transform);
        handle.AnchorMin = new Vector2(0f, 0.5f);
        handle.AnchorMax = new Vector2(0f, 0.5f);
        // At 30 high, the handle stands out above and below the 18-high track.
        handle.SizeDelta = new Vector2(14f, 30f);
        handle.GameObject.AddComponent<Image>().Color = Color.White;
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        // Set once the fill and the handle are attached. ShowcasePanel.Start reads it, so the
        // scene opens at a master volume of 0.8.
        slider.Value = 0.8f;

        var volumeLabel = UIRect.Create("Volume Label", panelRect.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(300f, 24f)).GameObject.AddComponent<Text>();
        volumeLabel.Content = "Volume";
        volumeLabel.FontSize = 18f;
        volumeLabel.Alignment = TextAlignment.MiddleLeft;

        var barBack = UIRect.Create("Bar", panelRect.Transform).Place(new Vector2(0.5f, 0f), new Vector2(-30f, 220f), new Vector2(240f, 22f));
        barBack.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        var bar = UIRect.Create("Bar Fill", barBack.Transform).Stretch(2f).GameObject.AddComponent<Image>();
        bar.Color = new Color(0.35f, 0.85f, 0.35f);
        // ShowcasePanel changes FillAmount alone, so the direction of filling is chosen here:
        // along the bar for the volume, and round a circle for the timer below.
        bar.FillMethod = FillMethod.Horizontal;

        var timer = UIRect.Create("Timer", panelRect.Transform).Place(new Vector2(1f, 0f), new Vector2(-24f, 210f), new Vector2(44f, 44f)).GameObject.AddComponent<Image>();
        timer.Color = new Color(0.95f, 0.8f, 0.2f);
        timer.FillMethod = FillMethod.Radial360;

        // A sprite: a target made in code, shown whole beside a caption.
        var target = Texture.Fill("Target", 64, 64, (x, y) =>
        {
            // Pixels run from 0 to 63, so 31.5 is the exact middle and the rings come out
            // symmetrical.
            var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
            // Past 31 the pixel is transparent, which makes the square a disc. Inside, rings 8
            // pixels wide alternate: a distance of 5 gives band 0, red; 12 gives band 1, white; 20
            // gives band 2, red again.
            return d > 31f ? Color.Clear : (int)(d / 8f) % 2 == 0 ? new Color(0.9f, 0.15f, 0.12f) : Color.White;
        });
        var icon = UIRect.Create("Icon", panelRect.Transform).Place(Vector2.Zero, new Vector2(30f, 258f), new Vector2(32f, 32f)).GameObject.AddComponent<Image>();
        icon.Sprite = new Sprite("Target", target);
        var caption = UIRect.Create("Caption", panelRect.Transform).Place(Vector2.Zero, new Vector2(72f, 258f), new Vector2(270f, 32f)).GameObject.AddComponent<Text>();
        caption.Content = "Sprites, fills and <color=#7fd4ff>colour tags</color>";
        caption.FontSize = 17f;
        caption.Alignment = TextAlignment.MiddleLeft;

        // The references are assigned straight after the component is added, because its Start
        // attaches the listeners once and skips a widget that is still null.
        var panel = panelRect.GameObject.AddComponent<ShowcasePanel>();
        panel.Sfx = sfx;
        panel.ButtonClip = WeaponShotSounds.Make(WeaponSoundClass.Rifle);
        panel.BlastClip = AudioSynth.Explosion();
        panel.PlayButton = button;
        panel.VolumeSlider = slider;
        panel.VolumeBar = bar;
        panel.Timer = timer;
        panel.Status = status;
        panel.Sparks = sparks;
        panel.Blast = blast;
    }
}
