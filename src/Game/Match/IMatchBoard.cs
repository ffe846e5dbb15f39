using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Match;

/// <summary>The level's game controller as the match manager sees it: the displays it writes the match on.</summary>
public interface IMatchBoard
{
    /// <summary>The team-deathmatch clock; its child 0 is the label.</summary>
    GameObject? TDMTime { get; }

    /// <summary>The team-deathmatch kills; children 0 and 1 are the two sides' labels.</summary>
    GameObject? TDMKills { get; }

    /// <summary>The saved best kill count, shown in free-for-all.</summary>
    int bestkilldata { get; }

    Text? BestKillCount { get; }
}
