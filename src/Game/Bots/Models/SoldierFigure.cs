using Veskfront.Engine;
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
    GameObject Flash);
