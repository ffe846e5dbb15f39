using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Util;

namespace Veskfront.Game.Bots;

/// <summary>
/// The bots' debug view: over each bot that shoots, its state and target, the reason for its
/// last choice, and its reaction and aim-settle timers. Its key is a named button like any
/// other, so a replay shows the view where the recording showed it. The labels are made the
/// first time the view shows a bot and kept with the bot; their texts are written ten times
/// a second while the view is on, and nothing runs while it is off.
/// </summary>
public sealed class BotDebugView : Component
{
    public const string LabelName = "Bot Debug";

    /// <summary>How often the texts are written afresh, seconds.</summary>
    public const float Refresh = 0.1f;

    /// <summary>How long a fallen bot's labels stay, seconds.</summary>
    public const float DeadShown = 3f;

    public string button = DebugKeys.BotView;

    private static readonly Color StateColor = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color ReasonColor = new(1f, 1f, 1f, 1f);
    private static readonly Color TimerColor = new(0.5f, 0.9f, 1f, 1f);

    private readonly List<(IBotMind Mind, GameObject Holder, WorldLabel[] Lines)> _shown = new(32);
    private float _written = float.NegativeInfinity;

    public bool Visible { get; private set; }

    /// <summary>The lines shown over <paramref name="mind"/>, or none while it has no labels.</summary>
    public IReadOnlyList<WorldLabel>? LinesOf(IBotMind mind)
    {
        foreach (var s in _shown)
        {
            if (ReferenceEquals(s.Mind, mind))
            {
                return s.Lines;
            }
        }

        return null;
    }

    protected override void Update()
    {
        if (Runtime.Current.Input.GetButtonDown(button))
        {
            Show(!Visible);
        }

        if (!Visible || Time.UnscaledTime - _written < Refresh)
        {
            return;
        }

        _written = Time.UnscaledTime;
        var minds = BotMinds.Current.All;
        for (var i = 0; i < minds.Count; i++)
        {
            Write(minds[i]);
        }

        _shown.RemoveAll(s => s.Holder.IsDestroyed);
    }

    public void Show(bool on)
    {
        Visible = on;
        _written = float.NegativeInfinity;
        foreach (var s in _shown)
        {
            if (!s.Holder.IsDestroyed)
            {
                s.Holder.SetActive(on);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var s in _shown)
        {
            if (!s.Holder.IsDestroyed)
            {
                s.Holder.Destroy();
            }
        }

        _shown.Clear();
    }

    private void Write(IBotMind mind)
    {
        var lines = LinesOf(mind);
        if (lines == null)
        {
            if (!mind.Fights)
            {
                return;
            }

            lines = Make(mind);
        }

        var now = Time.Now;
        var d = mind.Decision;
        // A fallen bot's labels say so for a moment, then go.
        var holder = lines[0].GameObject;
        var shown = mind.Fights || now - d.Since < DeadShown;
        if (holder.ActiveSelf != shown)
        {
            holder.SetActive(shown);
        }

        var aim = mind.Limits;
        var inv = CultureInfo.InvariantCulture;
        lines[0].Text = d.Target is { IsDestroyed: false } t ? $"{d.State} > {t.Name}" : d.State;
        lines[1].Text = d.Reason.Length == 0 ? string.Empty : string.Format(inv, "{0} ({1:0.0} s ago)", d.Reason, now - d.Since);
        lines[2].Text = aim.Sighting(now)
            ? string.Format(inv, "react {0:0.00} s  settle {1:0.00} s  err {2:0.0} deg", aim.ReactionLeft(now), aim.SettleLeft(now), aim.ErrorDegrees(now, 0f))
            : "no sighting";
    }

    private WorldLabel[] Make(IBotMind mind)
    {
        var holder = new GameObject(LabelName);
        holder.Transform.SetParent(mind.Body.Transform, false);
        var lines = new WorldLabel[3];
        var colors = new[] { StateColor, ReasonColor, TimerColor };
        for (var i = 0; i < lines.Length; i++)
        {
            var line = holder.AddComponent<WorldLabel>();
            line.Offset = new Vector3(0f, 3.6f - 0.5f * i, 0f);
            line.FontSize = 26f;
            line.MaxDistance = 60f;
            line.Color = colors[i];
            lines[i] = line;
        }

        holder.SetActive(Visible);
        _shown.Add((mind, holder, lines));
        return lines;
    }
}
