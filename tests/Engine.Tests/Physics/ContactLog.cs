using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision callback of its object into a shared list.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; set; } = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision) => Lines.Add($"{Name} hit {collision.GameObject.Name}");
}
