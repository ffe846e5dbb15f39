/*
 * Wraps a runtime so that tests move time forward by hand, in frames of 1/60 s, and read back what
 * was logged. Input comes from a script the test controls.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;

namespace Veskfront.Engine.Testing;

/// <summary>A headless runtime for tests: seeded, faults rethrown, log captured, scripted input.</summary>
public sealed class TestRuntime
{
    public const float FrameTime = 1f / 60f;

    public TestRuntime(int seed = 1, string? dataFolder = null, bool rethrow = true, bool deterministic = false)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, DataFolder = dataFolder, RethrowComponentExceptions = rethrow, Deterministic = deterministic });
        Log = new CapturingLogSink();
        // The sink is added once the runtime exists, so anything logged during its construction is
        // not in Log.
        Runtime.Logger.AddSink(Log);
        Input = new ScriptedInput();
        Runtime.Input.Backend = Input;
    }

    public Runtime Runtime { get; }

    public CapturingLogSink Log { get; }

    public ScriptedInput Input { get; }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, FrameTime);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds, FrameTime);
}
