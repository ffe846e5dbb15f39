using Veskfront.Engine;

namespace Veskfront.Game.Menus;

/// <summary>The three quality markers; the one showing is the active quality.</summary>
public sealed class SettingsProperties
{
    public GameObject? Low;
    public GameObject? Medium;
    public GameObject? High;
}
