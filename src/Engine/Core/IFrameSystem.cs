namespace Veskfront.Engine;

/// <summary>An engine system stepped once per frame at its phase.</summary>
public interface IFrameSystem
{
    /// <summary>Where in the frame it runs; read once, when the system joins the runtime.</summary>
    FramePhase Phase { get; }

    void Step(float deltaTime);
}
