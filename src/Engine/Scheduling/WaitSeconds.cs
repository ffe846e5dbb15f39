namespace Veskfront.Engine.Scheduling;

/// <summary>A wait of scaled game seconds. Keep one around and reuse it to avoid allocating per yield.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}
