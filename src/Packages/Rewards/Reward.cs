using Veskfront.Engine.UI;

namespace Veskfront.Packages.Rewards;

/// <summary>One prize: what it is (<see cref="unit"/>, say "Coins"), how many, and its picture.</summary>
public sealed class Reward
{
    public string unit = string.Empty;

    public int reward;

    public Sprite? sprite;
}
