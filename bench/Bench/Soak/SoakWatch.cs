using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Bench.Soak;

/// <summary>
/// What the soak watches between frames: every death announced (a bot's or the player's),
/// and bots that mean to walk somewhere yet stay within a metre of one spot for more than
/// 10 s of game time.
/// </summary>
internal sealed class SoakWatch
{
    public const float StuckSeconds = 10f;
    public const float StuckRadius = 1f;

    // Checked four times a game second: often enough to time a 10 s stand within a quarter second.
    private const int CheckEvery = 15;

    private readonly Dictionary<AIController, Place> _places = new(64);
    private readonly List<AIController> _gone = new(64);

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

        foreach (var bot in _places.Keys)
        {
            if (bot.IsDestroyed || bot.isDied)
            {
                _gone.Add(bot);
            }
        }

        foreach (var bot in _gone)
        {
            _places.Remove(bot);
        }

        _gone.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<AIController>() is { isDied: false } bot)
            {
                Check(bot, now);
            }
        }
    }

    private void Check(AIController bot, float now)
    {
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
