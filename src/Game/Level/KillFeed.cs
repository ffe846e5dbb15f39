/*
 * Keeps the match's recent deaths in two parallel arrays, text and time, with the newest at index
 * 0. A death event shifts the entries, stores the new one and rewrites the text lines at once; the
 * frame update then sets just each line's alpha from its age. The event handler is added on waking
 * and taken off on destruction, so the shared event does not hold on to a destroyed feed.
 */
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Level;

/// <summary>
/// The last few deaths of the match, newest at the top, as the death announcement tells
/// them ("YOU  >  Stand-in 3  [HEADSHOT]"); each line fades out after a few seconds.
/// </summary>
public sealed class KillFeed : Component
{
    public const float LineSeconds = 4f;
    public const string PlayerName = "YOU";
    public const string HeadShotMark = "  [HEADSHOT]";
    public const string GrenadeMark = "  [GRENADE]";

    /// <summary>The player object, named "YOU" in the feed.</summary>
    public GameObject? player;

    public Text[] lines = [];

    private readonly string[] _texts = new string[8];
    private readonly float[] _times = new float[8];
    private int _count;

    protected override void Awake() => DamageEvents.Current.Died += OnDeath;

    protected override void OnDestroy() => DamageEvents.Current.Died -= OnDeath;

    private void OnDeath(DeathRecord death)
    {
        var n = Math.Min(lines.Length, _texts.Length);
        if (n == 0)
        {
            return;
        }

        // Moves from the bottom up so that no entry is overwritten before it is copied: with four
        // lines full, 3 takes 2, 2 takes 1, 1 takes 0, and the oldest drops out.
        for (var i = Math.Min(_count, n - 1); i > 0; i--)
        {
            _texts[i] = _texts[i - 1];
            _times[i] = _times[i - 1];
        }

        var mark = death.IsHeadShot ? HeadShotMark : death.IsGrenade ? GrenadeMark : string.Empty;
        var killer = death.Attacker == null ? string.Empty : NameOf(death.Attacker) + "  >  ";
        _texts[0] = killer + NameOf(death.Victim) + mark;
        _times[0] = Time.Now;
        _count = Math.Min(_count + 1, n);
        for (var i = 0; i < n; i++)
        {
            lines[i].Content = i < _count ? _texts[i] : string.Empty;
        }
    }

    private string NameOf(GameObject who) => who == player ? PlayerName : who.Name;

    protected override void Update()
    {
        for (var i = 0; i < lines.Length && i < _count; i++)
        {
            var age = Time.Now - _times[i];
            // Opaque until the last half second: at age 3.75 s alpha is 0.25 / 0.5 = 0.5.
            var alpha = Math.Clamp((LineSeconds - age) / 0.5f, 0f, 1f);
            lines[i].Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
