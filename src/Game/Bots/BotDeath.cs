using Veskfront.Engine;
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
