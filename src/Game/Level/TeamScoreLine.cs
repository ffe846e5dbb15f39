using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;

namespace Veskfront.Game.Level;

/// <summary>
/// The level-complete dialog's line in team deathmatch: there are no targets to take down,
/// the player's side has won on the clock, and the line says by what score.
/// </summary>
public sealed class TeamScoreLine : Component
{
    public Text? line;

    protected override void OnEnable()
    {
        var match = MatchSystem.Current;
        if (line == null || match.Rule?.Mode != MatchMode.TeamDeathmatch)
        {
            return;
        }

        line.Content = Words(match.SideKills, match.SideLosses);
    }

    public static string Words(int ours, int theirs) =>
        string.Format(CultureInfo.InvariantCulture, "Your team won on the clock, {0} to {1}.", ours, theirs);
}
