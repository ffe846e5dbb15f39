using Veskfront.Engine;
using Veskfront.Engine.Scheduling;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Menus;

/// <summary>
/// Dresses a bot match as a match against people: the search list fills with one drawn name (no two alike)
/// every <see cref="EntryInterval"/> seconds, and when the last one has had its turn the match
/// starts as level 0. It starts when its panel is first shown.
/// </summary>
public sealed class PlayerSearch : Component
{
    public const float EntryInterval = 2f;

    /// <summary>The list entries, inactive at first, each with its name label as child 0.</summary>
    public GameObject[] Players = [];

    public int NoOfPlayer;

    public int playerAvailable;

    private readonly List<string> _shown = [];

    /// <summary>Entries shown for a mode and its size choice; other modes and sizes keep <paramref name="fallback"/>.</summary>
    public static int EntryCount(int mode, int freeForAllSize, int teamSize, int fallback) => mode switch
    {
        1 when freeForAllSize == 0 => 6,
        1 when freeForAllSize == 1 => 10,
        2 when teamSize == 0 => 3,
        2 when teamSize == 1 => 5,
        _ => fallback,
    };

    protected override void Start()
    {
        var session = GameManager.Instance;
        playerAvailable = 0;
        _shown.Clear();
        NoOfPlayer = EntryCount(session.GMode, session.FreeForAllPlayerNumber, session.TeamDeathMatchTeamCount, NoOfPlayer);
        StartRoutine(Show());
    }

    private IEnumerator<object?> Show()
    {
        // A list shorter than the count keeps the timing; the extra names just have nowhere to show.
        if (playerAvailable < Players.Length && Players[playerAvailable] is { } entry)
        {
            var label = entry.Transform.ChildCount > 0 ? entry.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
            if (label != null)
            {
                // One list shows no name twice.
                label.Content = FreeForAllBotNames.DrawExcept(_shown);
                _shown.Add(label.Content);
            }

            entry.SetActive(true);
        }

        yield return Wait.Seconds(EntryInterval);
        playerAvailable++;
        if (playerAvailable < NoOfPlayer)
        {
            StartRoutine(Show());
        }
        else
        {
            Vesk_LevelSelection.Instance?.PlayLevel(0);
        }
    }
}
