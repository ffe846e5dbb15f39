using Veskfront.Engine;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The figures of fallen team-deathmatch soldiers whose bodies have been taken away, kept out
/// of sight for the soldiers that replace them, one store a side: a replacement stands up in a
/// fallen soldier's joints and parts instead of building some thirty new objects.
/// </summary>
public sealed class SoldierFigurePool : IRuntimeSystem<SoldierFigurePool>
{
    private readonly Stack<SoldierFigure> _enemies = new();
    private readonly Stack<SoldierFigure> _friends = new();

    public static SoldierFigurePool Current => Runtime.Current.GetSystem<SoldierFigurePool>();

    static SoldierFigurePool IRuntimeSystem<SoldierFigurePool>.Create(Runtime runtime) => new();

    /// <summary>How many figures replacements have worn again so far.</summary>
    public int TakenUp { get; private set; }

    /// <summary>How many figures wait for a soldier of <paramref name="side"/>.</summary>
    public int Waiting(SoldierSide side) => Of(side).Count;

    /// <summary>Keeps <paramref name="figure"/>, taken out of its fallen soldier, hidden and at rest.</summary>
    public void Put(SoldierSide side, SoldierFigure figure)
    {
        figure.Body.Transform.SetParent(null, false);
        figure.Body.SetActive(false);
        Of(side).Push(figure);
    }

    /// <summary>A kept figure of <paramref name="side"/> (one its scene has not taken away), or null.</summary>
    public SoldierFigure? Take(SoldierSide side)
    {
        var store = Of(side);
        while (store.TryPop(out var figure))
        {
            if (!figure.Body.IsDestroyed)
            {
                TakenUp++;
                return figure;
            }
        }

        return null;
    }

    private Stack<SoldierFigure> Of(SoldierSide side) => side == SoldierSide.Enemy ? _enemies : _friends;
}
