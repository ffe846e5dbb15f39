using Veskfront.Engine;
using Veskfront.Engine.UI;
using Veskfront.Packages.Tween;

namespace Veskfront.Game.Menus;

/// <summary>
/// Types a text into a label letter by letter over a duration, on the game clock, through
/// the tweens. Rich-text tags are written whole, so a half-typed name never shows a broken
/// tag. Starting again or cancelling stops the typing under way.
/// </summary>
public sealed class PlayerSelectionNameTyper : Component
{
    public Text? target;

    public bool IsTyping => target != null && Tweener.IsTweening(target);

    public void Type(string text, float duration)
    {
        if (target == null)
        {
            return;
        }

        Tweener.Cancel(target);
        Tweener.Type(target, text, duration);
    }

    public void Cancel()
    {
        if (target != null)
        {
            Tweener.Cancel(target);
        }
    }
}
