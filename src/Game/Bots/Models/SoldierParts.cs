using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Bots.Models;

/// <summary>What <see cref="SoldierModel.Build"/> hands a brain: the parts it wires to its fields.</summary>
public sealed class SoldierParts
{
    public required GameObject Root { get; init; }

    /// <summary>The visible body, the root's first child: hiding it hides the soldier.</summary>
    public required GameObject Body { get; init; }

    public required Animator Animator { get; init; }

    public required SoldierPose Pose { get; init; }

    /// <summary>The head's hit box collider.</summary>
    public required BoxCollider Head { get; init; }

    /// <summary>The chest's and the legs' hit box colliders (none when the brain brings its own body collider).</summary>
    public required BoxCollider[] BodyBoxes { get; init; }

    /// <summary>The weapon object (active while it is the soldier's weapon).</summary>
    public required GameObject Weapon { get; init; }

    /// <summary>The muzzle: shots leave from here along its forward direction.</summary>
    public required Transform FirePoint { get; init; }

    /// <summary>The flash at the muzzle, hidden until a shot.</summary>
    public required GameObject MuzzleFlash { get; init; }

    /// <summary>The uniform's mesh, whose material is the look.</summary>
    public required MeshRenderer MainMesh { get; init; }

    /// <summary>The side's look variants.</summary>
    public required Material[] Looks { get; init; }

    /// <summary>The object holding the name, the health bar and the icon above the head.</summary>
    public required GameObject Canvas { get; init; }

    public required WorldLabel NameLabel { get; init; }

    public required WorldBar HealthBar { get; init; }

    public required WorldBar HeadIcon { get; init; }

    public required AudioSource Audio { get; init; }

    public required MinimapMarker Marker { get; init; }

    /// <summary>The visible body as built, which a fallen soldier's successor can take up again.</summary>
    public SoldierFigure? Figure { get; init; }
}
