/*
 * Forwards every call to the scene registry of Runtime.Current, looked up afresh each time, and
 * holds no state itself.
 */
namespace Veskfront.Engine;

/// <summary>Shorthand for the current runtime's scenes.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Current.Scenes.ActiveScene;

    public static SceneLoadOperation? LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name);

    public static SceneLoadOperation? LoadScene(int buildIndex) => Runtime.Current.Scenes.LoadScene(buildIndex);

    public static SceneLoadOperation? LoadSceneAsync(string name) => Runtime.Current.Scenes.LoadSceneAsync(name);

    /// <summary>
    /// Goes by build index: with the start scene (-1) active, it returns null unless -1 is
    /// registered.
    /// </summary>
    public static SceneLoadOperation? ReloadActiveScene() => Runtime.Current.Scenes.ReloadActiveScene();
}
