using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;

namespace Veskfront.Bench.Bots;

/// <summary>
/// The start and end of a benchmark's match. The level's controllers register themselves as
/// the static instances for as long as their scene lives, and the first one registered wins;
/// a match left running in one benchmark's runtime would take the next match's replacements,
/// so every match ends by leaving its scene, and a new one checks it runs on its own.
/// </summary>
internal static class BenchMatch
{
    private const string EmptyScene = "Bench Empty";

    /// <summary>Throws unless the live level controllers are those of <paramref name="runtime"/>'s current scene.</summary>
    public static void CheckOwnLevel(Runtime runtime)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (Vesk_GameController.Instance?.GameObject.Scene != scene
            || SpawnPointPlayerAndEnemy.Instance?.GameObject.Scene != scene
            || LevelManager.instance?.GameObject.Scene != scene)
        {
            throw new InvalidOperationException("another match is still live: the level's controllers are not this run's");
        }
    }

    /// <summary>Leaves the level for an empty scene, so its controllers unregister.</summary>
    public static void Leave(Runtime runtime)
    {
        runtime.Scenes.Register(EmptyScene, 99, _ => { });
        runtime.Scenes.LoadScene(EmptyScene);
        runtime.Step(1f / 60f);
    }
}
