/*
 * Checks that repeated faults are thinned out in the log, the first of a kind in full and later
 * ones only as counts at 10, 100 and 1000. One test drives a throwing component through a
 * runtime's frames; the other feeds FaultReporter directly and reads a capturing sink.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Core;

public class FaultReportTests
{
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_component_that_throws_every_frame_is_logged_once_in_full_then_counted()
    {
        // With rethrow off, the exception is logged and the frames go on, which the count up to
        // 1000 needs.
        var rt = new TestRuntime(rethrow: false);
        new GameObject("bad").AddComponent<Faulty>();
        rt.Step(1000);

        var errors = rt.Log.Messages(LogLevel.Error).ToList();
        Assert.StartsWith("Faulty on 'bad' failed: System.InvalidOperationException: broken on purpose", errors[0]);
        Assert.Equal(
            new[] { 10, 100, 1000 }.Select(n => $"Faulty on 'bad' failed again ({n} times so far): InvalidOperationException: broken on purpose"),
            errors.Skip(1));
    }

    [Fact]
    public void Different_faults_are_each_logged_in_full()
    {
        var log = new Logger();
        var sink = new CapturingLogSink();
        log.AddSink(sink);
        var faults = new FaultReporter(log);
        faults.Report("a", new InvalidOperationException("x"));
        faults.Report("a", new InvalidOperationException("y"));
        faults.Report("b", new InvalidOperationException("x"));
        faults.Report("a", new ArgumentException("x"), " in event 'E'");
        // Same source, type and message as the first report, so this second occurrence adds no
        // entry and the total stays at four.
        faults.Report("a", new InvalidOperationException("x"));
        var errors = sink.Messages(LogLevel.Error).ToList();
        Assert.Equal(4, errors.Count);
        Assert.StartsWith("a failed in event 'E': System.ArgumentException: x", errors[3]);
    }
}
