using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>
/// The team-deathmatch panel's side buttons: the side the session holds keeps the accent,
/// marked again each time the panel shows, so a side chosen on an earlier visit (or set
/// before the screen opened) is the one the screen shows and the match plays.
/// </summary>
public sealed class TeamSideMarks : Component
{
    public static readonly Color Chosen = new(0.75f, 0.55f, 0.15f);

    /// <summary>The side buttons' faces, by side number.</summary>
    public Image?[] Sides = [];

    protected override void OnEnable() => Mark(GameManager.Instance.TeamDeathMatchTeam);

    /// <summary>Gives side <paramref name="side"/> the accent and the others the plain face; a side out of range marks none.</summary>
    public void Mark(int side)
    {
        for (var i = 0; i < Sides.Length; i++)
        {
            if (Sides[i] is { } face)
            {
                face.Color = i == side ? Chosen : UiKit.ButtonColor;
            }
        }
    }
}
