namespace Veskfront.Engine.UI;

/// <summary>A pressable element: a press and release over it while interactable runs its click listeners.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    internal override void PointerClick() => Press();
}
