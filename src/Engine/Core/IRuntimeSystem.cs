namespace Veskfront.Engine;

/// <summary>
/// An engine system that a runtime holds one of (physics, navigation, animation, UI, audio,
/// rendering). It is made the first time <see cref="Runtime.GetSystem{T}"/> asks for it; one
/// that is stepped every frame joins the frame there (<see cref="Runtime.AddSystem{T}"/>).
/// </summary>
public interface IRuntimeSystem<TSelf> where TSelf : class, IRuntimeSystem<TSelf>
{
    static abstract TSelf Create(Runtime runtime);
}
