using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Game.Bots;

/// <summary>
/// How a brain notices a target it has not yet taken up: it sees it in its field of view with
/// no scenery between its eyes and the target's chest, or it hears the target fire within its
/// hearing range. A skill without a field of view notices by range alone, as the brains did
/// before people's limits were given them.
/// </summary>
public static class BotSenses
{
    /// <summary>Height of a bot's eyes above its feet, metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Height above a target's feet that a bot looks at, metres.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>
    /// Whether the bot at <paramref name="feet"/> facing <paramref name="forward"/> notices
    /// <paramref name="target"/> standing at <paramref name="at"/>; <paramref name="shooter"/> is
    /// the object whose shots give the target away (the target itself, or the fighter it rides on).
    /// </summary>
    public static bool Notices(HumanAim aim, Transform self, Vector3 forward, GameObject target, GameObject shooter)
    {
        var feet = self.Position;
        var at = target.Transform.Position;
        if (aim.Skill.FieldOfView <= 0f)
        {
            return true;
        }

        if (BotHearing.Current.Heard(shooter, feet, aim.Skill.HearingRange))
        {
            return true;
        }

        return aim.Notices(feet, forward, at) && InSight(self, target);
    }

    /// <summary>
    /// Whether nothing but the two of them stands between the eyes of <paramref name="self"/>
    /// and the chest of <paramref name="target"/> (scenery and other fighters' bodies hide it).
    /// </summary>
    public static bool InSight(Transform self, GameObject target)
    {
        var eye = self.Position + new Vector3(0f, EyeHeight, 0f);
        var chest = target.Transform.Position + new Vector3(0f, ChestHeight, 0f);
        var line = chest - eye;
        var length = line.Length();
        if (length < 1e-4f)
        {
            return true;
        }

        var count = Physics.RaycastAll(eye, line / length, Hits, length, BotLayers.SceneryMask);
        var clear = true;
        for (var i = 0; i < count && clear; i++)
        {
            if (Hits[i].GameObject is { } struck)
            {
                var t = struck.Transform;
                clear = t.IsChildOf(self) || t.IsChildOf(target.Transform);
            }
        }

        // The list is shared by every bot: keep no collider of a level alive past its ray.
        Hits.Clear();
        return clear;
    }

    // One frame's sight ray at a time: everything runs on one thread.
    private static readonly List<RaycastHit> Hits = new(16);
}
