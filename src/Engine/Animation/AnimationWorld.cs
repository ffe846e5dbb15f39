namespace Veskfront.Engine.Animation;

/// <summary>Steps every enabled animator of a runtime once per frame, in the animation phase.</summary>
public sealed class AnimationWorld : IFrameSystem, IRuntimeSystem<AnimationWorld>
{
    private readonly List<Animator> _animators = new();

    private AnimationWorld()
    {
    }

    static AnimationWorld IRuntimeSystem<AnimationWorld>.Create(Runtime runtime) => runtime.AddSystem(FramePhase.Animation, new AnimationWorld());

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        // An event may disable or destroy animators: walk backwards over a list that can shrink.
        for (var i = _animators.Count - 1; i >= 0; i--)
        {
            if (i < _animators.Count)
            {
                _animators[i].Advance(deltaTime);
            }
        }
    }
}
