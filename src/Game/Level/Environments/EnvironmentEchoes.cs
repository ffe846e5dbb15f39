using Veskfront.Engine.Audio;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// How each environment throws a gunshot back: the desert town's late slap off far walls,
/// the snow base's short muffled one, the forest's soft rolling repeats among the trees and
/// the yard's quick hard ones between sheds and containers.
/// </summary>
public static class EnvironmentEchoes
{
    public static readonly ShotEcho Desert = new(0.26f, 2, 0.3f, 0.55f);
    public static readonly ShotEcho Snow = new(0.12f, 2, 0.2f, 0.85f);
    public static readonly ShotEcho Forest = new(0.15f, 4, 0.42f, 0.75f);
    public static readonly ShotEcho Industrial = new(0.075f, 5, 0.5f, 0.35f);

    /// <summary>The echo of environment <paramref name="index"/> (0 desert, 1 snow, 2 forest, 3 industrial).</summary>
    public static ShotEcho Of(int index) => index switch
    {
        0 => Desert,
        1 => Snow,
        2 => Forest,
        _ => Industrial,
    };
}
