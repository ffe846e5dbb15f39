using Veskfront.Engine;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// The figures of fallen soldiers whose bodies have been taken away, kept out of sight for the
/// soldiers that replace them, one store a side and build (with body boxes, as the wandering
/// soldier has them, or with the head's box alone): a replacement stands up in a fallen
/// soldier's joints and parts instead of building some thirty new objects.
/// </summary>
public sealed class SoldierFigurePool : IRuntimeSystem<SoldierFigurePool>
{
    private readonly Stack<SoldierFigure> _enemies = new();
    private readonly Stack<SoldierFigure> _friends = new();
    private readonly Stack<SoldierFigure> _boxedEnemies = new();
    private readonly Stack<SoldierFigure> _boxedFriends = new();

    public static SoldierFigurePool Current => Runtime.Current.GetSystem<SoldierFigurePool>();

    static SoldierFigurePool IRuntimeSystem<SoldierFigurePool>.Create(Runtime runtime) => new();

    /// <summary>How many figures replacements have worn again so far.</summary>
    public int TakenUp { get; private set; }

    /// <summary>How many figures wait for a soldier of <paramref name="side"/> (with body boxes, or without).</summary>
    public int Waiting(SoldierSide side, bool bodyBoxes = false) => Of(side, bodyBoxes).Count;

    /// <summary>Keeps <paramref name="figure"/>, taken out of its fallen soldier, hidden and at rest.</summary>
    public void Put(SoldierSide side, SoldierFigure figure)
    {
        // Where it lay: a hidden body does not move, whether or not it is worn again.
        figure.Body.Transform.SetParent(null, true);
        figure.Body.SetActive(false);
        Of(side, figure.BodyBoxes.Length > 0).Push(figure);
    }

    /// <summary>
    /// A kept figure of <paramref name="side"/> (one its scene has not taken away), or null; with
    /// <paramref name="bodyBoxes"/>, one that carries its chest and legs boxes.
    /// </summary>
    public SoldierFigure? Take(SoldierSide side, bool bodyBoxes = false)
    {
        var store = Of(side, bodyBoxes);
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

    private Stack<SoldierFigure> Of(SoldierSide side, bool bodyBoxes) => (side, bodyBoxes) switch
    {
        (SoldierSide.Enemy, false) => _enemies,
        (SoldierSide.Enemy, true) => _boxedEnemies,
        (_, false) => _friends,
        _ => _boxedFriends,
    };
}
