/*
 * Draws the effects of shots and blasts from particle emitters and bullet marks built once in
 * Awake. Callers take the component from Current, which keeps it in ImpactEffectsSlot, then ask
 * for a muzzle flash, tracer, impact or blast. Impacts and blasts go through Burst, which moves a
 * shared emitter to the spot and emits from it there. Marks live in a ring of parallel arrays that
 * Mark fills and Update fades and switches off. Small random choices come from a private
 * generator, whose state each draw moves on.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Every shot's and blast's look, for the player and the fighters alike, drawn from pools
/// made once per scene: muzzle flashes that light their surroundings for a frame, tracers,
/// impacts by surface (dust off plaster, sand, snow and earth, sparks off metal, splinters
/// off wood, blood off a body), bullet marks that fade, and a grenade's fire, smoke, debris,
/// light and shake. Particles of one kind share one emitter, marks are reused oldest first,
/// so a firefight allocates nothing.
/// </summary>
public sealed class ImpactEffects : Component
{
    /// <summary>
    /// Sets the length of the four mark arrays and the wrap of _nextMark, so one index means the
    /// same mark in all of them.
    /// </summary>
    public const int MarkCount = 64;

    /// <summary>Metres a second a tracer flies: slow enough to be seen for a few frames.</summary>
    public const float TracerSpeed = 240f;

    /// <summary>Seconds a mark stays whole, then seconds it takes to fade away.</summary>
    public float markHold = 20f;

    /// <summary>
    /// With the defaults a mark is gone 26 seconds after it was made. Zero or less makes it vanish
    /// as soon as markHold is over.
    /// </summary>
    public float markFade = 6f;

    /// <summary>Radius, metres, of a grenade's shake, and its strength at the heart (1 the hardest).</summary>
    public float blastShakeRadius = 28f;

    public float blastShakeStrength = 1f;

    /// <summary>
    /// White on purpose: the colour of the struck surface comes in as the tint of each Burst, so
    /// one emitter serves plaster, sand, snow, wood and blasts.
    /// </summary>
    public static readonly ParticleEffect Dust = new()
    {
        Name = "Impact Dust",
        MaxParticles = 256,
        Lifetime = 1.2f,
        Speed = 1.8f,
        Spread = 0.35f,
        Gravity = new Vector3(0f, -0.4f, 0f),
        Drag = 3f,
        StartSize = 0.12f,
        EndSize = 0.9f,
        StartColor = new Color(1f, 1f, 1f, 0.8f),
        EndColor = new Color(1f, 1f, 1f, 0f),
        Texture = EffectTextures.SmokePuff,
    };

    /// <summary>
    /// Also white, and coloured per burst by the second colour of DustOf.
    /// </summary>
    public static readonly ParticleEffect Chips = new()
    {
        Name = "Impact Chips",
        MaxParticles = 192,
        Lifetime = 0.55f,
        Speed = 5f,
        Spread = 0.45f,
        Gravity = new Vector3(0f, -9.8f, 0f),
        Drag = 0.5f,
        StartSize = 0.022f,
        EndSize = 0.018f,
        Stretch = 0.025f,
        StartColor = new Color(1f, 1f, 1f, 1f),
        EndColor = new Color(1f, 1f, 1f, 0.5f),
    };

    /// <summary>
    /// Shared by metal impacts, 14 a hit, and blasts, 30 at a higher speed, so a change here shows
    /// in both.
    /// </summary>
    public static readonly ParticleEffect Sparks = new()
    {
        Name = "Impact Sparks",
        MaxParticles = 192,
        Lifetime = 0.35f,
        Speed = 9f,
        Spread = 0.55f,
        Gravity = new Vector3(0f, -9.8f, 0f),
        Drag = 1f,
        StartSize = 0.03f,
        EndSize = 0.012f,
        Stretch = 0.03f,
        StartColor = new Color(1f, 0.92f, 0.65f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Additive = true,
    };

    public static readonly ParticleEffect Splinters = new()
    {
        Name = "Impact Splinters",
        MaxParticles = 128,
        Lifetime = 0.8f,
        Speed = 4.5f,
        Spread = 0.5f,
        Gravity = new Vector3(0f, -9.8f, 0f),
        Drag = 0.8f,
        StartSize = 0.035f,
        EndSize = 0.03f,
        Stretch = 0.04f,
        StartColor = new Color(0.62f, 0.45f, 0.26f),
        EndColor = new Color(0.5f, 0.36f, 0.2f, 0.4f),
    };

    public static readonly ParticleEffect BloodMist = new()
    {
        Name = "Blood Mist",
        MaxParticles = 128,
        Lifetime = 0.6f,
        Speed = 1.5f,
        Spread = 0.5f,
        Gravity = new Vector3(0f, -1f, 0f),
        Drag = 3.5f,
        StartSize = 0.15f,
        EndSize = 0.7f,
        StartColor = new Color(0.6f, 0.04f, 0.03f, 0.9f),
        EndColor = new Color(0.35f, 0.02f, 0.02f, 0f),
        Texture = EffectTextures.SmokePuff,
    };

    public static readonly ParticleEffect BloodDrops = new()
    {
        Name = "Blood Drops",
        MaxParticles = 128,
        Lifetime = 0.5f,
        Speed = 3.2f,
        Spread = 0.55f,
        Gravity = new Vector3(0f, -9.8f, 0f),
        Drag = 0.6f,
        StartSize = 0.028f,
        EndSize = 0.02f,
        Stretch = 0.03f,
        StartColor = new Color(0.5f, 0.02f, 0.02f, 1f),
        EndColor = new Color(0.35f, 0.02f, 0.02f, 0.4f),
    };

    /// <summary>
    /// Has no lifetime or speed of its own, because ShowTracer gives each streak its velocity and
    /// its life when it spawns it.
    /// </summary>
    public static readonly ParticleEffect Tracer = new()
    {
        Name = "Tracer",
        MaxParticles = 48,
        StartSize = 0.06f,
        EndSize = 0.05f,
        Stretch = 0.03f,
        StartColor = new Color(1f, 0.88f, 0.6f, 1f),
        EndColor = new Color(1f, 0.7f, 0.4f, 0.85f),
        Additive = true,
    };

    /// <summary>
    /// Used by two emitters, FlashEmitter and HeldFlashEmitter, so the player's flash and the
    /// fighters' change together.
    /// </summary>
    public static readonly ParticleEffect Flash = new()
    {
        Name = "Muzzle Flash",
        MaxParticles = 64,
        Lifetime = 0.05f,
        Speed = 3f,
        Spread = 0.12f,
        StartSize = 0.3f,
        EndSize = 0.08f,
        StartColor = new Color(1f, 0.9f, 0.55f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Additive = true,
    };

    public static readonly ParticleEffect Fire = new()
    {
        Name = "Blast Fire",
        MaxParticles = 96,
        Lifetime = 0.55f,
        Speed = 6.5f,
        Spread = 1f,
        Gravity = new Vector3(0f, 2f, 0f),
        Drag = 4f,
        StartSize = 0.9f,
        EndSize = 2.6f,
        StartColor = new Color(1f, 0.8f, 0.4f, 1f),
        EndColor = new Color(0.9f, 0.25f, 0.05f, 0f),
        Additive = true,
        Texture = EffectTextures.SmokePuff,
    };

    /// <summary>
    /// At full density a blast takes 22 puffs, so 160 leaves room for seven blasts whose smoke
    /// hangs in the air together. Raise it along with the count in ShowBlast or with the lifetime.
    /// </summary>
    public static readonly ParticleEffect Smoke = new()
    {
        Name = "Blast Smoke",
        MaxParticles = 160,
        Lifetime = 4.5f,
        Speed = 4f,
        Spread = 0.8f,
        Gravity = new Vector3(0f, 0.6f, 0f),
        Drag = 1.5f,
        StartSize = 1.1f,
        EndSize = 4.8f,
        StartColor = new Color(0.2f, 0.18f, 0.16f, 0.85f),
        EndColor = new Color(0.5f, 0.48f, 0.45f, 0f),
        Texture = EffectTextures.SmokePuff,
    };

    public static readonly ParticleEffect Debris = new()
    {
        Name = "Blast Debris",
        MaxParticles = 128,
        Lifetime = 1.4f,
        Speed = 11f,
        Spread = 0.7f,
        Gravity = new Vector3(0f, -12f, 0f),
        Drag = 0.3f,
        StartSize = 0.07f,
        EndSize = 0.05f,
        Stretch = 0.02f,
        StartColor = new Color(0.2f, 0.17f, 0.13f, 1f),
        EndColor = new Color(0.2f, 0.17f, 0.13f, 0.7f),
    };

    /// <summary>
    /// A plate 10 cm square and 2 mm thick, thin along Z, which Mark turns to lie along the
    /// surface's normal. The marks share this mesh and differ only in material, place and scale.
    /// </summary>
    private static readonly Mesh MarkMesh = MeshBuilder.Box(new Vector3(0.1f, 0.1f, 0.002f));

    private readonly GameObject[] _marks = new GameObject[MarkCount];
    /// <summary>
    /// One material for each mark, since each fades at its own time; a shared one would fade them
    /// all together.
    /// </summary>
    private readonly Material[] _markMaterials = new Material[MarkCount];
    /// <summary>
    /// The unfaded colour of each mark. Update works from this and not from the material, whose
    /// alpha it overwrites, or the fade would compound from frame to frame.
    /// </summary>
    private readonly Color[] _markTints = new Color[MarkCount];
    private readonly float[] _markBorn = new float[MarkCount];
    /// <summary>
    /// The slot the next mark takes. Slots are filled in turn, so once the ring is full this is
    /// also the oldest mark.
    /// </summary>
    private int _nextMark;
    /// <summary>
    /// State of the xorshift in NextFloat. It must start from something other than zero, as zero
    /// would only ever yield zero.
    /// </summary>
    private uint _random = 0x2545F491u;

    /// <summary>
    /// This and the other emitters are set in Awake and are null before it.
    /// </summary>
    public ParticleEmitter DustEmitter { get; private set; } = null!;

    public ParticleEmitter ChipsEmitter { get; private set; } = null!;

    public ParticleEmitter SparksEmitter { get; private set; } = null!;

    public ParticleEmitter SplintersEmitter { get; private set; } = null!;

    public ParticleEmitter BloodMistEmitter { get; private set; } = null!;

    public ParticleEmitter BloodDropsEmitter { get; private set; } = null!;

    public ParticleEmitter TracerEmitter { get; private set; } = null!;

    public ParticleEmitter FlashEmitter { get; private set; } = null!;

    /// <summary>The flash at the player's own muzzle, drawn over the gun he holds.</summary>
    public ParticleEmitter HeldFlashEmitter { get; private set; } = null!;

    public ParticleEmitter FireEmitter { get; private set; } = null!;

    public ParticleEmitter SmokeEmitter { get; private set; } = null!;

    public ParticleEmitter DebrisEmitter { get; private set; } = null!;

    /// <summary>The effects of the running scene, made at their first use in it.</summary>
    public static ImpactEffects Current
    {
        get
        {
            var slot = Runtime.Current.GetSystem<ImpactEffectsSlot>();
            // A remembered component counts only while both it and its object are alive; otherwise
            // a new one is made below and takes its place in the slot.
            if (slot.Effects is { } e && !e.IsDestroyed && !e.GameObject.IsDestroyed)
            {
                return e;
            }

            var made = new GameObject("Impact Effects").AddComponent<ImpactEffects>();
            slot.Effects = made;
            return made;
        }
    }

    /// <summary>The marks' objects, in the order they are reused (tests read them).</summary>
    public IReadOnlyList<GameObject> Marks => _marks;

    /// <summary>How many marks show now.</summary>
    public int ActiveMarks
    {
        // Counts by the active switch, so a mark that is nearly faded still counts until Update
        // turns it off.
        get
        {
            var n = 0;
            foreach (var m in _marks)
            {
                n += m.ActiveSelf ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Builds every emitter and mark up front, so that showing an effect only moves and reuses
    /// them. Each call of Emitter draws one seed, so changing the order of these calls changes
    /// which seed each emitter gets.
    /// </summary>
    protected override void Awake()
    {
        // Made at the first shot of a match: nothing here may draw from the game's random numbers.
        DustEmitter = Emitter(Dust);
        ChipsEmitter = Emitter(Chips);
        SparksEmitter = Emitter(Sparks);
        SplintersEmitter = Emitter(Splinters);
        BloodMistEmitter = Emitter(BloodMist);
        BloodDropsEmitter = Emitter(BloodDrops);
        TracerEmitter = Emitter(Tracer);
        FlashEmitter = Emitter(Flash);
        HeldFlashEmitter = Emitter(Flash);
        HeldFlashEmitter.InFront = true;
        SmokeEmitter = Emitter(Smoke);
        FireEmitter = Emitter(Fire);
        DebrisEmitter = Emitter(Debris);
        for (var i = 0; i < MarkCount; i++)
        {
            _markMaterials[i] = new Material("Bullet Mark") { Texture = EffectTextures.BulletMark };
            var mark = MeshRenderer.Create("Bullet Mark", MarkMesh, _markMaterials[i], Transform);
            mark.CastsShadows = false;
            // Marks wait switched off, which is how Update and ActiveMarks tell an unused slot
            // from a used one.
            mark.GameObject.SetActive(false);
            _marks[i] = mark.GameObject;
        }
    }

    private ParticleEmitter Emitter(ParticleEffect effect)
    {
        var go = new GameObject(effect.Name);
        // The object stays off while the emitter gets its seed, effect and PlayOnAwake, and goes
        // on only when all are set, so it does not become active half set up.
        go.SetActive(false);
        go.Transform.SetParent(Transform, false);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Seed(NextSeed());
        emitter.PlayOnAwake = false;
        emitter.Effect = effect;
        go.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// Scales a draw to a 24-bit whole number and spreads it over 32 bits by a multiplication that
    /// wraps. The multiplier is odd, so different numbers give different seeds, and a draw of 0
    /// gives 1.
    /// </summary>
    private uint NextSeed() => (uint)(NextFloat() * 0xFFFFFF) * 2654435761u + 1u;

    protected override void Update()
    {
        var now = Time.Now;
        for (var i = 0; i < MarkCount; i++)
        {
            var mark = _marks[i];
            if (!mark.ActiveSelf)
            {
                continue;
            }

            var age = now - _markBorn[i];
            if (age < markHold)
            {
                continue;
            }

            // Falls from 1 to 0 over markFade. With the defaults, a mark 23 seconds old has 1 - 3
            // / 6 = 0.5 left. The test on markFade avoids a division by zero.
            var left = markFade > 0f ? 1f - (age - markHold) / markFade : 0f;
            if (left <= 0f)
            {
                mark.SetActive(false);
                continue;
            }

            // Scales the tint's own alpha, so a sand mark that began at 0.85 stands at 0.425
            // halfway through its fade.
            _markMaterials[i].Color = _markTints[i].WithAlpha(_markTints[i].A * left);
        }
    }

    /// <summary>A muzzle's flame and the one frame of light it throws round it.</summary>
    public void MuzzleFlash(Vector3 position, Vector3 forward, float brightness = 1f, bool held = false)
    {
        var fx = held ? HeldFlashEmitter : FlashEmitter;
        // A unit vector, so the offsets of 0.05 and 0.4 below are true metres ahead of the muzzle.
        var ahead = Direction(forward);
        var at = position + ahead * 0.05f;
        fx.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(ahead, Vector3.UnitY));
        // One still flame of 0.04 seconds sits at the muzzle, and the three particles emitted next
        // fly out of it.
        fx.Spawn(at, Vector3.Zero, 0.04f);
        fx.Emit(3);
        // By day the sun drowns most of a flash's light; at dusk and by night it carries.
        var world = Runtime.Current.GetSystem<RenderWorld>();
        // Gives 1.3 with no sun and 0.45 at an intensity of 1. The floor of 0.4 is reached at
        // about 1.06, so a flash still throws some light under a stronger sun.
        var dark = Math.Clamp(1.3f - world.Lighting.SunIntensity * 0.85f, 0.4f, 1.3f);
        world.Lights.Flash(position + ahead * 0.4f, new Color(1f, 0.78f, 0.5f), 1.5f * brightness * dark, 5.5f);
    }

    /// <summary>A bright streak flying from the muzzle to where the shot ended.</summary>
    public void ShowTracer(Vector3 from, Vector3 to)
    {
        var path = to - from;
        var length = path.Length();
        // Too short a path would show no streak, and a zero one could not be divided by its
        // length. The finite test also catches NaN, which the comparison lets through.
        if (length < 1.5f || !float.IsFinite(length))
        {
            return;
        }

        // Speed and life are matched so that the streak dies where the shot ended: 60 m at 240 m/s
        // lives 0.25 seconds.
        TracerEmitter.Spawn(from, path / length * TracerSpeed, length / TracerSpeed);
    }

    /// <summary>What a shot does where it lands: by what it struck, and a mark on scenery.</summary>
    public void ShowImpact(in ShotImpact impact)
    {
        if (!impact.Hit)
        {
            return;
        }

        // A fighter is known by a hit box on the struck object itself, the player by an FPSPlayer
        // on it or above it. Either one counts as flesh, whatever surface SurfaceKinds would name.
        var fighter = impact.Struck != null && (impact.Struck.GetComponent<IHitBox>() != null || impact.Struck.GetComponentInParent<FPSPlayer>() != null);
        var kind = fighter ? SurfaceKind.Flesh : SurfaceKinds.Of(impact.Struck);
        ShowImpact(impact.Point, impact.Normal, kind);
        // Marks stay on scenery only: fighters and props move and break.
        if (!fighter && !impact.Damaged && impact.Struck != null)
        {
            Mark(impact.Point, impact.Normal, kind);
        }
    }

    /// <summary>The burst a bullet raises from a surface of <paramref name="kind"/>.</summary>
    public void ShowImpact(Vector3 point, Vector3 normal, SurfaceKind kind)
    {
        // The normal need not be of unit length; a zero one is taken as pointing up.
        var n = Direction(normal);
        var at = point + n * 0.03f;
        // A look rotation needs an up that is not parallel to its direction. Within about 26
        // degrees of vertical, as on floors and ceilings, Z takes the place of Y.
        var turn = MathUtil.LookRotation(n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        switch (kind)
        {
            case SurfaceKind.Flesh:
                Burst(BloodMistEmitter, at, turn, 8, Color.White);
                Burst(BloodDropsEmitter, at, turn, 10, Color.White);
                break;
            case SurfaceKind.Metal:
                Burst(SparksEmitter, at, turn, 14, Color.White);
                Burst(DustEmitter, at, turn, 2, new Color(0.55f, 0.55f, 0.55f, 0.6f), 0.6f);
                break;
            case SurfaceKind.Wood:
                Burst(SplintersEmitter, at, turn, 9, Color.White);
                Burst(DustEmitter, at, turn, 4, new Color(0.62f, 0.48f, 0.32f));
                break;
            // Takes sand, snow, earth, concrete and any other kind without a case above. Sand and
            // snow throw more dust, 8 puffs against 6, and at a higher speed.
            default:
                var (dust, chips) = DustOf(kind);
                Burst(DustEmitter, at, turn, kind is SurfaceKind.Sand or SurfaceKind.Snow ? 8 : 6, dust, kind is SurfaceKind.Sand or SurfaceKind.Snow ? 1.3f : 1f);
                Burst(ChipsEmitter, at, turn, 7, chips);
                break;
        }
    }

    /// <summary>A grenade's blast: a fireball, a column of smoke, flung debris and sparks, a flash of light and a shake felt by the camera near it.</summary>
    public void ShowBlast(Vector3 position)
    {
        // Points the emitters straight up, with Z as the helper axis because Y is already the
        // direction.
        var up = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        Burst(FireEmitter, position + Vector3.UnitY * 0.4f, up, 26, Color.White);
        Burst(SmokeEmitter, position + Vector3.UnitY * 0.6f, up, 22, Color.White);
        Burst(DebrisEmitter, position + Vector3.UnitY * 0.2f, up, 40, Color.White);
        Burst(SparksEmitter, position + Vector3.UnitY * 0.3f, up, 30, Color.White, 1.8f);
        // Borrows the impact dust with a speed factor of 4, against 0.6 to 1.3 for bullets.
        Burst(DustEmitter, position + Vector3.UnitY * 0.1f, up, 14, new Color(0.6f, 0.55f, 0.48f), 4f);
        Runtime.Current.GetSystem<RenderWorld>().Lights.Flash(position + Vector3.UnitY * 1f, new Color(1f, 0.62f, 0.28f), 7f, 16f, 0.45f);
        Runtime.Current.GetSystem<CameraShake>().Blast(position, blastShakeStrength, blastShakeRadius);
    }

    /// <summary>
    /// Metal, wood and flesh have their own cases in ShowImpact, so the last line here serves plain
    /// surfaces such as concrete.
    /// </summary>
    private static (Color Dust, Color Chips) DustOf(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Sand => (new Color(0.86f, 0.74f, 0.55f), new Color(0.7f, 0.58f, 0.4f)),
        SurfaceKind.Snow => (new Color(0.95f, 0.97f, 1f), new Color(0.9f, 0.93f, 0.98f)),
        SurfaceKind.Earth => (new Color(0.5f, 0.42f, 0.32f), new Color(0.32f, 0.26f, 0.18f)),
        _ => (new Color(0.78f, 0.76f, 0.72f), new Color(0.45f, 0.43f, 0.4f)),
    };

    /// <summary>
    /// Sand and snow start slightly see-through. The last line covers every kind not named, so Mark
    /// can be called with any of them.
    /// </summary>
    private static Color MarkTint(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Metal => new Color(0.55f, 0.55f, 0.6f),
        SurfaceKind.Wood => new Color(0.6f, 0.42f, 0.28f),
        SurfaceKind.Sand => new Color(0.7f, 0.58f, 0.42f, 0.85f),
        SurfaceKind.Snow => new Color(0.62f, 0.68f, 0.78f, 0.8f),
        SurfaceKind.Earth => new Color(0.45f, 0.38f, 0.3f),
        _ => new Color(0.8f, 0.78f, 0.75f),
    };

    /// <summary>
    /// The emitter must be placed before it emits, because bursts at different spots share it. The
    /// quality's density scales the count, but at least one particle is emitted: at 0.5 a count of
    /// 14 becomes 7, and at 0.2 a count of 2 rounds to 0 and is raised to 1.
    /// </summary>
    private void Burst(ParticleEmitter emitter, Vector3 at, Quaternion turn, int count, Color tint, float speed = 1f)
    {
        var density = Runtime.Current.GetSystem<RenderWorld>().Quality.EffectDensity;
        emitter.Transform.SetPositionAndRotation(at, turn);
        emitter.Emit(Math.Max(1, (int)MathF.Round(count * density)), tint, speed);
    }

    /// <summary>Leaves a mark where a shot struck scenery; the oldest mark moves when all are in use.</summary>
    public void Mark(Vector3 point, Vector3 normal, SurfaceKind kind)
    {
        var i = _nextMark;
        // Wraps from 63 back to 0, so the 65th mark takes over the object of the first.
        _nextMark = (_nextMark + 1) % MarkCount;
        var n = Direction(normal);
        var up = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        // A random turn about the mark's own Z, which lies along the normal. It is the right-hand
        // factor below, so it acts first and spins the mark within the surface without tilting it.
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, NextFloat() * MathF.Tau);
        var mark = _marks[i];
        // Lifted 4 mm off the surface so that the two do not flicker through each other.
        mark.Transform.SetPositionAndRotation(point + n * 0.004f, MathUtil.LookRotation(n, up) * roll);
        // Loose ground gets a fixed 14 cm mark, other surfaces a random 8 to 12 cm. Z stays at 1
        // below, so the thickness does not grow with the size.
        var size = kind is SurfaceKind.Sand or SurfaceKind.Snow ? 1.4f : 0.8f + 0.4f * NextFloat();
        mark.Transform.LocalScale = new Vector3(size, size, 1f);
        _markTints[i] = MarkTint(kind);
        // Needed on reuse too, as the slot's last mark may have left the material partly or wholly
        // faded.
        _markMaterials[i].Color = _markTints[i];
        // Restarts the age before the mark is switched on; with the old time Update could hide it
        // at once.
        _markBorn[i] = Time.Now;
        mark.SetActive(true);
    }

    /// <summary>
    /// Vectors shorter than about 0.0001 have no usable direction and become straight up. So does
    /// NaN, since its comparison is false.
    /// </summary>
    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>
    /// Steps the xorshift and keeps its low 24 bits. A float holds those exactly, so the result
    /// runs from 0 up to but not including 1.
    /// </summary>
    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }
}
