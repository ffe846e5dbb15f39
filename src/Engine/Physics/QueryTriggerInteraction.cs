namespace Veskfront.Engine.Physics;

/// <summary>Whether a query sees trigger volumes; by default it looks through them.</summary>
public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}
