using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>Which replacement a fallen bot asks the spawn set-up for.</summary>
public enum BotReplacement
{
    None,
    Enemy,
    Friend,
}

/// <summary>
/// The steps every bot's death ends with, once its brain has done its own (sound, pose, body):
/// a pickup from the match's pool dropped where it fell, its replacement asked for, and the
/// death announced, which is where the match counts it.
/// </summary>
public static class BotDeath
{
    /// <summary>
    /// The fall the career enemy and the team bots share, in its order: the death routine
    /// (<paramref name="removal"/>, none when one runs already) started, the body's collider off,
    /// the death cry, the bot standing where it fell, and its routine marked as running.
    /// </summary>
    public static void Fall(Component brain, ref bool inRoutine, ref Vector3 target, IEnumerator<object?>? removal, Collider? body, AudioSource? audio, AudioClip? cry)
    {
        if (removal != null)
        {
            brain.StartRoutine(removal);
        }

        if (body != null)
        {
            body.Enabled = false;
        }

        audio?.PlayOneShot(cry);
        target = brain.Transform.Position;
        inRoutine = true;
    }

    public static void Finish(GameObject bot, GameObject? attacker, bool isHeadShot, BotReplacement replacement)
    {
        if (BotLinks.GetPackToSpawn() is { } pack)
        {
            pack.Transform.Position = bot.Transform.Position;
        }

        switch (replacement)
        {
            case BotReplacement.Enemy:
                BotLinks.SpawnEnemy();
                break;
            case BotReplacement.Friend:
                BotLinks.Current.Spawner?.SpawnFriend();
                break;
        }

        DamageEvents.Current.AnnounceDeath(bot, attacker, isHeadShot);
    }
}
