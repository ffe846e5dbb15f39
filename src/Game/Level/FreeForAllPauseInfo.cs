using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Level;

/// <summary>The free-for-all panel of the pause menu: this match's kills and deaths beside the best kill.</summary>
public sealed class FreeForAllPauseInfo : Component
{
    public Text? text;

    protected override void OnEnable()
    {
        var match = LevelManager.instance;
        if (text == null || match == null)
        {
            return;
        }

        var best = SaveData.Instance?.BestKill ?? 0;
        text.Content = string.Create(CultureInfo.InvariantCulture, $"FREE FOR ALL   kills {match.EnemyDead}   deaths {match.PlayerDead}   best {best}");
    }
}
