using System.Numerics;

namespace Veskfront.Engine.Physics;

/// <summary>One hit of a ray or sweep: where, facing which way, how far along, and on what.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly GameObject? GameObject => Collider?.GameObject;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override readonly string ToString() => $"hit {Collider?.GameObject.Name} at {Point} ({Distance:0.###})";
}
