using System.Globalization;
using System.Numerics;
using System.Text;
using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;

namespace Veskfront.Game.Stats;

/// <summary>
/// The match statistics beside an outcome dialog or the pause menu, written each time it is
/// shown: the figures of the match, and the session's and the save's bests of its mode. On an
/// outcome dialog (<see cref="endsMatch"/>) showing it ends the match first, so the bests
/// include this one.
/// </summary>
public sealed class StatsPanel : Component
{
    public const string ObjectName = "Match Statistics";

    public Text? text;

    /// <summary>Set on the outcome dialogs: the match is over when they show.</summary>
    public bool endsMatch;

    /// <summary>Builds the panel at the left edge of <paramref name="dialog"/>.</summary>
    public static StatsPanel Attach(GameObject dialog, bool endsMatch)
    {
        var panel = UiKit.Panel(ObjectName, dialog.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(236f, 560f), UiKit.SolidPanelColor);
        panel.Rect.Pivot = new Vector2(0f, 0.5f);
        panel.RaycastTarget = false;
        UiKit.Label("Title", panel.Transform, Vector2.Zero, new Vector2(14f, 10f), new Vector2(210f, 30f), "MATCH STATISTICS", 20f, TextAlignment.MiddleLeft).Color = UiKit.Accent;
        var body = UiKit.Label("Figures", panel.Transform, Vector2.Zero, new Vector2(14f, 46f), new Vector2(210f, 500f), string.Empty, 16f, TextAlignment.UpperLeft);
        body.RaycastTarget = false;
        var stats = dialog.AddComponent<StatsPanel>();
        stats.text = body;
        stats.endsMatch = endsMatch;
        return stats;
    }

    protected override void OnEnable()
    {
        var stats = MatchStats.Current;
        if (endsMatch)
        {
            stats.End();
        }

        if (text != null)
        {
            text.Content = Describe(stats, SaveData.Instance);
        }
    }

    /// <summary>The panel's text.</summary>
    public static string Describe(MatchStats stats, SaveData? save)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(c, $"Shots  {stats.Shots}\n");
        b.Append(c, $"Hits  {stats.Hits}\n");
        b.Append(c, $"Accuracy  {stats.Accuracy} %\n");
        b.Append(c, $"Head-shots  {stats.HeadShots}\n");
        b.Append(c, $"Damage dealt  {stats.DamageDealt:0}\n");
        b.Append(c, $"Damage taken  {stats.DamageTaken:0}\n");
        var time = TimeSpan.FromSeconds(Math.Floor(stats.TimePlayed));
        b.Append(c, $"Time played  {(int)time.TotalMinutes}:{time.Seconds:00}\n");
        b.Append(c, $"Kills  {stats.Kills}\n");
        foreach (var (weapon, kills) in stats.KillsByWeapon.OrderByDescending(k => k.Value).ThenBy(k => k.Key, StringComparer.Ordinal))
        {
            b.Append(c, $"   {weapon}  {kills}\n");
        }

        var session = stats.SessionBest(stats.Mode);
        var saved = save?.Bests.FirstOrDefault(m => m.Mode == stats.Mode) ?? new ModeBest { Mode = stats.Mode };
        b.Append(c, $"\nBESTS: {ModeName(stats.Mode)}\n");
        b.Append("session / saved\n");
        b.Append(c, $"Kills  {session.Kills} / {saved.Kills}\n");
        b.Append(c, $"Accuracy  {session.Accuracy} / {saved.Accuracy} %\n");
        b.Append(c, $"Head-shots  {session.HeadShots} / {saved.HeadShots}\n");
        b.Append(c, $"Damage  {session.DamageDealt} / {saved.DamageDealt}");
        return b.ToString();
    }

    private static string ModeName(int mode) => mode switch
    {
        0 => "CAREER",
        1 => "FREE-FOR-ALL",
        _ => "TEAM DEATHMATCH",
    };
}
