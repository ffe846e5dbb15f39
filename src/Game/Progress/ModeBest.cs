using System.Text.Json.Serialization;

namespace Veskfront.Game.Progress;

/// <summary>The best match figures of one mode (0 career, 1 free-for-all, 2 team deathmatch), each the best of any match, not of one.</summary>
public sealed class ModeBest
{
    [JsonPropertyOrder(1)]
    public int Mode;

    [JsonPropertyOrder(2)]
    public int Kills;

    [JsonPropertyOrder(3)]
    public int HeadShots;

    /// <summary>Hits per hundred shots, in a match with shots.</summary>
    [JsonPropertyOrder(4)]
    public int Accuracy;

    [JsonPropertyOrder(5)]
    public int DamageDealt;

    /// <summary>Raises each figure to <paramref name="other"/>'s where that is higher; true when any rose.</summary>
    public bool Raise(ModeBest other)
    {
        var raised = other.Kills > Kills || other.HeadShots > HeadShots || other.Accuracy > Accuracy || other.DamageDealt > DamageDealt;
        Kills = Math.Max(Kills, other.Kills);
        HeadShots = Math.Max(HeadShots, other.HeadShots);
        Accuracy = Math.Max(Accuracy, other.Accuracy);
        DamageDealt = Math.Max(DamageDealt, other.DamageDealt);
        return raised;
    }
}
