/*
 * Checks the log's level filter, both for the entries that arrive and for what a filtered debug
 * line costs. TestRuntime supplies the log: the static Log calls and the runtime's Logger both end
 * up in rt.Log.Entries.
 */
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Core;

public sealed class DebugLogTests
{
    [Fact]
    public void Debug_lines_are_written_only_when_the_log_is_set_to_debug_and_the_others_always()
    {
        var rt = new TestRuntime();
        var name = "Bot 3";
        var amount = 12.5f;
        Log.Debug("Ground");
        Log.Debug($"ai damage handler : {amount} : atatcker : {name}");
        Log.Info("Game Load Successful --> here");
        Assert.Equal([new LogEntry(LogLevel.Info, "Game Load Successful --> here")], rt.Log.Entries);

        rt.Runtime.Logger.MinimumLevel = LogLevel.Debug;
        Log.Debug("Ground");
        rt.Runtime.Logger.Debug($"ai damage handler : {amount} : atatcker : {name}");
        Log.Warning("careful");
        // Skip(1) passes over the Info entry written before the level was lowered.
        Assert.Equal(
            [new LogEntry(LogLevel.Debug, "Ground"), new LogEntry(LogLevel.Debug, "ai damage handler : 12.5 : atatcker : Bot 3"), new LogEntry(LogLevel.Warning, "careful")],
            rt.Log.Entries.Skip(1));
    }

    [Fact]
    public void A_debug_line_of_parts_costs_no_allocation_while_the_log_is_not_set_to_debug()
    {
        var rt = new TestRuntime();
        var name = "Bot 3";
        var amount = 12.5f;
        // One call before the measurement keeps first-call costs out of the count.
        Write(name, amount);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // The amount differs on each pass, so text built once and reused could not hide an
            // allocation.
            Write(name, amount + i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(rt.Log.Entries);
    }

    /// <summary>
    /// Covers both ways in, the static Log and the current runtime's Logger, each with an
    /// interpolated string that must not be built when debug is off.
    /// </summary>
    private static void Write(string name, float amount)
    {
        Log.Debug($"ai damage handler : {amount} : atatcker : {name}");
        Runtime.Current.Logger.Debug($"hit {name} for {amount}");
    }
}
