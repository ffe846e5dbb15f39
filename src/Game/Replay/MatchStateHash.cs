using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Level;
using Veskfront.Game.Match;

namespace Veskfront.Game.Replay;

/// <summary>
/// A 64-bit hash (FNV-1a over the exact bits) of what a match is: its clocks, its kill and
/// head-shot counters, and every fighter's position and hit points (the player, then the
/// enemies and the friends in the order they stand under their parents, then the dogs). Two matches with the
/// same hash at a checkpoint are, as far as play goes, the same match.
/// </summary>
public static class MatchStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(LevelManager match, Vesk_GameController? controller)
    {
        var h = Offset;
        Add(ref h, match.GameStartTime);
        Add(ref h, match.TDMTime);
        Add(ref h, match.EnemyDead);
        Add(ref h, match.PlayerDead);
        Add(ref h, match.HeadshotCount);
        if (match.fpsPlayer is { } player)
        {
            Add(ref h, player.Transform.Position);
            Add(ref h, player.hitPoints);
        }

        AddFighters(ref h, controller?.ParentEnemy);
        AddFighters(ref h, controller?.ParentFriend);
        AddDogs(ref h, controller?.GameObject.Scene);
        return h;
    }

    /// <summary>
    /// The dogs brought in with K stand at the scene's root, not under the friends (whose count
    /// is the team's). A match without one hashes as before, so older recordings still match.
    /// </summary>
    private static void AddDogs(ref ulong h, Scene? scene)
    {
        if (scene == null)
        {
            return;
        }

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<FriendAI>() is { Dog: true } dog)
            {
                Add(ref h, roots[i].Position);
                Add(ref h, dog.Health);
            }
        }
    }

    private static void AddFighters(ref ulong h, GameObject? parent)
    {
        if (parent == null)
        {
            Add(ref h, -1);
            return;
        }

        var t = parent.Transform;
        Add(ref h, t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var fighter = t.GetChild(i);
            Add(ref h, fighter.Position);
            Add(ref h, HitPoints(fighter.GameObject));
        }
    }

    /// <summary>The fighter's hit points, whichever brain it has; NaN for one with none.</summary>
    private static float HitPoints(GameObject fighter) =>
        fighter.GetComponent<TdmBrain>()?.Health
        ?? fighter.GetComponent<AIController>()?.health
        ?? fighter.GetComponent<EnemyAI>()?.Health
        ?? fighter.GetComponent<IFighterHitPoints>()?.HitPoints
        ?? float.NaN;

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    private static void Add(ref ulong h, float v) => Add(ref h, BitConverter.SingleToInt32Bits(v));

    private static void Add(ref ulong h, int v)
    {
        for (var i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(v >> (8 * i))) * Prime;
        }
    }
}
