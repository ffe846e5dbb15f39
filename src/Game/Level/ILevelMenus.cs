using Veskfront.Engine;
using Veskfront.Game.Util;

namespace Veskfront.Game.Level;

/// <summary>
/// The menus' screens a level opens from its pause menu (the options, the store): a runtime
/// service the start-up puts in; a level without it builds neither.
/// </summary>
public interface ILevelMenus
{
    /// <summary>Builds the options screen over the pause menu; the action opens it.</summary>
    Action Options(Transform pause, DialogNavigator navigator);

    /// <summary>Builds the store over the level's dialogs, back to the pause menu when closed; the action opens it.</summary>
    Action Store(Transform root, DialogNavigator navigator);
}
