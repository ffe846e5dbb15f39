/*
 * Tells InputBinding which Raylib enum its integer code belongs to.
 */
namespace Veskfront.Desktop.Input;

public enum InputDeviceKind
{
    Key,
    Mouse,
    Pad,
}
