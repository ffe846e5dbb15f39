namespace Veskfront.Game.Menus;

/// <summary>Opens nothing and writes down every address it was given, in order.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}
