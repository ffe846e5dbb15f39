namespace Veskfront.Game.Util;

/// <summary>
/// Named buttons of the developer tools. The desktop drives them from fixed keys that the
/// options screen does not rebind: F3 the frame-rate overlay, F5 the bots' debug view, Q the
/// indicator demo's new target.
/// </summary>
public static class DebugKeys
{
    public const string FrameRate = "Frame Rate Overlay";
    public const string DemoAddTarget = "Demo Add Target";
    public const string BotView = "Bot Debug View";
}
