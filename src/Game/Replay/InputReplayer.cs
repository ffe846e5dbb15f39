using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Replay;

/// <summary>
/// The final input back end of a replay (<see cref="InputState.FinalBackend"/>, with no other
/// back end polled before it): each poll sets every recorded button and axis,
/// the pointer, the cursor and the screen size as they were in the recorded frame, and asks no
/// device. The host must step each frame with <see cref="NextFrameTime"/>; a frame stepped
/// with another time is reported once, since the match can no longer follow the recording.
/// </summary>
public sealed class InputReplayer : IInputBackend
{
    private readonly Runtime _runtime;
    private readonly ReplayFile _file;
    private readonly float[] _values;
    private int _next;
    private int _width = -1;
    private int _height = -1;

    public InputReplayer(Runtime runtime, ReplayFile file)
    {
        _runtime = runtime;
        _file = file;
        _values = new float[file.Names.Count];
    }

    /// <summary>Frames played so far.</summary>
    public int Played => _next;

    public bool Finished => _next >= _file.Frames.Count;

    /// <summary>The time step of the frame the next poll plays, or null once all are played.</summary>
    public float? NextFrameTime => Finished ? null : _file.Frames[_next].FrameTime;

    /// <summary>A frame was stepped with a time other than the recorded one.</summary>
    public bool OutOfStep { get; private set; }

    public void Poll(InputState state)
    {
        var names = _file.Names;
        if (Finished)
        {
            // Past the end nothing is held any more.
            Array.Clear(_values);
            Apply(state, names);
            state.SetPointer(state.PointerPosition, false);
            return;
        }

        var frame = _file.Frames[_next++];
        if (!OutOfStep && BitConverter.SingleToInt32Bits(frame.FrameTime) != BitConverter.SingleToInt32Bits(_runtime.Clock.UnscaledDeltaTime))
        {
            OutOfStep = true;
            _runtime.Logger.Error($"Replay: frame {_next} was stepped with {_runtime.Clock.UnscaledDeltaTime} s instead of the recorded {frame.FrameTime} s; the match no longer follows the recording");
        }

        for (var i = 0; i < frame.ChangeCount; i++)
        {
            var change = _file.Changes[frame.FirstChange + i];
            _values[change.Name] = change.Value;
        }

        Apply(state, names);
        state.SetPointer(new Vector2(frame.PointerX, frame.PointerY), frame.Has(ReplayFormat.PointerDownFlag));
        state.CursorLocked = frame.Has(ReplayFormat.CursorLockedFlag);
        state.CursorLockRequested = frame.Has(ReplayFormat.CursorWantedFlag);
        if (frame.Has(ReplayFormat.ScreenSizeFlag))
        {
            (_width, _height) = (frame.ScreenWidth, frame.ScreenHeight);
        }

        if (_width > 0)
        {
            // The layout of the screens (and so where a recorded click lands) follows the recorded size.
            var world = _runtime.GetSystem<RenderWorld>();
            world.ScreenWidth = _width;
            world.ScreenHeight = _height;
        }
    }

    private void Apply(InputState state, IReadOnlyList<ReplayName> names)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i].IsAxis)
            {
                state.SetAxis(names[i].Text, _values[i]);
            }
            else
            {
                state.SetButton(names[i].Text, _values[i] != 0f);
            }
        }
    }
}
