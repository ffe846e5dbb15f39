using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The runtime's one death announcement: every fighter that dies (the player, a bot, an
/// NPC, a practice dummy) is announced once on <see cref="Died"/>, with who killed it and
/// how. The match, the kill feed, hit markers, rewards and analytics subscribe here
/// instead of to each fighter. It also knows the hit <see cref="DamagePath"/> is handing
/// over, so a fighter that dies of it need not be told the cause itself.
/// </summary>
public sealed class DamageEvents : IRuntimeSystem<DamageEvents>
{
    private DamageRecord _inFlight;
    private bool _dealing;

    private readonly Runtime _runtime;

    private DamageEvents(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>
    /// Told of every death, once, after the victim has done its own death steps. A listener
    /// that throws is logged like a failing component; the other listeners are still told.
    /// </summary>
    public event Action<DeathRecord>? Died;

    /// <summary>The current runtime's damage events (<c>runtime.GetSystem&lt;DamageEvents&gt;()</c>).</summary>
    public static DamageEvents Current => Runtime.Current.GetSystem<DamageEvents>();

    static DamageEvents IRuntimeSystem<DamageEvents>.Create(Runtime runtime) => new(runtime);

    /// <summary>The hit the damage path is handing over right now; none outside it.</summary>
    public DamageRecord? HitInFlight => _dealing ? _inFlight : null;

    /// <summary>
    /// Announces that <paramref name="victim"/> died. Cause, weapon and grenade flag come
    /// from the hit in flight; a death outside the damage path gets <paramref name="cause"/>.
    /// The victim keeps its own dead flag, so it announces each death once.
    /// </summary>
    public void AnnounceDeath(GameObject victim, GameObject? attacker, bool isHeadShot, DamageCause cause = DamageCause.Unknown)
    {
        var listeners = Died;
        if (listeners == null)
        {
            return;
        }

        var hit = HitInFlight;
        var how = hit?.Cause ?? cause;
        var death = new DeathRecord(victim, attacker ?? hit?.Attacker, how, hit?.Weapon, isHeadShot, how == DamageCause.Grenade);
        if (listeners.HasSingleTarget)
        {
            Tell(listeners, death);
            return;
        }

        // The kill feed failing must not cost the match its kill count.
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            Tell(listener, death);
        }
    }

    private void Tell(Action<DeathRecord> listener, in DeathRecord death)
    {
        try
        {
            listener(death);
        }
        catch (Exception ex) when (!_runtime.Options.RethrowComponentExceptions)
        {
            _runtime.Faults.Report(nameof(DamageEvents) + "." + nameof(Died), ex, $" for {death.Victim.Name}");
        }
    }

    internal (bool Dealing, DamageRecord Hit) Begin(in DamageRecord hit)
    {
        // A hit can set off another (a blast kills a fighter whose death throws a grenade):
        // the outer hit comes back when the inner one is handed over.
        var saved = (_dealing, _inFlight);
        _dealing = true;
        _inFlight = hit;
        return saved;
    }

    internal void End((bool Dealing, DamageRecord Hit) saved)
    {
        _dealing = saved.Dealing;
        _inFlight = saved.Hit;
    }
}
