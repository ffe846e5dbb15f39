using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Indicators;

namespace Veskfront.Game.Level;

/// <summary>
/// Points the player to the enemies in play: every few frames it registers each living enemy
/// fighter (an "Enemy" root with an aim target) with <see cref="offScreenArrow"/>, and a death
/// takes its arrow away at once. Friends carry no aim target, so they get no arrow.
/// </summary>
public sealed class EnemyIndicators : Component
{
    public const float RefreshSeconds = 0.25f;

    /// <summary>Just under the corner shading of the display, so the arrows are drawn first of all the level's screens.</summary>
    public const int ArrowSortOrder = GamePlayHud.BackingSortOrder - 1;

    /// <summary>The plain arrow's style and the colour-blind mode's, whose tail is the foe's diamond.</summary>
    public const int PlainStyle = 0;
    public const int MarkedStyle = 1;

    private static readonly Engine.Rendering.Color ArrowColor = new(1f, 0.2f, 0.15f, 0.9f);

    private static readonly Lazy<Engine.UI.Sprite> MarkedArrow = new(() => Util.UiKit.Icon("Enemy Arrow Marked", 64, (x, y) =>
    {
        // Pointing right: a head on the right half, a diamond for the tail.
        var head = x >= -0.1f && MathF.Abs(y) <= (1f - x) / 1.1f;
        var diamond = MathF.Abs(x + 0.55f) + MathF.Abs(y) <= 0.42f;
        return head || diamond ? Engine.Rendering.Color.White : Engine.Rendering.Color.Clear;
    }));

    public OffScreenIndicator? offScreenArrow;
    public int style;

    private readonly List<GameObject> _found = new();
    private Action<DeathRecord>? _died;

    /// <summary>The level's indicator: red arrows at the edge, a small mark over enemies in view.</summary>
    public static EnemyIndicators Create()
    {
        var go = new GameObject("Enemy Indicators");
        var indicator = go.AddComponent<OffScreenIndicator>();
        // Under the player's read-outs, the level's display and every dialog: an arrow at the edge
        // must not sit on the kill counter or over the pause menu.
        indicator.SortOrder = ArrowSortOrder;
        // Arrows only: a mark over an enemy in view would show it through walls.
        indicator.Styles.Add(new IndicatorStyle { Name = "Enemy", Color = ArrowColor, Size = 30f, MarkOnScreen = false });
        // The colour-blind mode's arrow: its tail is the foe's diamond, the mark over enemies' heads and on the minimap.
        indicator.Styles.Add(new IndicatorStyle { Name = "Enemy Marked", Color = ArrowColor, Size = 34f, MarkOnScreen = false, Sprite = MarkedArrow.Value });
        var enemies = go.AddComponent<EnemyIndicators>();
        enemies.offScreenArrow = indicator;
        return enemies;
    }

    protected override void OnEnable()
    {
        _died ??= OnDied;
        DamageEvents.Current.Died += _died;
        InvokeRepeating(nameof(RefreshTargets), 0f, RefreshSeconds);
    }

    protected override void OnDisable()
    {
        DamageEvents.Current.Died -= _died;
        CancelInvoke(nameof(RefreshTargets));
    }

    public void RefreshTargets()
    {
        if (offScreenArrow == null)
        {
            return;
        }

        GameObject.FindGameObjectsWithTag(SoldierTemplates.EnemyTag, _found);
        foreach (var go in _found)
        {
            if (AimTargets.Of(go) is not { } target || target.Fighter != go)
            {
                continue;
            }

            var registered = offScreenArrow.Has(go.Transform);
            if (target.IsAlive)
            {
                // Also takes a change of style (the colour-blind mode switched) to the arrows there are.
                offScreenArrow.AddIndicator(go.Transform, style);
            }
            else if (registered)
            {
                offScreenArrow.RemoveIndicator(go.Transform);
            }
        }

        _found.Clear();
    }

    private void OnDied(DeathRecord death) => offScreenArrow?.RemoveIndicator(death.Victim.Transform);
}
