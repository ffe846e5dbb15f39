using System.Text.Json.Serialization;

namespace Veskfront.Game.Progress;

/// <summary>The saved lock state of one playable character.</summary>
public sealed class PlayerStats
{
    [JsonPropertyOrder(1)]
    public string Name = string.Empty;

    [JsonPropertyOrder(2)]
    public bool Lock = true;
}
