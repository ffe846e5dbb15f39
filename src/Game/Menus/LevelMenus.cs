using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>The options screen and the store, as a level's pause menu opens them.</summary>
public sealed class LevelMenus : ILevelMenus
{
    public Action Options(Transform pause, DialogNavigator navigator) => OptionsPanel.Build(pause, navigator).Open;

    public Action Store(Transform root, DialogNavigator navigator)
    {
        var store = StorePanel.Build(root, navigator, weapons: null);
        return () => store.GameObject.SetActive(true);
    }
}
