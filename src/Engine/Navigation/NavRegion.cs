namespace Veskfront.Engine.Navigation;

/// <summary>A rectangle of walkable cells of one floor, and the range of its portals.</summary>
internal struct NavRegion
{
    public int X0, Z0, X1, Z1;
    public int FirstPortal, PortalCount;
    public float CentreX, CentreY, CentreZ;
}
