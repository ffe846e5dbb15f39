using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>A visible UI element with a colour; it may be a target for the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets the pointer pass through this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>What the UI applies on top of <see cref="Color"/>: a button's state tint and the groups' alpha.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour the renderer uses: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    protected override void Awake()
    {
        if (GetComponent<UIRect>() == null)
        {
            GameObject.AddComponent<UIRect>();
        }
    }
}
