namespace Veskfront.Engine.Navigation;

/// <summary>
/// The shared edge from one region into a neighbour: endpoints A and B with A on the left
/// when crossing from the owner (left meaning counter-clockwise from the crossing direction in x-z).
/// </summary>
internal struct NavPortal
{
    public int Owner, Neighbour;
    public float Ax, Ay, Az, Bx, By, Bz;

    public readonly float MidX => (Ax + Bx) * 0.5f;

    public readonly float MidY => (Ay + By) * 0.5f;

    public readonly float MidZ => (Az + Bz) * 0.5f;
}
