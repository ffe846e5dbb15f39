using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Npc;

/// <summary>The physics layer of the NPCs' bodies: in their sight and shot mask, so NPCs see and shoot each other.</summary>
public static class NpcLayers
{
    public const int Npc = 13;
    public const string NpcName = "NPCs";

    /// <summary>Names the NPCs' layer (and the player's and bots') unless the number is taken.</summary>
    public static void EnsureNamed()
    {
        BotLayers.EnsureNamed();
        if (LayerMask.NameToLayer(NpcName) < 0 && LayerMask.LayerToName(Npc).Length == 0)
        {
            LayerMask.SetLayerName(Npc, NpcName);
        }
    }
}
