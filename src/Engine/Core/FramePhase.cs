namespace Veskfront.Engine;

/// <summary>Points in the frame where engine systems (physics, animation, navigation) run.</summary>
public enum FramePhase
{
    /// <summary>After the scene load step, before physics.</summary>
    BeforePhysics,

    /// <summary>Rigid bodies, then collision and trigger events.</summary>
    Physics,

    /// <summary>After timed calls and routines: animation state time, behaviours and events.</summary>
    Animation,

    /// <summary>After animation: navigation agents move.</summary>
    Navigation,

    /// <summary>After LateUpdate and destruction, last thing in the frame.</summary>
    EndOfFrame,
}
