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
        indicator.Styles.Add(new IndicatorStyle { Name = "Enemy", Color = new Engine.Rendering.Color(1f, 0.2f, 0.15f, 0.9f), Size = 30f, MarkOnScreen = false });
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
            if (target.IsAlive && !registered)
            {
                offScreenArrow.AddIndicator(go.Transform, style);
            }
            else if (!target.IsAlive && registered)
            {
                offScreenArrow.RemoveIndicator(go.Transform);
            }
        }

        _found.Clear();
    }

    private void OnDied(DeathRecord death) => offScreenArrow?.RemoveIndicator(death.Victim.Transform);
}
