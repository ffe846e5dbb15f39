using Veskfront.Engine;

namespace Veskfront.Game.Progress;

/// <summary>One entry of the character screen, as the scene configures it.</summary>
public sealed class PlayerAttributes
{
    /// <summary>The key that ties the entry to its saved lock state.</summary>
    public string Name = string.Empty;

    /// <summary>Shown while the entry is locked.</summary>
    public string Info = string.Empty;

    /// <summary>The entry's display object, shown only while it is the current entry.</summary>
    public GameObject? PlayerObject;

    /// <summary>Stat bars, in percent (0 to 100).</summary>
    public int Speed;

    public int Handling;

    public int Acceleration;

    /// <summary>Overwritten from the save when the screen opens.</summary>
    public bool Locked;

    public bool UnlockThroughCoins;

    public int CoinsPrice;

    /// <summary>The name typed out on screen; rich text allowed.</summary>
    public string PlayerName = string.Empty;
}
