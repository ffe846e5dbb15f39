using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Models;

/// <summary>A soldier's visible body as <see cref="SoldierModel.Figure"/> builds it.</summary>
public sealed record SoldierFigure(
    GameObject Body,
    SoldierPose Pose,
    MeshRenderer Head,
    MeshRenderer Torso,
    GameObject Weapon,
    MeshRenderer Gun,
    Transform Muzzle,
    GameObject Flash)
{
    /// <summary>The parts that change with the look: the vest, the helmet (the head's skin is on <see cref="Head"/>).</summary>
    public MeshRenderer? Vest { get; init; }

    public MeshRenderer? Helmet { get; init; }

    /// <summary>Every joint as built, for a figure taken up again by a new soldier.</summary>
    public SoldierFigureRest? Rest { get; init; }

    /// <summary>The chest and legs boxes of a soldier built with body boxes (none otherwise); they go with the figure to the next one.</summary>
    public BoxCollider[] BodyBoxes { get; set; } = [];
}
