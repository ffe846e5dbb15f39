using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;

namespace Veskfront.Game.Match;

/// <summary>
/// The free-for-all score table beside the pause menu: a header and ten rows (the player's
/// first), each with its name, kills and deaths label. The opponents start at 0.
/// </summary>
public static class FreeForAllScorePanel
{
    public const string PanelName = "FreeForAllPauseData";
    public const string PlayerRowName = "YOU";
    public const int RowCount = 10;

    private const float Width = 330f;
    private const float RowHeight = 28f;
    private static readonly Color PlayerRowColor = new(0.3f, 0.26f, 0.1f, 0.9f);
    private static readonly Color RowColor = new(0.12f, 0.13f, 0.16f, 0.9f);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, inactive; the controller shows it in
    /// free-for-all. A six-player match shows six rows; the others are there but hidden.
    /// </summary>
    public static FreeForAllCalculateData Build(Transform parent)
    {
        var shown = GameManager.Instance.FreeForAllPlayerNumber == 1 ? RowCount : 6;
        var height = 96f + shown * (RowHeight + 4f);
        var panel = UiKit.Panel(PanelName, parent, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(Width, height), UiKit.SolidPanelColor);
        panel.Rect.Pivot = new Vector2(1f, 0.5f);
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(Width - 20f, 36f), "FREE FOR ALL", 28f).Color = UiKit.Accent;
        var header = UIRect.Create("Header", panel.Transform).Place(new Vector2(0f, 0f), new Vector2(10f, 52f), new Vector2(Width - 20f, 26f));
        Columns(header.Transform, "NAME", "KILLS", "DEATHS", 18f, new Color(0.75f, 0.78f, 0.82f));

        var rows = new GameObject[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            var row = UiKit.Panel($"Row {i}", panel.Transform, Vector2.Zero, new Vector2(10f, 84f + i * (RowHeight + 4f)), new Vector2(Width - 20f, RowHeight), i == 0 ? PlayerRowColor : RowColor);
            row.RaycastTarget = false;
            Columns(row.Transform, i == 0 ? PlayerRowName : "-", "0", "0", 20f, Color.White);
            rows[i] = row.GameObject;
            row.GameObject.SetActive(i < shown);
        }

        var data = panel.GameObject.AddComponent<FreeForAllCalculateData>();
        data.CalculateKillData = rows;
        panel.GameObject.SetActive(false);
        return data;
    }

    /// <summary>The three labels of a row, in the order the table reads them: name, kills, deaths.</summary>
    private static void Columns(Transform row, string name, string kills, string deaths, float size, Color color)
    {
        UiKit.Label("Name", row, Vector2.Zero, new Vector2(10f, 0f), new Vector2(170f, RowHeight), name, size, TextAlignment.MiddleLeft).Color = color;
        UiKit.Label("Kills", row, Vector2.Zero, new Vector2(170f, 0f), new Vector2(70f, RowHeight), kills, size).Color = color;
        UiKit.Label("Deaths", row, Vector2.Zero, new Vector2(240f, 0f), new Vector2(70f, RowHeight), deaths, size).Color = color;
    }
}
