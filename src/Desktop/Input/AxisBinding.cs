using Raylib_cs;

namespace Veskfront.Desktop.Input;

/// <summary>A movement axis: controls that push it up, controls that push it down, and an optional stick.</summary>
public sealed class AxisBinding
{
    public List<InputBinding> Positive { get; } = new();

    public List<InputBinding> Negative { get; } = new();

    public GamepadAxis? Stick { get; set; }

    /// <summary>Flips the stick (gamepads report "up" as negative Y).</summary>
    public bool InvertStick { get; set; }
}
