/*
 * Passes each call to the current runtime's store; SetInt changes memory only until Save, which
 * drops any result, so callers cannot see a failed write.
 */
namespace Veskfront.Engine.Storage;

/// <summary>Shorthand for the current runtime's integer preferences.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Prefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);

    public static bool HasKey(string key) => Runtime.Current.Prefs.HasKey(key);

    public static void Save() => Runtime.Current.Prefs.Save();
}
