using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>
/// The level's patrol beats, shared by its wandering soldiers: places spread over the whole
/// play area (the level's free-for-all points), each with the time a soldier last looked
/// there. A soldier with nowhere in particular to go takes the beat looked at longest ago,
/// nearer ones first, that no fellow has set out for, so together they sweep the level instead
/// of circling where they started. Shots are heard too, a soldier's or the player's: a soldier
/// on patrol that hears one goes to see.
/// </summary>
public sealed class PatrolBeats
{
    /// <summary>
    /// A beat this near a soldier counts as looked at, metres: well inside the gentlest
    /// soldier's awareness, so a player standing at a beat is noticed on the way.
    /// </summary>
    public const float LookRadius = 20f;

    /// <summary>How long a beat a soldier set out for is kept from the others, seconds.</summary>
    public const float ClaimTime = 40f;

    /// <summary>How far a shot is heard, metres.</summary>
    public const float HearingRange = 50f;

    /// <summary>Walking speed that weighs a beat's distance against the time since it was looked at, metres per second.</summary>
    private const float TravelSpeed = 3f;

    /// <summary>Beyond this distance from the beats fellows set out for, a beat counts as no further apart, metres.</summary>
    public const float SpreadCap = 60f;

    /// <summary>A beat never looked at counts as looked at this long before the match.</summary>
    private const float NeverLooked = -1e6f;

    private readonly Vector3[] _beats;
    private readonly float[] _looked;
    private readonly float[] _claimedUntil;
    private PlayerWeapons? _weapons;

    public PatrolBeats(Transform[] places)
    {
        _beats = new Vector3[places.Length];
        _looked = new float[places.Length];
        _claimedUntil = new float[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            _beats[i] = places[i].Position;
            _looked[i] = NeverLooked;
        }
    }

    /// <summary>The beats of the level's spawn set-up, if it has any.</summary>
    public static PatrolBeats? Current => SpawnPointPlayerAndEnemy.Instance?.Beats;

    public int Count => _beats.Length;

    /// <summary>Where the last shot went off and when (negative infinity before the first).</summary>
    public Vector3 LastShotAt { get; private set; }

    public float LastShotTime { get; private set; } = float.NegativeInfinity;

    public Vector3 this[int i] => _beats[i];

    /// <summary>The time beat <paramref name="i"/> was last looked at (negative before it ever was).</summary>
    public float LookedAt(int i) => _looked[i];

    /// <summary>A soldier at <paramref name="at"/> looks round: the beats near it are seen now.</summary>
    public void Look(Vector3 at, float now)
    {
        ListenToPlayer();
        for (var i = 0; i < _beats.Length; i++)
        {
            if (Vector3.DistanceSquared(Flat(at), Flat(_beats[i])) <= LookRadius * LookRadius)
            {
                _looked[i] = now;
                _claimedUntil[i] = 0f;
            }
        }
    }

    /// <summary>
    /// The beat for a soldier at <paramref name="from"/> to go to next, set aside for it in
    /// <paramref name="claim"/> (the one it held before is given up): the one looked at longest
    /// ago once its distance is walked, among those nobody else set out for (any of them when
    /// all are taken). With a <paramref name="spread"/>, each metre between a beat and the nearest
    /// beat a fellow set out for counts that many seconds in its favour, so the soldiers spread
    /// over the level rather than sweep one street together. No beats gives <paramref name="from"/>.
    /// </summary>
    public Vector3 Next(Vector3 from, float now, ref int claim, float spread = 0f)
    {
        if (claim >= 0 && claim < _claimedUntil.Length)
        {
            _claimedUntil[claim] = 0f;
        }

        claim = -1;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var pass = 0; pass < 2 && best < 0; pass++)
        {
            for (var i = 0; i < _beats.Length; i++)
            {
                if (pass == 0 && _claimedUntil[i] > now)
                {
                    continue;
                }

                var score = _looked[i] + Vector3.Distance(Flat(from), Flat(_beats[i])) / TravelSpeed;
                if (spread > 0f)
                {
                    score -= spread * ApartFromClaims(i, now);
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
        }

        if (best < 0)
        {
            return from;
        }

        _claimedUntil[best] = now + ClaimTime;
        claim = best;
        return _beats[best];
    }

    /// <summary>How far beat <paramref name="i"/> lies from the nearest other beat a fellow has set out for, at most <see cref="SpreadCap"/>.</summary>
    private float ApartFromClaims(int i, float now)
    {
        var nearest = SpreadCap;
        for (var j = 0; j < _beats.Length; j++)
        {
            if (j != i && _claimedUntil[j] > now)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(Flat(_beats[i]), Flat(_beats[j])));
            }
        }

        return nearest;
    }

    /// <summary>A shot went off at <paramref name="at"/>.</summary>
    public void HeardShot(Vector3 at, float now)
    {
        LastShotAt = at;
        LastShotTime = now;
    }

    /// <summary>Whether a soldier at <paramref name="listener"/> hears a shot later than <paramref name="since"/>.</summary>
    public bool Hears(Vector3 listener, float since) =>
        LastShotTime > since && Vector3.DistanceSquared(listener, LastShotAt) <= HearingRange * HearingRange;

    /// <summary>Stops hearing the player's shots.</summary>
    public void Release()
    {
        if (_weapons != null)
        {
            _weapons.ShotHit -= OnPlayerShot;
            _weapons = null;
        }
    }

    private void ListenToPlayer()
    {
        if (_weapons == null && BotLinks.Current.Match?.Player is { weaponsComponent: { } weapons })
        {
            _weapons = weapons;
            weapons.ShotHit += OnPlayerShot;
        }
    }

    private void OnPlayerShot(WeaponBehavior weapon, ShotImpact shot) => HeardShot(shot.Origin, Time.Now);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
