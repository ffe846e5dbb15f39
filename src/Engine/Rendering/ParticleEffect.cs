using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>The recipe of a particle effect; the presets cover the game's shots and blasts.</summary>
public sealed record ParticleEffect
{
    public string Name { get; init; } = "Effect";

    /// <summary>
    /// Size of the emitter's particle store; spawns that find it full are dropped.
    /// </summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles a second while playing.</summary>
    public float Rate { get; init; }

    /// <summary>Particles spawned at once when played.</summary>
    public int Burst { get; init; }

    /// <summary>
    /// Upper limit in seconds: each particle gets 75 to 100 percent of it, so 3 means 2.25 to 3.
    /// </summary>
    public float Lifetime { get; init; } = 1f;

    /// <summary>
    /// Upper limit too: particles start at 60 to 100 percent of it, so 5 means 3 to 5.
    /// </summary>
    public float Speed { get; init; } = 1f;

    /// <summary>0 shoots along the emitter's forward axis, 1 in every direction.</summary>
    public float Spread { get; init; } = 0.3f;

    public Vector3 Gravity { get; init; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.2f;

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    public bool Additive { get; init; }

    /// <summary>
    /// Seconds of its flight a particle is drawn stretched along, as a streak from where it
    /// was that long ago (sparks, splinters, tracers); 0 draws round spots.
    /// </summary>
    public float Stretch { get; init; }

    /// <summary>The picture of one particle; none draws a soft round spot.</summary>
    public Texture? Texture { get; init; }

    public bool Loop { get; init; }

    public static ParticleEffect MuzzleFlash { get; } = new()
    {
        Name = "MuzzleFlash",
        MaxParticles = 8,
        Burst = 4,
        Lifetime = 0.06f,
        Speed = 2f,
        Spread = 0.15f,
        StartSize = 0.25f,
        EndSize = 0.05f,
        StartColor = new Color(1f, 0.85f, 0.4f),
        EndColor = new Color(1f, 0.4f, 0.1f, 0f),
        Additive = true,
    };

    /// <summary>
    /// At full density, two quick plays fill 24 of 32 slots and a third adds only 8.
    /// </summary>
    public static ParticleEffect Sparks { get; } = new()
    {
        Name = "Sparks",
        MaxParticles = 32,
        Burst = 12,
        Lifetime = 0.4f,
        Speed = 5f,
        Spread = 0.6f,
        Gravity = new Vector3(0, -9.8f, 0),
        StartSize = 0.05f,
        EndSize = 0.02f,
        StartColor = new Color(1f, 0.9f, 0.5f),
        EndColor = new Color(1f, 0.5f, 0.1f, 0f),
        Additive = true,
    };

    /// <summary>
    /// At most about 18 * 3 = 54 particles live at once, well within 96. The upward gravity against
    /// the drag pulls velocity towards roughly 0.4 / 0.5 = 0.8 upward.
    /// </summary>
    public static ParticleEffect Smoke { get; } = new()
    {
        Name = "Smoke",
        MaxParticles = 96,
        Rate = 18f,
        Lifetime = 3f,
        Speed = 0.8f,
        Spread = 0.25f,
        Gravity = new Vector3(0, 0.4f, 0),
        Drag = 0.5f,
        StartSize = 0.4f,
        EndSize = 1.6f,
        StartColor = new Color(0.55f, 0.55f, 0.55f, 0.55f),
        EndColor = new Color(0.7f, 0.7f, 0.7f, 0f),
        Loop = true,
    };

    public static ParticleEffect Explosion { get; } = new()
    {
        Name = "Explosion",
        MaxParticles = 96,
        Burst = 60,
        Lifetime = 0.9f,
        Speed = 7f,
        Spread = 1f,
        Drag = 2.5f,
        StartSize = 0.9f,
        EndSize = 2.2f,
        StartColor = new Color(1f, 0.75f, 0.3f),
        EndColor = new Color(0.3f, 0.25f, 0.2f, 0f),
        Additive = true,
    };
}
