using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Level;

/// <summary>
/// Puts the player's display options on the level's display, at its start and again whenever
/// they change (from the options page over the paused level): the display's scale, the shapes
/// for friend and foe and the captions. The crosshair is the player's own (CrosshairOptions).
/// </summary>
public sealed class HudLook : Component
{
    public MinimapRadar? radar;
    public EnemyIndicators? indicators;
    public SoundCaptions? captions;

    /// <summary>The read-outs that grow and shrink with the display's scale, each about its own corner of the screen.</summary>
    public UIRect[] scaled = [];

    private Vector2[] _positions = [];
    private int _applied = -1;

    /// <summary>The scale in force, for tests and the overlay.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Takes every read-out pinned to a point of the screen under the display's canvases (those
    /// in full-screen layers too) and the player's hit points and ammunition. The hit marker
    /// keeps to the crosshair, which has a size of its own.
    /// </summary>
    public void Collect(Transform hud, Transform backing, PlayerHud? player)
    {
        var list = new List<UIRect>();
        Gather(hud, list);
        Gather(backing, list);
        if (player != null)
        {
            foreach (var text in new[] { player.healthText, player.ammoText, player.weaponText, player.gainText })
            {
                if (text != null)
                {
                    list.Add(text.Rect);
                }
            }
        }

        scaled = list.ToArray();
        _positions = new Vector2[scaled.Length];
        for (var i = 0; i < scaled.Length; i++)
        {
            _positions[i] = scaled[i].AnchoredPosition;
        }
    }

    private static void Gather(Transform parent, List<UIRect> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.GetComponent<UIRect>() is not { } rect || child.GameObject.Name.StartsWith("Hit Marker", StringComparison.Ordinal))
            {
                continue;
            }

            if (rect.AnchorMin != rect.AnchorMax)
            {
                Gather(child, into);
            }
            else
            {
                into.Add(rect);
            }
        }
    }

    protected override void Update()
    {
        var settings = HudSettings.Current;
        if (settings.Version != _applied)
        {
            _applied = settings.Version;
            Apply(settings.Options);
        }
    }

    private void Apply(HudOptions o)
    {
        Scale = o.HudScale;
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i].Transform.LocalScale = new Vector3(o.HudScale, o.HudScale, 1f);
            scaled[i].AnchoredPosition = _positions[i] * o.HudScale;
        }

        Runtime.Current.GetSystem<RenderWorld>().MarkShapes = o.ColorBlind;
        if (radar != null)
        {
            radar.shapes = o.ColorBlind;
        }

        if (indicators != null)
        {
            var style = o.ColorBlind ? EnemyIndicators.MarkedStyle : EnemyIndicators.PlainStyle;
            if (indicators.style != style)
            {
                indicators.style = style;
                indicators.RefreshTargets();
            }
        }

        if (captions != null)
        {
            captions.captionsOn = o.Captions;
        }
    }
}
