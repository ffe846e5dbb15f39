namespace Veskfront.Engine.Audio;

/// <summary>One sound started on the silent back end, as it was asked for.</summary>
public sealed record AudioPlayRecord(int Voice, string ClipName, float Gain, float Pan, float Pitch, bool Loop);
