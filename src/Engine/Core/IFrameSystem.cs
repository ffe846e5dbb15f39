namespace Veskfront.Engine;

/// <summary>An engine system stepped once per frame at its phase.</summary>
public interface IFrameSystem
{
    void Step(float deltaTime);
}
