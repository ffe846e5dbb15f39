using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>A visible UI element with a colour; it may be a target for the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets the pointer pass through this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>The colour the renderer uses: own colour, a selectable's tint, the groups' alpha.</summary>
    public Color DrawColor { get; internal set; } = Color.White;

    protected override void Awake()
    {
        if (GetComponent<UIRect>() == null)
        {
            GameObject.AddComponent<UIRect>();
        }
    }
}
