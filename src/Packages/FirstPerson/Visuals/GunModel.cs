using System.Numerics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The built first-person model of one weapon, in the gun's own space (+Z the muzzle end,
/// the origin at the grip where the right hand holds it): the frame with the right arm, the
/// parts that move in a reload, the left arm, and the points the handling poses it by.
/// </summary>
public sealed class GunModel
{
    /// <summary>The gun's frame with the right arm and hand holding it.</summary>
    public required Mesh Body { get; init; }

    /// <summary>The whole gun without arms, for a soldier to carry.</summary>
    public required Mesh Gun { get; init; }

    /// <summary>The magazine (a revolver's cylinder, a shotgun's shell), built round its seat <see cref="MagazineAt"/>.</summary>
    public Mesh? Magazine { get; init; }

    public Vector3 MagazineAt { get; init; }

    /// <summary>How far, and which way, the magazine leaves its seat in a reload.</summary>
    public Vector3 MagazineOut { get; init; }

    /// <summary>The bolt, slide, charging handle or pump, built round <see cref="BoltAt"/>.</summary>
    public Mesh? Bolt { get; init; }

    public Vector3 BoltAt { get; init; }

    /// <summary>The bolt's stroke when worked.</summary>
    public Vector3 BoltTravel { get; init; }

    /// <summary>The left arm, built with the palm at its origin; held at <see cref="SupportAt"/>.</summary>
    public Mesh? SupportArm { get; init; }

    public Vector3 SupportAt { get; init; }

    public Vector3 Muzzle { get; init; }

    /// <summary>The middle of the rear sight's aperture (or notch, or the scope's eyepiece).</summary>
    public Vector3 RearSight { get; init; }

    /// <summary>The tip of the front sight post (or the scope's objective).</summary>
    public Vector3 FrontSight { get; init; }

    /// <summary>The named parts of the gun, their boxes in the gun's space.</summary>
    public required IReadOnlyList<(string Name, Bounds Bounds)> Parts { get; init; }
}
