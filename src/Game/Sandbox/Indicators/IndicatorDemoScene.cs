using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;
using Veskfront.Packages.Indicators;

namespace Veskfront.Game.Sandbox.Indicators;

/// <summary>
/// The off-screen indicators' demonstration: a camera turning slowly in the middle of a wide
/// field, a red "Cube" in front of it, and <see cref="DemoScript"/> with buttons (and Q) that
/// scatter copies of the cube round the field under three arrow styles, or take them away.
/// </summary>
public static class IndicatorDemoScene
{
    public const string Name = "Indicators";
    public const int BuildIndex = 8;

    /// <summary>Copies scattered when the scene starts, so there is something to point at.</summary>
    public const int StartingTargets = 6;

    public static readonly IndicatorStyle[] Styles =
    [
        new() { Name = "Red", Color = new Color(1f, 0.25f, 0.2f) },
        new() { Name = "Yellow", Color = new Color(1f, 0.85f, 0.2f), Size = 34f },
        new() { Name = "Cyan", Color = new Color(0.3f, 0.9f, 1f), Size = 46f, MarkOnScreen = false },
    ];

    public static void Build(Scene scene)
    {
        Runtime.Current.GetSystem<RenderWorld>().Lighting = new SceneLighting
        {
            SunDirection = new Vector3(-0.4f, -1f, 0.3f),
            AmbientColor = new Color(0.45f, 0.47f, 0.52f),
            FogColor = new Color(0.7f, 0.78f, 0.86f),
            FogStart = 60f,
            FogEnd = 160f,
            Sky = new SkyMaterial { Top = new Color(0.22f, 0.42f, 0.78f), Horizon = new Color(0.7f, 0.78f, 0.86f), Bottom = new Color(0.35f, 0.38f, 0.35f) },
        };

        // The demo can be the first scene of a process (--scene Indicators), so it runs the session start-up.
        new GameObject("Indicator Demo Controller").AddComponent<Progress.SessionStarter>();

        var ground = new Material("Demo Field")
        {
            Texture = Texture.Checker("Demo Field", 64, 2, new Color(0.42f, 0.55f, 0.36f), new Color(0.38f, 0.5f, 0.33f)),
            TextureScale = new Vector2(30f, 30f),
        };
        MeshRenderer.Create("Ground", MeshBuilder.Plane(140f, 140f), ground, isStatic: true);

        var targets = new GameObject("Targets");
        var cube = MeshRenderer.Create(DemoScript.CubeName, MeshBuilder.Box(Vector3.One), new Material("Target Red") { Color = new Color(0.85f, 0.15f, 0.12f) }, targets.Transform);
        cube.Transform.LocalPosition = new Vector3(0f, 1f, 8f);

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 1.7f, 0f);
        eye.AddComponent<Camera>();
        eye.AddComponent<SlowTurn>().DegreesPerSecond = 12f;

        var indicatorObject = new GameObject("Off-Screen Indicator");
        var indicator = indicatorObject.AddComponent<OffScreenIndicator>();
        indicator.Styles.AddRange(Styles);
        var demo = indicatorObject.AddComponent<DemoScript>();
        demo.offScreenArrow = indicator;
        indicatorObject.AddComponent<DemoStartTargets>().Count = StartingTargets;

        var canvas = Canvas.Create("Indicator Demo", 5);
        UiKit.Label("Title", canvas.Transform, Vector2.Zero, new Vector2(20f, 14f), new Vector2(900f, 30f), "OFF-SCREEN INDICATORS   Q or ADD TARGET scatters a cube; the arrows point to those out of view", 18f, TextAlignment.MiddleLeft);
        UiKit.Button("Add Target", canvas.Transform, new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(220f, 50f), "ADD TARGET", demo.AddTarget);
        UiKit.Button("Remove Target", canvas.Transform, new Vector2(0f, 1f), new Vector2(260f, -70f), new Vector2(220f, 50f), "REMOVE TARGET", demo.RemoveTarget);
    }
}
