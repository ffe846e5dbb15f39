using System.Globalization;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Util;

/// <summary>
/// The graphics quality as the player knows it: the options screen's three buttons, each with
/// the level it sets. A level that no button sets (one written by hand, say) is named by the
/// renderer's name for it and its number, so it is never taken for a button's.
/// </summary>
public static class QualityLevelNames
{
    public static readonly (string Name, int Level)[] Options = [("Low", 0), ("Medium", 2), ("High", 4)];

    public static string NameOf(int level)
    {
        foreach (var (name, value) in Options)
        {
            if (value == level)
            {
                return name;
            }
        }

        var names = QualitySettings.Names;
        var platform = level >= 0 && level < names.Count ? names[level] : "?";
        return platform + " (level " + level.ToString(CultureInfo.InvariantCulture) + ")";
    }
}
