using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Soak;

/// <summary>
/// What the soak watches between frames: every death announced (a bot's or the player's),
/// bots that mean to walk somewhere yet stay within a metre of one spot (each bot's longest
/// such stand, and the stands over <see cref="StuckSeconds"/>), each bot's own count of
/// seconds without headway, and how far each living bot stands from its nearest fellow.
/// </summary>
internal sealed class SoakWatch
{
    public const float StuckSeconds = 5f;
    public const float StuckRadius = 1f;

    /// <summary>Bots nearer each other than this stand in one pack, metres.</summary>
    public const float PackDistance = 3f;

    /// <summary>Bots nearer each other than this stand on one spot, metres.</summary>
    public const float SpotDistance = 1f;

    // Checked four times a game second: often enough to time a stand within a quarter second.
    private const int CheckEvery = 15;

    private readonly Dictionary<AIController, Place> _places = new(64);
    private readonly Dictionary<AIController, BotLife> _lives = new(64);
    private readonly List<AIController> _gone = new(64);
    private readonly List<AIController> _live = new(64);
    private readonly List<BotLife> _ended = new(4096);
    private readonly int[] _recoveries = new int[5];
    private double _nearestSum;
    private int _nearestCount;
    private int _inPack;
    private int _onSpot;

    public SoakWatch(Runtime runtime)
    {
        DamageEvents.Current.Died += death =>
        {
            if (death.Victim.GetComponent<FPSPlayer>() != null)
            {
                PlayerDeaths++;
            }
            else if (death.Victim.GetComponent<AIController>() != null)
            {
                BotKills++;
            }
        };
        _ = runtime;
    }

    public int BotKills { get; private set; }

    public int PlayerDeaths { get; private set; }

    /// <summary>Stands of more than <see cref="StuckSeconds"/>, each counted once.</summary>
    public int Stuck { get; private set; }

    public float LongestStand { get; private set; }

    public List<string> StuckNotes { get; } = new(16);

    /// <summary>Mean distance from a living bot to its nearest living fellow, metres, over every check.</summary>
    public double MeanNearest => _nearestCount > 0 ? _nearestSum / _nearestCount : double.NaN;

    /// <summary>Share of bot checks with a fellow nearer than <see cref="PackDistance"/>.</summary>
    public double PackShare => _nearestCount > 0 ? (double)_inPack / _nearestCount : double.NaN;

    /// <summary>Share of bot checks with a fellow nearer than <see cref="SpotDistance"/>.</summary>
    public double SpotShare => _nearestCount > 0 ? (double)_onSpot / _nearestCount : double.NaN;

    /// <summary>How many times the bots took the way out <paramref name="recovery"/>; call <see cref="Close"/> first.</summary>
    public int Recoveries(StuckWatch.Recovery recovery) => _recoveries[(int)recovery];

    /// <summary>Every bot seen, with its longest stand and its own longest time without headway; call <see cref="Close"/> first.</summary>
    public IReadOnlyList<BotLife> Lives => _ended;

    public void After(int frame, float now)
    {
        if (frame % CheckEvery != 0)
        {
            return;
        }

        var parent = Vesk_GameController.Instance?.ParentEnemy?.Transform;
        if (parent == null)
        {
            return;
        }

        foreach (var bot in _lives.Keys)
        {
            if (bot.IsDestroyed || bot.isDied)
            {
                _gone.Add(bot);
            }
        }

        foreach (var bot in _gone)
        {
            End(bot);
        }

        _gone.Clear();
        _live.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<AIController>() is { isDied: false } bot)
            {
                _live.Add(bot);
                Check(bot, now);
            }
        }

        Spacing();
    }

    /// <summary>Ends the record of the bots still living at the end of the run.</summary>
    public void Close()
    {
        foreach (var bot in _lives.Keys.ToList())
        {
            End(bot);
        }
    }

    private void End(AIController bot)
    {
        if (_lives.Remove(bot, out var life))
        {
            for (var r = StuckWatch.Recovery.Replan; r <= StuckWatch.Recovery.Relocate; r++)
            {
                _recoveries[(int)r] += bot.Stuck.Taken(r);
            }

            _ended.Add(life with { OwnLongest = bot.Stuck.Longest });
        }

        _places.Remove(bot);
    }

    private void Spacing()
    {
        if (_live.Count < 2)
        {
            return;
        }

        for (var i = 0; i < _live.Count; i++)
        {
            var at = _live[i].Transform.Position;
            var nearest = float.MaxValue;
            for (var j = 0; j < _live.Count; j++)
            {
                if (j != i)
                {
                    var other = _live[j].Transform.Position;
                    nearest = MathF.Min(nearest, new Vector2(other.X - at.X, other.Z - at.Z).Length());
                }
            }

            _nearestSum += nearest;
            _nearestCount++;
            _inPack += nearest < PackDistance ? 1 : 0;
            _onSpot += nearest < SpotDistance ? 1 : 0;
        }
    }

    private void Check(AIController bot, float now)
    {
        if (!_lives.ContainsKey(bot))
        {
            _lives[bot] = new BotLife(bot.Name, now, 0f, Vector3.Zero, 0f);
        }

        var at = bot.Transform.Position;
        var agent = bot.agent;
        var going = agent != null && agent.IsActiveAndEnabled && !agent.IsStopped && (agent.HasPath || agent.PathPending)
            && agent.RemainingDistance > agent.StoppingDistance + 0.5f;
        if (!_places.TryGetValue(bot, out var place) || !going || Vector3.DistanceSquared(at, place.At) > StuckRadius * StuckRadius)
        {
            _places[bot] = new Place(at, now, false);
            return;
        }

        var stood = now - place.Since;
        LongestStand = MathF.Max(LongestStand, stood);
        var life = _lives[bot];
        if (stood > life.LongestStand)
        {
            _lives[bot] = life with { LongestStand = stood, At = at };
        }

        if (stood > StuckSeconds && !place.Counted)
        {
            Stuck++;
            _places[bot] = place with { Counted = true };
            if (StuckNotes.Count < 10)
            {
                StuckNotes.Add($"{bot.Name} stuck at {at} from {place.Since:0.0} s, {bot.behaviour}, {agent!.RemainingDistance:0.0} m to go");
            }
        }
    }

    private readonly record struct Place(Vector3 At, float Since, bool Counted);
}

/// <summary>One bot's record in the soak: when it was first seen, its longest stand (and where), and its own longest time without headway.</summary>
internal readonly record struct BotLife(string Name, float Since, float LongestStand, Vector3 At, float OwnLongest);
