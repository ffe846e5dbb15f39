using System.Numerics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;

namespace Veskfront.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas and helpers to place and press things.</summary>
internal sealed class UITestScene
{
    public UITestScene(int width = 1280, int height = 720)
    {
        Rt = new TestRuntime();
        var world = Rt.Runtime.GetSystem<RenderWorld>();
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        Canvas = Canvas.Create("Canvas");
    }

    public TestRuntime Rt { get; }

    public Canvas Canvas { get; }

    public UISystem UI => Rt.Runtime.GetSystem<UISystem>();

    public UIRect Rect(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        UIRect.Create(name, parent ?? Canvas.Transform).Place(Vector2.Zero, position, size);

    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var r = Rect(name, position, size, parent);
        r.GameObject.AddComponent<Image>();
        return r.GameObject.AddComponent<Button>();
    }

    /// <summary>Moves the pointer, then presses and releases it at <paramref name="at"/>, or releases at <paramref name="releaseAt"/>.</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Rt.Input.Pointer(at, false);
        Rt.Step();
        Rt.Input.Pointer(at, true);
        Rt.Step();
        Rt.Input.Pointer(releaseAt ?? at, false);
        Rt.Step();
    }
}
