namespace Veskfront.Engine.Rendering;

/// <summary>The outline of a small mark (a head icon, a radar blip), for telling kinds apart without colour.</summary>
public enum MarkShape
{
    Square,
    Circle,
    Diamond,
}
