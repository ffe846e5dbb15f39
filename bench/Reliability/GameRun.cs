/*
 * Launches the game's assembly under dotnet as a child process and turns its end, by exit or by
 * timeout, into one record.
 */
using System.Diagnostics;

namespace Veskfront.Reliability;

/// <summary>One run of the game's program with the given arguments: how it ended and what it printed.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors, bool TimedOut)
{
    public static GameRun Start(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        psi.ArgumentList.Add(typeof(Veskfront.Desktop.Program).Assembly.Location);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills a pipe nobody drains would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Descendants die too, since one left alive could hold the pipes open and keep the
            // reads below from finishing. The second wait then lets the exit complete before the
            // results are taken.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new GameRun(-1, stdout.Result, stderr.Result, TimedOut: true);
        }

        return new GameRun(p.ExitCode, stdout.Result, stderr.Result, TimedOut: false);
    }

    public bool Crashed => Output.Contains("Unhandled exception", StringComparison.Ordinal) || Errors.Contains("Unhandled exception", StringComparison.Ordinal);
}
