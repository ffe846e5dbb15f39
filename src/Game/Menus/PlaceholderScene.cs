using Veskfront.Engine;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Menus;

/// <summary>A scene with only its controller, which runs the session start-up; stands in until the scene's own content exists.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var controller = new GameObject(scene.Name + " Controller");
        controller.AddComponent<SessionStarter>();
    }
}
