using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>A soldier's awareness volume: tells its brain when the player comes into range and goes out of it.</summary>
public sealed class NearetEnemyDetector : Component
{
    public AIController? aIController;

    protected override void Awake() => aIController = GetComponentInParent<AIController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<FPSPlayer>() != null && aIController != null)
        {
            aIController.AddNearestEnemy(other.GameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<FPSPlayer>() != null && aIController != null)
        {
            aIController.RemoveNearestEnemy(other.GameObject);
        }
    }
}
