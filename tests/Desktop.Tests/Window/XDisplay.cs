using System.Diagnostics;

namespace Veskfront.Desktop.Tests.Window;

/// <summary>
/// A virtual X server of the test's own, and a keyboard and mouse on it through xdotool. The
/// program under test gets the display to itself, so no other test's window can take the
/// keyboard focus from it.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process _server;

    private XDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, such as ":5".</summary>
    public string Name { get; }

    public static bool XdotoolInstalled => OnPath("xdotool") && OnPath("Xvfb");

    /// <summary>Starts Xvfb on a free display number (the server picks it and tells us).</summary>
    public static XDisplay Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" })
        {
            psi.ArgumentList.Add(a);
        }

        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }

        return new XDisplay(server, ":" + line.Result.Trim());
    }

    /// <summary>Waits for a visible window of the process <paramref name="pid"/> and gives its id.</summary>
    public string WaitForWindow(int pid, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var found = Xdotool("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (found.Length > 0)
            {
                return found.Split('\n')[0].Trim();
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException($"no window of process {pid} after {timeout.TotalSeconds} s");
    }

    /// <summary>
    /// Puts the pointer in the screen's far corner, where no window opens, so no button is lit
    /// or focused by where the pointer happens to be when the window comes.
    /// </summary>
    public void ParkPointer() => Xdotool("mousemove", "1915", "1075");

    /// <summary>Presses and releases each key (X key names: Down, Return, Tab) as a person does, a little apart.</summary>
    public void Tap(params string[] keys)
    {
        foreach (var key in keys)
        {
            Xdotool("keydown", key);
            Thread.Sleep(80);
            Xdotool("keyup", key);
            Thread.Sleep(350);
        }
    }

    /// <summary>Holds a key down for <paramref name="seconds"/>, as a person walking does.</summary>
    public void Hold(string key, double seconds)
    {
        Xdotool("keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Xdotool("keyup", key);
    }

    /// <summary>Moves the mouse by a number of pixels (in a match, the view turns).</summary>
    public void Look(int dx, int dy) => Xdotool("mousemove_relative", "--", dx.ToString(System.Globalization.CultureInfo.InvariantCulture), dy.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Starts the program with <paramref name="start"/> (the scene and its options) on a display
    /// of its own, taps <paramref name="keys"/> once its window shows, and gives the picture
    /// taken at game time <paramref name="at"/>, after the keys.
    /// </summary>
    public static PngImage PictureAfterKeys(string folder, string name, string[] start, float at, params string[] keys)
    {
        var png = PictureOfWindow(folder, name, start, at, "1280x720", keys);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    /// <summary>
    /// As <see cref="PictureAfterKeys"/>, the window opened at <paramref name="size"/> (null: as
    /// the settings file in the run's data folder says), whatever size the picture then has.
    /// </summary>
    public static PngImage PictureOfWindow(string folder, string name, string[] start, float at, string? size, params string[] keys)
    {
        Assert.True(XdotoolInstalled, "the driven window tests need Xvfb and xdotool");
        using var display = Start();
        display.ParkPointer();
        var shot = Path.Combine(folder, name + ".png");
        string[] sized = size == null ? [] : ["--size", size];
        var (code, output) = ProgramRunner.RunDriven(TimeSpan.FromSeconds(120), display.Name, pid =>
        {
            display.WaitForWindow(pid, TimeSpan.FromSeconds(60));
            Thread.Sleep(1500);
            display.Tap(keys);
        }, [.. start, "--screenshot", shot, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "data-" + name), .. sized, "--seed", "1"]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        return PngImage.Read(shot);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
