using System.Numerics;
using Veskfront.Desktop.Window;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Window;

/// <summary>A shot drawn in a real window: its muzzle light on the wall, its tracer across the view.</summary>
public sealed class EffectsWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-effects-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Runs an action inside the next frame's update, as a weapon's shot does.</summary>
    private sealed class InFrame : Component
    {
        public Action? Next;

        protected override void Update()
        {
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }

    [WindowFact]
    public void A_shot_lights_the_wall_by_its_muzzle_for_its_own_frame_and_its_tracer_streaks_across_the_view()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(_dir, "data"), Seed = 1, Headless = false });
        using var window = DesktopWindow.Open(runtime, Width, Height, fullscreen: false, vsync: false, sound: false)
            ?? throw new InvalidOperationException("no window could be opened");
        window.SyncScreenSize();

        // A dim yard: a grey wall 30 m ahead of the eye, the sun low and weak.
        var lighting = runtime.GetSystem<RenderWorld>().Lighting;
        lighting.SunIntensity = 0.1f;
        lighting.AmbientColor = new Color(0.2f, 0.2f, 0.22f);
        lighting.FogEnabled = false;
        var eye = GameObject.Create("Eye", new Vector3(0f, 1.5f, 0f));
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        MeshRenderer.Create("Wall", MeshBuilder.Box(new Vector3(80f, 40f, 0.3f)), new Material("Wall") { Color = new Color(0.6f, 0.6f, 0.6f) }).Transform.Position = new Vector3(0f, 1.5f, 30f);
        var trigger = GameObject.Create("Trigger", Vector3.Zero).AddComponent<InFrame>();
        for (var i = 0; i < 5; i++)
        {
            window.Frame(1f / 60f);
        }

        PngImage Picture(string name, Action? inFrame = null)
        {
            trigger.Next = inFrame;
            var path = Path.Combine(_dir, name + ".png");
            window.RequestScreenshot(path);
            window.Frame(1f / 60f);
            return PngImage.Read(path);
        }

        var before = Picture("before");
        // The flash 1 m from the wall, low left of the middle; the tracer crosses the view high up, left to right.
        var shot = Picture("shot", () =>
        {
            ImpactEffects.Current.MuzzleFlash(new Vector3(-4.6f, -1.7f, 29f), Vector3.UnitZ);
            ImpactEffects.Current.ShowTracer(new Vector3(-14f, 8f, 22f), new Vector3(14f, 9f, 29f));
        });
        var after = Picture("after");
        var later = Picture("later");

        // The wall round the flash, clear of the flame itself (a few pixels about 271, 213), and the strip the tracer crosses.
        static int Brightness(PngImage p)
        {
            int sum = 0, n = 0;
            for (var y = 188; y < 240; y++)
            {
                for (var x = 245; x < 298; x++)
                {
                    if (Math.Abs(x - 271) < 8 && Math.Abs(y - 213) < 8)
                    {
                        continue;
                    }

                    var c = p[x, y];
                    sum += c.R + c.G + c.B;
                    n++;
                }
            }

            return sum / (n * 3);
        }

        var wallBefore = Brightness(before);
        var wallLit = Brightness(shot);
        var wallAfter = Brightness(after);
        Assert.True(wallLit > wallBefore + 12, $"the wall by the flash is {wallLit}, unlit {wallBefore}");
        Assert.True(Math.Abs(wallAfter - wallBefore) <= 3, $"the light outlived its frame: {wallAfter} against {wallBefore}");

        static bool Streak((byte R, byte G, byte B) c) => c.R > 110 && c.R > c.B + 30;
        var tracer = after.Count(0, 0, 640, 110, Streak) + later.Count(0, 0, 640, 110, Streak);
        var none = before.Count(0, 0, 640, 110, Streak);
        Assert.True(tracer > 40 && none == 0, $"{tracer} tracer pixels, {none} before the shot");
    }
}
