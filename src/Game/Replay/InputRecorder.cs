using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Replay;

/// <summary>
/// The final input back end of a recorded run (<see cref="InputState.FinalBackend"/>): once the
/// run's own back end (the devices, a script, a pilot) has filled the frame's input state, it
/// writes what the state holds: the frame time, every named button and axis that changed, the
/// pointer, the cursor and the screen size. It changes nothing, so the game sees exactly what it
/// would without it.
/// </summary>
public sealed class InputRecorder : IInputBackend
{
    private readonly Runtime _runtime;
    private readonly ReplayWriter _writer;
    private readonly List<KeyValuePair<string, bool>> _buttons = new(64);
    private readonly List<KeyValuePair<string, float>> _axes = new(32);
    private readonly Dictionary<string, int> _buttonNumbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _axisNumbers = new(StringComparer.Ordinal);
    private readonly List<float> _written = new(96);
    private int _width = -1;
    private int _height = -1;

    public InputRecorder(Runtime runtime, ReplayWriter writer)
    {
        _runtime = runtime;
        _writer = writer;
    }

    public void Poll(InputState state)
    {
        if (_writer.Error != null || _writer.Closed)
        {
            return;
        }

        state.ReadButtons(_buttons);
        state.ReadAxes(_axes);
        // Names first, each in a block of its own, so a frame only ever refers to names before it.
        for (var i = 0; i < _buttons.Count; i++)
        {
            Number(_buttonNumbers, _buttons[i].Key, isAxis: false);
        }

        for (var i = 0; i < _axes.Count; i++)
        {
            Number(_axisNumbers, _axes[i].Key, isAxis: true);
        }

        var world = _runtime.GetSystem<RenderWorld>();
        var flags = (byte)((state.PointerDown ? ReplayFormat.PointerDownFlag : 0)
            | (state.CursorLocked ? ReplayFormat.CursorLockedFlag : 0)
            | (state.CursorLockRequested ? ReplayFormat.CursorWantedFlag : 0));
        if (world.ScreenWidth != _width || world.ScreenHeight != _height)
        {
            _width = world.ScreenWidth;
            _height = world.ScreenHeight;
            flags |= ReplayFormat.ScreenSizeFlag;
        }

        var pointer = state.PointerPosition;
        _writer.BeginFrame(_runtime.Clock.UnscaledDeltaTime, flags, pointer.X, pointer.Y, _width, _height);
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttonNumbers.TryGetValue(_buttons[i].Key, out var number))
            {
                Changed(number, _buttons[i].Value ? 1f : 0f);
            }
        }

        for (var i = 0; i < _axes.Count; i++)
        {
            if (_axisNumbers.TryGetValue(_axes[i].Key, out var number))
            {
                Changed(number, float.IsFinite(_axes[i].Value) ? _axes[i].Value : 0f);
            }
        }

        _writer.EndFrame();
    }

    private void Number(Dictionary<string, int> numbers, string name, bool isAxis)
    {
        // A name the file cannot hold is left out of the recording (no control of the game has one).
        if (numbers.ContainsKey(name) || _written.Count >= ReplayFormat.MaxNames
            || name.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(name) > ReplayFormat.MaxNameBytes)
        {
            return;
        }

        numbers[name] = _written.Count;
        _written.Add(0f);
        _writer.Name(isAxis ? 1 : 0, _written.Count - 1, name);
    }

    private void Changed(int number, float value)
    {
        // Bit for bit, so a change of sign of zero or a NaN's payload is not lost either.
        if (BitConverter.SingleToInt32Bits(_written[number]) != BitConverter.SingleToInt32Bits(value))
        {
            _written[number] = value;
            _writer.Change(number, value);
        }
    }
}
