using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>
/// Spawns and moves the particles of one effect in world space. The particle store is
/// allocated once per effect, so playing and simulating allocate nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private ParticleEffect _effect = ParticleEffect.Sparks;
    private Particle[] _particles = new Particle[ParticleEffect.Sparks.MaxParticles];
    private float _spawnDebt;
    private uint _random = 0x9E3779B9u;
    private bool _seeded;

    public ParticleEffect Effect
    {
        get => _effect;
        set
        {
            _effect = value ?? throw new ArgumentNullException(nameof(value));
            if (_particles.Length != value.MaxParticles)
            {
                _particles = new Particle[Math.Max(value.MaxParticles, 1)];
            }

            Count = 0;
        }
    }

    /// <summary>Drawn with the meshes held in front of the eye, over the scene (the flash at the held gun's muzzle).</summary>
    public bool InFront { get; set; }

    /// <summary>
    /// Gives the emitter its own sequence, so that making it draws nothing from the game's
    /// random source (effects made mid-match must not shift what the fighters do); set it
    /// before the emitter wakes.
    /// </summary>
    public void Seed(uint seed)
    {
        _random = seed == 0 ? 0x9E3779B9u : seed;
        _seeded = true;
    }

    /// <summary>Plays when the object becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Spawns particles from the rate while true.</summary>
    public bool IsPlaying { get; private set; }

    public int Count { get; private set; }

    /// <summary>The live particles are the first <see cref="Count"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    public bool IsAlive => IsPlaying || Count > 0;

    /// <summary>Starts the effect: spawns its burst, and its rate keeps spawning while it plays.</summary>
    public void Play()
    {
        IsPlaying = _effect.Loop || _effect.Rate > 0f;
        Emit(ScaledCount(_effect.Burst));
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => Count = 0;

    /// <summary>Spawns up to <paramref name="count"/> particles at once.</summary>
    public void Emit(int count) => Emit(count, Color.White);

    /// <summary>Spawns up to <paramref name="count"/> particles at once, their colours multiplied by <paramref name="tint"/>.</summary>
    public void Emit(int count, Color tint, float speedScale = 1f)
    {
        var forward = Transform.Forward;
        var origin = Transform.Position;
        for (var i = 0; i < count && Count < _particles.Length; i++)
        {
            var dir = Vector3.Normalize(forward + RandomInSphere() * (_effect.Spread * 2f) + new Vector3(0, 1e-4f, 0));
            _particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = dir * (_effect.Speed * speedScale * (0.6f + 0.4f * NextFloat())),
                Lifetime = _effect.Lifetime * (0.75f + 0.25f * NextFloat()),
                Tint = tint,
            };
        }
    }

    /// <summary>
    /// Spawns one particle at <paramref name="position"/> with its own velocity and life (a
    /// tracer's flight to where its shot struck); false when the store is full.
    /// </summary>
    public bool Spawn(Vector3 position, Vector3 velocity, float lifetime) => Spawn(position, velocity, lifetime, Color.White);

    /// <summary>As <see cref="Spawn(Vector3, Vector3, float)"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public bool Spawn(Vector3 position, Vector3 velocity, float lifetime, Color tint)
    {
        if (Count >= _particles.Length || !(lifetime > 0f))
        {
            return false;
        }

        _particles[Count++] = new Particle { Position = position, Velocity = velocity, Lifetime = lifetime, Tint = tint };
        return true;
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds and spawns from the rate.</summary>
    public void Simulate(float dt)
    {
        if (IsPlaying && _effect.Rate > 0f)
        {
            _spawnDebt += _effect.Rate * Density * dt;
            var n = (int)_spawnDebt;
            _spawnDebt -= n;
            Emit(n);
        }

        var drag = Math.Clamp(1f - _effect.Drag * dt, 0f, 1f);
        var i = 0;
        while (i < Count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole.
                _particles[i] = _particles[--Count];
                continue;
            }

            p.Velocity = (p.Velocity + _effect.Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    protected override void Awake()
    {
        // Each emitter draws from its own sequence, seeded from the game's random source, so
        // effects never shift the game's own random numbers.
        if (!_seeded)
        {
            _random = (uint)Runtime.Current.Random.Range(1, int.MaxValue);
        }
    }

    protected override void OnEnable()
    {
        Runtime.Current.GetSystem<RenderWorld>().Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Runtime.Current.GetSystem<RenderWorld>().Remove(this);
        IsPlaying = false;
        Count = 0;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    private static float Density => Runtime.Current.GetSystem<RenderWorld>().Quality.EffectDensity;

    private static int ScaledCount(int n) => n == 0 ? 0 : Math.Max(1, (int)MathF.Round(n * Density));

    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
