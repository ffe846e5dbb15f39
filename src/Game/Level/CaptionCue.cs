namespace Veskfront.Game.Level;

/// <summary>The sounds that get a caption: what a player who cannot hear them would miss in a fight.</summary>
public enum CaptionCue
{
    EnemyShout,
    Shout,
    DogBite,
    GrenadeNear,
    FootstepsBehind,
}
