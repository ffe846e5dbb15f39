using System.Diagnostics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// Draws the off-screen views the game asks for (the selection cards' pictures): each view's
/// scene is built in a scratch runtime of its own, so the game's objects, clock and random
/// numbers are not touched, drawn once from each shot's eye into the shot's texture, and let go.
/// </summary>
public sealed class OffscreenViewRenderer
{
    /// <summary>The quality level the pictures are drawn at ("High").</summary>
    public const int PictureQuality = QualitySettings.FirstSunShadowLevel;

    private readonly Logger _log;
    private readonly FontRenderer _font;

    public OffscreenViewRenderer(Logger log, FontRenderer font)
    {
        _log = log;
        _font = font;
    }

    /// <summary>Draws the first view waiting in <paramref name="runtime"/>'s render world, if any: one a frame, as each builds a whole scene.</summary>
    public void DrawNext(Runtime runtime)
    {
        var pending = runtime.GetSystem<RenderWorld>().PendingViews;
        if (pending.Count == 0)
        {
            return;
        }

        var view = pending[0];
        pending.RemoveAt(0);
        var clock = Stopwatch.StartNew();
        try
        {
            var scratch = new Runtime(new RuntimeOptions { Headless = true, Deterministic = true, Seed = 1 });
            view.Stage();
            var world = scratch.GetSystem<RenderWorld>();
            // With sun shadows; the card shows the picture smaller than it is drawn, which smooths
            // its edges as well as supersampling would, at a third of the cost.
            world.Quality.SetLevel(PictureQuality);
            var eye = new GameObject("Preview Camera");
            var camera = eye.AddComponent<Camera>();
            var built = clock.ElapsedMilliseconds;
            using var renderer = new SceneRenderer(_log, _font);
            foreach (var shot in view.Shots)
            {
                world.ScreenWidth = shot.Picture.Width;
                world.ScreenHeight = shot.Picture.Height;
                camera.FieldOfView = shot.FieldOfView;
                eye.Transform.Position = shot.Eye;
                eye.Transform.LookAt(shot.LookAt);
                if (renderer.Capture(world, shot.Picture.Width, shot.Picture.Height, shot.Picture.Pixels))
                {
                    shot.Picture.Apply();
                }
            }

            view.Rendered = true;
            _log.Info($"Preview of {view.Name}: {view.Shots.Count} pictures in {clock.ElapsedMilliseconds} ms ({built} ms to build the scene)");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The card keeps its painted picture; the menu goes on.
            _log.Warning($"Preview of {view.Name} could not be drawn: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            runtime.MakeCurrent();
        }
    }
}
