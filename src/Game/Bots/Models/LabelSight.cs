using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Models;

/// <summary>
/// Hides a bot's name, health bar and icon while scenery stands between the camera and its
/// head, so a label never gives away a soldier behind a wall. One ray every few frames per
/// bot, the bots taking turns, so a frame casts only a few.
/// </summary>
public sealed class LabelSight : Component
{
    /// <summary>Each bot looks once in this many frames.</summary>
    public const int Stagger = 4;

    /// <summary>A soldier's head above its feet, metres.</summary>
    public const float SoldierHead = 1.6f;

    /// <summary>The ray stops this short of the head, so the bot's own body never hides it, metres.</summary>
    public const float EndGap = 0.5f;

    public WorldLabel? label;
    public WorldBar? bar;
    public WorldBar? icon;

    /// <summary>The point the camera must see, above the bot's feet: its head, metres.</summary>
    public float height = SoldierHead;

    /// <summary>Beyond this the labels are not drawn anyway, so no ray is cast, metres.</summary>
    public float range = 45f;

    private int _turn;

    /// <summary>Whether scenery hid the head at the last look.</summary>
    public bool Hidden { get; private set; }

    protected override void Awake()
    {
        var commons = BotCommons.Current;
        _turn = commons.LabelTurns++ % Stagger;
    }

    protected override void LateUpdate()
    {
        if ((Time.FrameCount + _turn) % Stagger != 0)
        {
            return;
        }

        if (Camera.Main is not { } camera)
        {
            Show(true);
            return;
        }

        var eye = camera.Transform.Position;
        var to = Transform.Position + new Vector3(0f, height, 0f) - eye;
        var distance = to.Length();
        if (distance > range)
        {
            return;
        }

        Show(distance <= EndGap || !Physics.Raycast(eye, to / distance, distance - EndGap, BotLayers.SceneryMask));
    }

    private void Show(bool visible)
    {
        if (Hidden == !visible)
        {
            return;
        }

        Hidden = !visible;
        if (label != null)
        {
            label.Enabled = visible;
        }

        if (bar != null)
        {
            bar.Enabled = visible;
        }

        if (icon != null)
        {
            icon.Enabled = visible;
        }
    }
}
