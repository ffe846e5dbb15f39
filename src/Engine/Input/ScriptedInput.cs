/*
 * Stores what a test asks for between frames and writes it into the InputState at each Poll. Held
 * buttons, axes and the pointer are sent again every poll, while releases and pulses are sent once
 * and then forgotten.
 */
using System.Numerics;

namespace Veskfront.Engine.Input;

/// <summary>
/// An input back end for tests: hold and release buttons, set axes; axes set with
/// <see cref="PulseAxis"/> last one frame (like mouse movement).
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _released = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _pulses = new(StringComparer.Ordinal);
    private Vector2 _pointer;
    private bool _pointerDown;

    public void Hold(string button)
    {
        _held.Add(button);
        // Cancels a release still waiting for the next poll, which would otherwise overwrite the
        // hold with false.
        _released.Remove(button);
    }

    public void Release(string button)
    {
        // InputState keeps a button held until told otherwise, so a release must be sent once; a
        // button that isn't held needs none.
        if (_held.Remove(button))
        {
            _released.Add(button);
        }
    }

    public void SetAxis(string axis, float value) => _axes[axis] = value;

    public void PulseAxis(string axis, float value) => _pulses[axis] = value;

    public void Pointer(Vector2 position, bool down)
    {
        _pointer = position;
        _pointerDown = down;
    }

    public void Poll(InputState state)
    {
        foreach (var b in _held)
        {
            state.SetButton(b, true);
        }

        foreach (var b in _released)
        {
            state.SetButton(b, false);
        }

        _released.Clear();
        foreach (var (k, v) in _axes)
        {
            state.SetAxis(k, v);
        }

        // Written after the lasting axes, so a pulse wins for this frame.
        foreach (var (k, v) in _pulses)
        {
            state.SetAxis(k, v);
        }

        // A pulse is cleared on the next poll.
        foreach (var k in _pulses.Keys.ToArray())
        {
            if (!_axes.ContainsKey(k))
            {
                // With no lasting value, a pulse of 3 would stay in InputState; this 0 overwrites
                // it on the next poll. An axis already set to 0.5 goes back to 0.5 instead.
                _axes[k] = 0f;
            }
        }

        _pulses.Clear();
        state.SetPointer(_pointer, _pointerDown);
    }
}
