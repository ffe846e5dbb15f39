namespace Veskfront.Engine.Audio;

/// <summary>
/// What makes one gunshot sound unlike another, for <see cref="AudioSynth.Shot"/>: its length
/// in seconds, how dull its noise is (0 bright .. 1 dull), the pitch of its thump in Hz and
/// its loudness (0 .. 1).
/// </summary>
public readonly record struct ShotTone(float Length, float Dullness, float ThumpHz, float Gain);
