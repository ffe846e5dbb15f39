using Veskfront.Engine.Animation;
using Veskfront.Engine.Diagnostics;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// Sits on the dog's bite state: the bite lands when a frame of the state's first play falls
/// between 0.7 and 0.71 of its length (two such frames bite twice, none bites not at all).
/// </summary>
public sealed class DogAttack : StateBehaviour
{
    public const float BiteFrom = 0.7f;
    public const float BiteTo = 0.71f;

    public FriendAI? friendAI;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex)
    {
        friendAI ??= animator.GetComponent<FriendAI>();
        var t = state.NormalizedTime;
        if (t >= BiteFrom && t <= BiteTo)
        {
            Log.Debug($"Normalized time === {t}");
            friendAI?.EnemyShooting(10f);
        }
    }
}
