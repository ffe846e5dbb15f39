namespace Veskfront.Game.Menus;

/// <summary>
/// Opens a web address in the system's browser. The desktop installs one that starts the
/// browser; headless runs and tests get a <see cref="RecordingUrlOpener"/>.
/// </summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
