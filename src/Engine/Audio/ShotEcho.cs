namespace Veskfront.Engine.Audio;

/// <summary>
/// How a place throws a gunshot back: the first echo's delay in seconds, how many echoes
/// follow one another, how much of the sound each one keeps (0 .. 1), and how much darker
/// each gets (0 bright .. 1 dull). Open ground gives a late, soft slap; a yard of hard walls
/// quick bright repeats.
/// </summary>
public readonly record struct ShotEcho(float Delay, int Repeats, float Feedback, float Darkness)
{
    /// <summary>A far slap off distant walls: open ground, the firing range.</summary>
    public static readonly ShotEcho Open = new(0.22f, 2, 0.28f, 0.6f);
}
