using System.Diagnostics;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Menus;

namespace Veskfront.Desktop.Hosting;

/// <summary>
/// Opens an address in the system's browser through the platform's opener (xdg-open, open,
/// explorer), started directly with the address as its one argument: no shell reads it.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Logger _log;

    public SystemUrlOpener(Logger log)
    {
        _log = log;
    }

    public static string Program =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Open(Uri address)
    {
        var psi = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(psi);
            _log.Info($"Opening {address.AbsoluteUri} in the browser");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"The browser could not be started for {address.AbsoluteUri}: {ex.Message}");
        }
    }
}
