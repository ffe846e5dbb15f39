namespace Veskfront.Engine.UI;

/// <summary>
/// Fades a UI subtree and decides whether it takes clicks: <see cref="Alpha"/> multiplies
/// down the tree, and a group that is not interactable or does not block the pointer
/// switches that off for everything under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False greys out the buttons and sliders under it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
