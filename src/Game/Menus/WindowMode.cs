namespace Veskfront.Game.Menus;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    /// <summary>A framed window of the chosen resolution.</summary>
    Windowed,

    /// <summary>A window without a frame covering the whole screen at the desktop's own resolution.</summary>
    Borderless,

    /// <summary>The screen switched to the chosen resolution, the game alone on it.</summary>
    Fullscreen,
}
