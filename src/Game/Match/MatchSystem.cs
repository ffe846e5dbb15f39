using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// The match of the level being played, one per runtime: the counts of the player's side (its
/// kills, its losses, its head-shots), each fighter's own kills, deaths and head-shots, the
/// mode's rule and the match's one outcome. It hears every death on <see cref="DamageEvents.Died"/>
/// and hands the deaths it scores to the level's match manager (<see cref="EnemyDied"/>,
/// <see cref="FriendDied"/>), which shows them; the manager and the game controller read the
/// outcome from here. A level scene opens it afresh when it loads.
/// </summary>
public sealed class MatchSystem : IRuntimeSystem<MatchSystem>
{
    // Fallen bots are replaced by new objects: past this many tallies the destroyed ones go.
    private const int TallyPruneAt = 256;

    private readonly Dictionary<GameObject, FighterTally> _tallies = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _gone = [];

    private MatchSystem(Runtime runtime)
    {
        runtime.GetSystem<DamageEvents>().Died += OnDied;
    }

    /// <summary>The current runtime's match (<c>runtime.GetSystem&lt;MatchSystem&gt;()</c>).</summary>
    public static MatchSystem Current => Runtime.Current.GetSystem<MatchSystem>();

    static MatchSystem IRuntimeSystem<MatchSystem>.Create(Runtime runtime) => new(runtime);

    /// <summary>An enemy of the player's side died (its death record); the manager counts the kill.</summary>
    public event Action<DeathRecord>? EnemyDied;

    /// <summary>A friend of the player's side died; the manager counts it for the other side.</summary>
    public event Action<DeathRecord>? FriendDied;

    /// <summary>The level's displays, set by its game controller while it is there.</summary>
    public IMatchBoard? Board { get; set; }

    /// <summary>The mode's rule, chosen when the level starts; none before.</summary>
    public IMatchRule? Rule { get; private set; }

    /// <summary>Kills of the player's side.</summary>
    public int SideKills { get; set; }

    /// <summary>Losses of the player's side: the player's respawns and, in team deathmatch, the friends' deaths.</summary>
    public int SideLosses { get; set; }

    /// <summary>Head-shot kills of the match.</summary>
    public int HeadShots { get; set; }

    public MatchOutcome Outcome { get; private set; }

    /// <summary>The match has its outcome: nothing decides it again.</summary>
    public bool Over => Outcome != MatchOutcome.None;

    /// <summary>A new level: every count and the outcome start afresh, with no rule until the level chooses one.</summary>
    public void Open()
    {
        Rule = null;
        SideKills = 0;
        SideLosses = 0;
        HeadShots = 0;
        Outcome = MatchOutcome.None;
        _tallies.Clear();
    }

    /// <summary>Chooses the mode's rule, once the level knows its mode.</summary>
    public void Play(IMatchRule rule) => Rule = rule;

    /// <summary>Ends the match with <paramref name="outcome"/>; false when it had ended already (the first outcome stays).</summary>
    public bool End(MatchOutcome outcome)
    {
        if (Over || outcome == MatchOutcome.None)
        {
            return false;
        }

        Outcome = outcome;
        return true;
    }

    /// <summary>What one fighter has done in this match.</summary>
    public FighterTally TallyOf(GameObject fighter) => _tallies.GetValueOrDefault(fighter);

    private void OnDied(DeathRecord death)
    {
        Count(death.Victim, deaths: 1);
        if (death.Attacker is { } attacker && attacker != death.Victim)
        {
            Count(attacker, kills: 1, headShots: death.IsHeadShot ? 1 : 0);
        }

        switch (death.Victim.GetComponent<IMatchFighter>()?.Side)
        {
            case MatchSide.Enemy:
                EnemyDied?.Invoke(death);
                break;
            case MatchSide.Friend:
                FriendDied?.Invoke(death);
                break;
        }
    }

    private void Count(GameObject fighter, int kills = 0, int deaths = 0, int headShots = 0)
    {
        if (_tallies.Count >= TallyPruneAt && !_tallies.ContainsKey(fighter))
        {
            Prune();
        }

        var t = _tallies.GetValueOrDefault(fighter);
        _tallies[fighter] = new FighterTally(t.Kills + kills, t.Deaths + deaths, t.HeadShots + headShots);
    }

    private void Prune()
    {
        _gone.Clear();
        foreach (var fighter in _tallies.Keys)
        {
            if (fighter.IsDestroyed)
            {
                _gone.Add(fighter);
            }
        }

        foreach (var fighter in _gone)
        {
            _tallies.Remove(fighter);
        }
    }
}
