namespace Veskfront.Packages.FirstPerson;

/// <summary>How the crosshair is drawn: four lines that open with the spread, a single dot, or a ring.</summary>
public enum CrosshairShape
{
    Cross,
    Dot,
    Circle,
}
