using System.Globalization;
using Veskfront.Engine;

namespace Veskfront.Game.Replay;

/// <summary>
/// What a run does with its input: records it to a file, plays it back from one, or only
/// watches the match (checkpoints logged). The host makes one before the runtime, attaches it
/// once the input back end is in place, steps each frame with <see cref="FrameTime"/> until
/// <see cref="Finished"/>, and ends with <see cref="Finish"/>. Set as the runtime's service,
/// it is where <see cref="MatchCheckpoints"/> hands each checkpoint.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly ReplayWriter? _writer;
    private readonly ReplayFile? _file;
    private Runtime? _runtime;
    private InputReplayer? _replayer;
    private InputRecorder? _recorder;
    private int _matched;
    private int _checkpoints;
    private int? _divergedAt;
    private bool _writeErrorLogged;

    private ReplaySession(ReplayWriter? writer, ReplayFile? file)
    {
        _writer = writer;
        _file = file;
    }

    /// <summary>The recording's writer, when recording.</summary>
    internal ReplayWriter? Writer => _writer;

    /// <summary>The recorded start, when replaying.</summary>
    public ReplayStart? Start => _file?.Start;

    public bool Replaying => _file != null;

    public bool Recording => _writer != null;

    /// <summary>A replay has played its last frame.</summary>
    public bool Finished => _replayer is { Finished: true };

    /// <summary>The first checkpoint whose hash differs from the recorded one.</summary>
    public int? DivergedAt => _divergedAt;

    /// <summary>Logs the checkpoints and nothing else.</summary>
    public static ReplaySession Watch() => new(null, null);

    public static ReplaySession? Record(string path, ReplayStart start, out string? error)
    {
        var writer = ReplayWriter.Create(path, start, out error);
        return writer == null ? null : new ReplaySession(writer, null);
    }

    public static ReplaySession? Replay(string path, out string? error)
    {
        var file = ReplayFile.Read(path, out error);
        return file == null ? null : new ReplaySession(null, file);
    }

    /// <summary>
    /// Takes over the runtime's input as its final back end: the recorder after whatever back end
    /// the run has; the replayer alone, the devices no longer asked. A replay attaches once the
    /// run's back end is in place (the window's), so that it is the one put aside.
    /// </summary>
    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        runtime.SetService(this);
        if (_writer != null)
        {
            _recorder = new InputRecorder(runtime, _writer);
            runtime.Input.FinalBackend = _recorder;
            runtime.Logger.Info($"Recording input to {_writer.Path}");
        }
        else if (_file != null)
        {
            _replayer = new InputReplayer(runtime, _file);
            runtime.Input.Backend = null;
            runtime.Input.FinalBackend = _replayer;
            runtime.Logger.Info($"Replaying {_file.Frames.Count} frames with seed {_file.Start.Seed}");
            if (_file.Cut)
            {
                runtime.Logger.Warning($"Replay: the recording was cut off after {_file.Frames.Count} whole frames (the game did not close it); playing those");
            }
        }
    }

    /// <summary>The time step of the next frame: the recorded one when replaying, else <paramref name="measured"/>.</summary>
    public float FrameTime(float measured) => _replayer?.NextFrameTime ?? measured;

    public void Checkpoint(int number, ulong hash)
    {
        var log = _runtime?.Logger ?? Runtime.Current.Logger;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Checkpoint {number}: {hash:x16}"));
        _checkpoints++;
        _writer?.Checkpoint(number, hash);
        ReportWriteError();
        if (_file == null || !_file.Checkpoints.TryGetValue(number, out var recorded))
        {
            return;
        }

        if (recorded == hash)
        {
            _matched++;
        }
        else if (_divergedAt == null)
        {
            _divergedAt = number;
            log.Error(string.Create(CultureInfo.InvariantCulture, $"Replay diverged at checkpoint {number}: recorded {recorded:x16}, replayed {hash:x16}"));
        }
    }

    /// <summary>Closes the recording and says how the run went; the exit code: 1 for a replay that did not follow its recording or a recording that failed.</summary>
    public int Finish()
    {
        var log = _runtime?.Logger;
        if (_writer != null)
        {
            var frames = _writer.Frames;
            _writer.Dispose();
            ReportWriteError();
            if (_writer.Error == null)
            {
                log?.Info($"Recorded {frames} frames and {_checkpoints} checkpoints to {_writer.Path}");
            }

            return _writer.Error == null ? 0 : 1;
        }

        if (_file != null && _replayer != null)
        {
            var fine = _divergedAt == null && !_replayer.OutOfStep;
            var missing = _file.Checkpoints.Count - _matched - (_divergedAt == null ? 0 : 1);
            log?.Info(fine
                ? $"Replay finished: {_replayer.Played} of {_file.Frames.Count} frames played, {_matched} checkpoints as recorded{(missing > 0 ? $", {missing} not reached" : string.Empty)}"
                : $"Replay finished: {_replayer.Played} of {_file.Frames.Count} frames played; it did not follow the recording");
            return fine ? 0 : 1;
        }

        return 0;
    }

    public void Dispose() => _writer?.Dispose();

    private void ReportWriteError()
    {
        if (_writer?.Error is { } error && !_writeErrorLogged)
        {
            _writeErrorLogged = true;
            (_runtime?.Logger ?? Runtime.Current.Logger).Error($"Recording stopped after {_writer.Frames} frames: {error}");
        }
    }
}
