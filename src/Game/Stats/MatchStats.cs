using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Stats;

/// <summary>
/// The player's figures of the match in play: shots and hits (each ray of a gun and each knife
/// blow is a shot; a hit is one that struck a fighter of the other side), head-shots (hits on
/// a head), the raw damage of those hits, the damage the player took, kills by weapon and the
/// time played (game time, so a paused game does not count). It listens to the player's
/// weapons and to the runtime's death events, and lives and dies with its runtime, so its
/// session bests are the bests of the run. The match hands it the player when it starts;
/// <see cref="End"/> closes the match and keeps its bests.
/// </summary>
public sealed class MatchStats : IRuntimeSystem<MatchStats>, IFrameSystem
{
    private readonly Dictionary<string, int> _kills = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ModeBest> _sessionBests = new();
    private FPSPlayer? _player;
    private PlayerWeapons? _weapons;
    private float _lastHitPoints;

    private MatchStats()
    {
    }

    public static MatchStats Current => Runtime.Current.GetSystem<MatchStats>();

    /// <summary>True from the match's start to its end.</summary>
    public bool Running { get; private set; }

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    public int HeadShots { get; private set; }

    public float DamageDealt { get; private set; }

    public float DamageTaken { get; private set; }

    public int Kills { get; private set; }

    /// <summary>Seconds of game time from the start to the end.</summary>
    public float TimePlayed { get; private set; }

    /// <summary>Hits per hundred shots, 0 without shots.</summary>
    public int Accuracy => Shots == 0 ? 0 : (int)MathF.Round(100f * Hits / Shots);

    /// <summary>Kills by the name of the weapon that made them.</summary>
    public IReadOnlyDictionary<string, int> KillsByWeapon => _kills;

    /// <summary>The mode the last match was of.</summary>
    public int Mode { get; private set; }

    static MatchStats IRuntimeSystem<MatchStats>.Create(Runtime runtime)
    {
        var stats = new MatchStats();
        runtime.AddSystem(FramePhase.EndOfFrame, stats);
        runtime.GetSystem<DamageEvents>().Died += stats.OnDied;
        return stats;
    }

    /// <summary>A match of <paramref name="mode"/> starts with this player: every figure back to 0.</summary>
    public void Begin(FPSPlayer player, PlayerWeapons weapons, int mode)
    {
        if (_weapons != null)
        {
            _weapons.ShotHit -= OnShot;
        }

        _player = player;
        _weapons = weapons;
        weapons.ShotHit += OnShot;
        _lastHitPoints = player.hitPoints;
        _kills.Clear();
        Shots = Hits = HeadShots = Kills = 0;
        DamageDealt = DamageTaken = TimePlayed = 0f;
        Mode = mode;
        Running = true;
    }

    /// <summary>Ends the match (once; later calls change nothing) and raises the session's and the save's bests of its mode.</summary>
    public void End()
    {
        if (!Running)
        {
            return;
        }

        Running = false;
        if (_weapons != null)
        {
            _weapons.ShotHit -= OnShot;
        }

        var figures = new ModeBest { Mode = Mode, Kills = Kills, HeadShots = HeadShots, Accuracy = Accuracy, DamageDealt = (int)MathF.Round(DamageDealt) };
        SessionBest(Mode).Raise(figures);
        if (SaveData.Instance is { } save && save.BestOf(Mode).Raise(figures))
        {
            Vesk_SaveLoad.SaveProgress();
        }
    }

    /// <summary>The run's bests of <paramref name="mode"/> (all 0 before a match of it ends).</summary>
    public ModeBest SessionBest(int mode)
    {
        if (!_sessionBests.TryGetValue(mode, out var best))
        {
            best = new ModeBest { Mode = mode };
            _sessionBests[mode] = best;
        }

        return best;
    }

    public void Step(float deltaTime)
    {
        if (!Running)
        {
            return;
        }

        if (_player == null || _player.IsDestroyed)
        {
            // The level went away without an outcome (the player left it): nothing more to count.
            Running = false;
            return;
        }

        TimePlayed += deltaTime;
        var hp = Math.Max(0f, _player.hitPoints);
        if (hp < _lastHitPoints)
        {
            DamageTaken += _lastHitPoints - hp;
        }

        _lastHitPoints = hp;
    }

    private void OnShot(WeaponBehavior weapon, ShotImpact impact)
    {
        if (!Running)
        {
            return;
        }

        Shots++;
        if (!impact.Damaged || impact.Struck?.GetComponent<IAimTarget>() is not { } target)
        {
            return;
        }

        Hits++;
        DamageDealt += weapon.stats.Damage;
        if (target.IsHead)
        {
            HeadShots++;
        }
    }

    private void OnDied(DeathRecord death)
    {
        if (!Running || _player == null || death.Attacker == null || _player.Transform.IsChildOf(death.Victim.Transform))
        {
            return;
        }

        var attacker = death.Attacker;
        if (attacker != _weapons?.playerObj && attacker != _player.GameObject && !attacker.Transform.IsChildOf(_player.Transform))
        {
            return;
        }

        Kills++;
        var weapon = death.Weapon ?? (death.IsGrenade ? "Grenade" : "Other");
        _kills[weapon] = _kills.GetValueOrDefault(weapon) + 1;
    }
}
