using System.Diagnostics;

namespace Veskfront.Desktop.Tests.Window;

/// <summary>Starts the built program as a separate process, as a player would.</summary>
internal static class ProgramRunner
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The program built beside these tests.</summary>
    public static string ProgramPath => typeof(Program).Assembly.Location;

    /// <summary>Runs the program; <paramref name="display"/> null keeps this process's display, empty removes it, else sets it.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string? display, params string[] args) => RunDriven(timeout, display, null, args);

    /// <summary>As <see cref="Run"/>, with <paramref name="environment"/> added to this process's environment.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string? display, IReadOnlyDictionary<string, string> environment, params string[] args) => RunDriven(timeout, display, null, environment, args);

    /// <summary>As <see cref="Run"/>, and <paramref name="drive"/> acts on the running program (given its process id) while the program runs.</summary>
    public static (int ExitCode, string Output) RunDriven(TimeSpan timeout, string? display, Action<int>? drive, params string[] args) => RunDriven(timeout, display, drive, new Dictionary<string, string>(), args);

    private static (int ExitCode, string Output) RunDriven(TimeSpan timeout, string? display, Action<int>? drive, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            psi.Environment[name] = value;
        }

        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (display != null)
        {
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display.Length == 0)
            {
                psi.Environment.Remove("DISPLAY");
            }
            else
            {
                psi.Environment["DISPLAY"] = display;
            }
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            drive?.Invoke(p.Id);
        }
        catch
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw;
        }

        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
