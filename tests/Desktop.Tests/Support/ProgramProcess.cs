/*
 * Starts the built program through the dotnet host, waits up to a time limit and returns its exit
 * code with all it wrote to both streams.
 */
using System.Diagnostics;

namespace Veskfront.Desktop.Tests.Support;

/// <summary>Runs the built program in its own process, as a player would.</summary>
public static class ProgramProcess
{
    public static (int ExitCode, string Output, string Errors) Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; otherwise a full pipe would block it and
        // the wait would end in a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Child processes are ended too, so none outlives the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit within {timeout}: {string.Join(' ', args)}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
