using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Match;

/// <summary>
/// The free-for-all score table of the pause menu. Row 0 is the player with the real counts;
/// the other rows are made-up opponents whose names (no two alike) are drawn at the first showing and whose
/// kills and deaths are drawn, each time the panel is shown, from a bracket that grows with
/// the time played. The numbers live only in the labels and never go down.
/// </summary>
public sealed class FreeForAllCalculateData : Component
{
    /// <summary>Seconds played at which each bracket begins, and the draw range (lowest inclusive, highest exclusive) from there on.</summary>
    private static readonly (float From, int Low, int High)[] Brackets =
    [
        (10f, 0, 4),
        (30f, 4, 8),
        (60f, 8, 16),
        (120f, 16, 32),
        (240f, 32, 64),
    ];

    /// <summary>The rows; each has three labels as children: 0 name, 1 kills, 2 deaths.</summary>
    public GameObject[] CalculateKillData = [];

    public int dataLength;

    public bool nameCheck;

    /// <summary>The draw range for <paramref name="seconds"/> played; none below 10 s.</summary>
    public static (int Low, int High)? BracketFor(float seconds)
    {
        for (var i = Brackets.Length - 1; i >= 0; i--)
        {
            if (seconds >= Brackets[i].From)
            {
                return (Brackets[i].Low, Brackets[i].High);
            }
        }

        return null;
    }

    protected override void OnEnable()
    {
        dataLength = GameManager.Instance.FreeForAllPlayerNumber switch
        {
            0 => 6,
            1 => 10,
            _ => dataLength,
        };
        var rows = Math.Min(dataLength, CalculateKillData.Length);

        if (!nameCheck)
        {
            nameCheck = true;
            // No opponent wears the player's name or another opponent's.
            var taken = new List<string>(rows);
            if (rows > 0 && Label(0, 0) is { } own)
            {
                taken.Add(own.Content);
            }

            for (var i = 1; i < rows; i++)
            {
                var name = FreeForAllBotNames.DrawExcept(taken);
                taken.Add(name);
                SetLabel(i, 0, name);
            }
        }

        var match = LevelManager.instance;
        if (match == null)
        {
            return;
        }

        if (rows > 0)
        {
            SetLabel(0, 1, match.EnemyDead.ToString(CultureInfo.InvariantCulture));
            SetLabel(0, 2, Deaths(match).ToString(CultureInfo.InvariantCulture));
        }

        if (BracketFor(match.GameStartTime) is not { } bracket)
        {
            return;
        }

        for (var i = 1; i < rows; i++)
        {
            var kills = Raise(ReadLabel(i, 1), bracket);
            var deaths = Raise(ReadLabel(i, 2), bracket);
            SetLabel(i, 1, kills.ToString(CultureInfo.InvariantCulture));
            SetLabel(i, 2, deaths.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The player's deaths: each return to the match counts one, and a player lying dead
    /// before his return has died once more than that.
    /// </summary>
    private static int Deaths(LevelManager match) =>
        match.PlayerDead + (match.fpsPlayer is { dead: true } ? 1 : 0);

    /// <summary>
    /// A draw from the bracket that is not below <paramref name="current"/>. Drawing again until
    /// one is would never end when the label already holds the bracket's top or more (a scene
    /// that starts its labels too high); then the label keeps its number.
    /// </summary>
    private static int Raise(int current, (int Low, int High) bracket)
    {
        if (current >= bracket.High)
        {
            return current;
        }

        int drawn;
        do
        {
            drawn = Rng.Range(bracket.Low, bracket.High);
        }
        while (drawn < current);

        return drawn;
    }

    private Text? Label(int row, int column)
    {
        var r = CalculateKillData[row];
        return r != null && column < r.Transform.ChildCount ? r.Transform.GetChild(column).GameObject.GetComponent<Text>() : null;
    }

    private int ReadLabel(int row, int column) =>
        int.TryParse(Label(row, column)?.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private void SetLabel(int row, int column, string content)
    {
        if (Label(row, column) is { } label)
        {
            label.Content = content;
        }
    }
}
