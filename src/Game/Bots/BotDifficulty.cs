namespace Veskfront.Game.Bots;

/// <summary>
/// The difficulty curve of the career: every figure moves in a straight line from the
/// forgiving first level of the first environment to the hard last level of the fourth, so
/// each of the 80 levels is a little harder than the one before. Free-for-all and team
/// deathmatch fight at the middle of the curve. The bot templates take their settings here.
/// </summary>
public static class BotDifficulty
{
    public const int LevelCount = 80;

    /// <summary>Level 1 of the first environment.</summary>
    public static readonly BotSkill Forgiving = new(
        ShotInterval: 1.6f, UpwardDispersion: 7, Damage: 10f, RunSpeed: 2.6f, AwarenessRange: 30f, AttackDistance: 8f,
        ReactionTime: 0.9f, ReactionSpread: 0.3f, AimErrorStart: 12f, AimErrorSettled: 3.5f, AimSettleTime: 1.5f,
        CrossingError: 0.1f, RunningError: 0.2f, TurnRate: 120f, FieldOfView: 150f, HearingRange: 30f,
        Competence: 0.35f, MedkitHealth: 1f / 3f, MedkitRange: 15f, FlankDistance: 5f, Spacing: 3f, BeatSpread: 0.5f);

    /// <summary>Level 20 of the fourth environment.</summary>
    public static readonly BotSkill Hard = new(
        ShotInterval: 0.9f, UpwardDispersion: 1, Damage: 22f, RunSpeed: 4.6f, AwarenessRange: 40f, AttackDistance: 18f,
        ReactionTime: 0.2f, ReactionSpread: 0.15f, AimErrorStart: 6f, AimErrorSettled: 0.5f, AimSettleTime: 0.5f,
        CrossingError: 0.05f, RunningError: 0.2f, TurnRate: 360f, FieldOfView: 160f, HearingRange: 50f,
        Competence: 0.9f, MedkitHealth: 1f / 3f, MedkitRange: 25f, FlankDistance: 8f, Spacing: 3f, BeatSpread: 0.5f);

    /// <summary>The level index the matches outside the career fight at.</summary>
    public const int MatchLevelIndex = 40;

    /// <summary>
    /// The settings of a career level index, 1 to 80 (the level within its environment plus
    /// 20 for each environment before it); indices outside are held at the ends.
    /// </summary>
    public static BotSkill ForLevelIndex(int levelIndex)
    {
        var t = (Math.Clamp(levelIndex, 1, LevelCount) - 1) / (float)(LevelCount - 1);
        return new BotSkill(
            Lerp(Forgiving.ShotInterval, Hard.ShotInterval, t),
            // Whole degrees: the bound drops one step at a time, never back up.
            (int)MathF.Round(Lerp(Forgiving.UpwardDispersion, Hard.UpwardDispersion, t)),
            Lerp(Forgiving.Damage, Hard.Damage, t),
            Lerp(Forgiving.RunSpeed, Hard.RunSpeed, t),
            Lerp(Forgiving.AwarenessRange, Hard.AwarenessRange, t),
            Lerp(Forgiving.AttackDistance, Hard.AttackDistance, t),
            Lerp(Forgiving.ReactionTime, Hard.ReactionTime, t),
            Lerp(Forgiving.ReactionSpread, Hard.ReactionSpread, t),
            Lerp(Forgiving.AimErrorStart, Hard.AimErrorStart, t),
            Lerp(Forgiving.AimErrorSettled, Hard.AimErrorSettled, t),
            Lerp(Forgiving.AimSettleTime, Hard.AimSettleTime, t),
            Lerp(Forgiving.CrossingError, Hard.CrossingError, t),
            Lerp(Forgiving.RunningError, Hard.RunningError, t),
            Lerp(Forgiving.TurnRate, Hard.TurnRate, t),
            Lerp(Forgiving.FieldOfView, Hard.FieldOfView, t),
            Lerp(Forgiving.HearingRange, Hard.HearingRange, t),
            Lerp(Forgiving.Competence, Hard.Competence, t),
            Lerp(Forgiving.MedkitHealth, Hard.MedkitHealth, t),
            Lerp(Forgiving.MedkitRange, Hard.MedkitRange, t),
            Lerp(Forgiving.FlankDistance, Hard.FlankDistance, t),
            Lerp(Forgiving.Spacing, Hard.Spacing, t),
            Lerp(Forgiving.BeatSpread, Hard.BeatSpread, t));
    }

    /// <summary>The settings for a match: by level in the career (mode 0), the middle setting in the other modes.</summary>
    public static BotSkill For(int mode, int environment, int level) =>
        mode == 0 ? ForLevelIndex(level + 20 * Math.Clamp(environment, 0, 3)) : ForLevelIndex(MatchLevelIndex);

    // Exact at both ends, so the first and last levels are the figures above.
    private static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
}
