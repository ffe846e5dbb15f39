using Veskfront.Engine.UI;

namespace Veskfront.Game.Promotion;

/// <summary>One promoted game: its name, icon (none when its picture is missing), store listing id and app id.</summary>
public sealed class Games
{
    public Games(string name, Sprite? icon, string bundleId, string appId)
    {
        Name = name;
        Icon = icon;
        BundleID = bundleId;
        AppID = appId;
    }

    public string Name { get; }

    public Sprite? Icon { get; }

    public string BundleID { get; }

    public string AppID { get; }
}
