namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// The team-deathmatch bots' values in one place: the middle of the difficulty range, used
/// until the difficulty table gives team deathmatch its middle setting.
/// </summary>
public static class TdmTuning
{
    /// <summary>Metres under which a bot notices its target and runs at it.</summary>
    public const float FollowRange = 32f;

    /// <summary>Metres under which a soldier stands and shoots.</summary>
    public const float AttackRange = 16f;

    /// <summary>Metres under which the dog stops and bites.</summary>
    public const float DogAttackRange = 1.6f;

    /// <summary>Hit points one enemy shot takes from the player.</summary>
    public const int EnemyDamage = 4;

    /// <summary>Seconds between shots: the length of one play of the shooting animation.</summary>
    public const float ShotInterval = 0.8f;

    /// <summary>A friend's agent speed (a friend keeps its agent's speed for every move), metres per second.</summary>
    public const float FriendSpeed = 3.2f;

    public const float DogSpeed = 5f;
}
