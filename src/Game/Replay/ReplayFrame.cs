namespace Veskfront.Game.Replay;

/// <summary>One recorded frame: its time step, the pointer and cursor, the screen size, and where its changes lie in <see cref="ReplayFile.Changes"/>.</summary>
public readonly record struct ReplayFrame(float FrameTime, byte Flags, float PointerX, float PointerY, int ScreenWidth, int ScreenHeight, int FirstChange, int ChangeCount)
{
    public bool Has(byte flag) => (Flags & flag) != 0;
}
