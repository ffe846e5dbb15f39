using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Util;

/// <summary>
/// Scrolls a material's texture without end: water running, a belt moving, clouds drifting.
/// The offset follows the game clock, so a paused game holds it.
/// </summary>
public sealed class MoveMaterials : Component
{
    public MaterialType materialType = MaterialType.Standard;
    public Material? Mat;
    public Axis moveAxis = Axis.X;

    /// <summary>Texture widths per second.</summary>
    public float Speed;

    protected override void Update()
    {
        if (Mat == null)
        {
            return;
        }

        var property = materialType switch
        {
            MaterialType.Standard => Material.MainTex,
            MaterialType.LWRP => Material.BaseMap,
            _ => null,
        };
        if (property == null)
        {
            return;
        }

        var shift = Time.Now * Speed;
        switch (moveAxis)
        {
            case Axis.X:
                Mat.SetTextureOffset(property, new Vector2(shift, 0f));
                break;
            case Axis.Y:
                Mat.SetTextureOffset(property, new Vector2(0f, shift));
                break;
        }
    }
}
