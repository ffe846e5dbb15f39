using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>The physics layer of the bots' hit boxes and awareness volumes.</summary>
public static class BotLayers
{
    public const int Bot = 12;
    public const string BotName = "Bots";

    /// <summary>Names the bots' layer unless something else already uses the number.</summary>
    public static void EnsureNamed()
    {
        PlayerLayers.EnsureNamed();
        if (LayerMask.NameToLayer(BotName) < 0 && LayerMask.LayerToName(Bot).Length == 0)
        {
            LayerMask.SetLayerName(Bot, BotName);
        }
    }

    /// <summary>
    /// What a bot's shot and sight rays test: the scenery and the player. Other bots (and the
    /// shooter's own boxes, which the ray starts beside) let the ray through.
    /// </summary>
    public static int ShotMask => ~(1 << Bot);

    /// <summary>Scenery alone: what hides a bot from the camera (bots and the player let the ray through).</summary>
    public static int SceneryMask => ~((1 << Bot) | (1 << PlayerLayers.Player));
}
