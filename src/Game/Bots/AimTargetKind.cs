namespace Veskfront.Game.Bots;

/// <summary>The brain behind an <see cref="IAimTarget"/>.</summary>
public enum AimTargetKind
{
    /// <summary>A soldier bot of the career and free-for-all.</summary>
    Soldier,

    /// <summary>The career's simpler enemy.</summary>
    CareerEnemy,

    /// <summary>A team-deathmatch enemy.</summary>
    TeamEnemy,
}
