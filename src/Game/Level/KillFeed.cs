using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;

namespace Veskfront.Game.Level;

/// <summary>The last few kills, newest at the top, each fading out after a few seconds.</summary>
public sealed class KillFeed : Component
{
    public const float LineSeconds = 4f;
    public const string HeadShotMark = "  [HEADSHOT]";

    public LevelManager? match;
    public Text[] lines = [];

    private readonly string[] _texts = new string[8];
    private readonly float[] _times = new float[8];
    private int _count;

    protected override void Start()
    {
        if (match != null)
        {
            match.KillCounted += OnKill;
        }
    }

    protected override void OnDestroy()
    {
        if (match != null)
        {
            match.KillCounted -= OnKill;
        }
    }

    public void OnKill(GameObject? died, bool headShot)
    {
        var n = Math.Min(lines.Length, _texts.Length);
        if (n == 0)
        {
            return;
        }

        for (var i = Math.Min(_count, n - 1); i > 0; i--)
        {
            _texts[i] = _texts[i - 1];
            _times[i] = _times[i - 1];
        }

        _texts[0] = "YOU  >  " + (died?.Name ?? "the other side") + (headShot ? HeadShotMark : string.Empty);
        _times[0] = Time.Now;
        _count = Math.Min(_count + 1, n);
        for (var i = 0; i < n; i++)
        {
            lines[i].Content = i < _count ? _texts[i] : string.Empty;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < lines.Length && i < _count; i++)
        {
            var age = Time.Now - _times[i];
            var alpha = Math.Clamp((LineSeconds - age) / 0.5f, 0f, 1f);
            lines[i].Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
