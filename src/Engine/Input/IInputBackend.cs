namespace Veskfront.Engine.Input;

/// <summary>Fills the input state once per frame: a device back end on the desktop, a script in tests.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
