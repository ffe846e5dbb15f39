using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>
/// Something the pointer can press: tints its target graphic by state (normal, hover,
/// pressed, disabled) and hears the pointer from the UI system.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the image on this object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Optional sprites per state, swapped on the target image.</summary>
    public Sprite? HighlightedSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    public SelectableState State { get; internal set; }

    /// <summary>Interactable here and in every group above.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UISystem.GroupsAllowInteraction(Transform);

    public Color StateTint => State switch
    {
        SelectableState.Highlighted => HighlightedColor,
        SelectableState.Pressed => PressedColor,
        SelectableState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public Sprite? StateSprite => State switch
    {
        SelectableState.Highlighted => HighlightedSprite,
        SelectableState.Pressed => PressedSprite,
        SelectableState.Disabled => DisabledSprite,
        _ => null,
    };

    internal virtual void PointerDown(Vector2 position) { }

    internal virtual void PointerDrag(Vector2 position) { }

    internal virtual void PointerClick() { }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
    }
}
