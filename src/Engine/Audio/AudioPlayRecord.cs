namespace Veskfront.Engine.Audio;

/// <summary>
/// One sound started on the silent back end, as it was asked for. A value, so that keeping
/// the record of a shot allocates nothing.
/// </summary>
public readonly record struct AudioPlayRecord(int Voice, string ClipName, float Gain, float Pan, float Pitch, bool Loop);
