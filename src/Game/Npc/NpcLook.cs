using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Npc;

/// <summary>
/// What an NPC of a faction wears, kept apart from the bots' reds and blues: the squad's
/// olive with yellow marks, the guards' urban grey with orange, the rival faction's sand
/// with violet.
/// </summary>
public sealed record NpcLook(string Name, Material Uniform, Material Mark, Color Label)
{
    public static readonly NpcLook Squad = new(
        "Squad",
        new Material("NPC Uniform Olive") { Color = new Color(0.3f, 0.38f, 0.18f) },
        new Material("NPC Mark Yellow") { Color = new Color(0.95f, 0.85f, 0.2f) },
        new Color(0.95f, 0.88f, 0.3f));

    public static readonly NpcLook Guard = new(
        "Guard",
        new Material("NPC Uniform Urban") { Color = new Color(0.3f, 0.31f, 0.33f) },
        new Material("NPC Mark Orange") { Color = new Color(1f, 0.5f, 0.08f) },
        new Color(1f, 0.55f, 0.15f));

    public static readonly NpcLook Rival = new(
        "Rival",
        new Material("NPC Uniform Sand") { Color = new Color(0.62f, 0.53f, 0.34f) },
        new Material("NPC Mark Violet") { Color = new Color(0.6f, 0.25f, 0.85f) },
        new Color(0.75f, 0.45f, 1f));

    /// <summary>The look of a faction: 1 the squad, 3 the rivals, any other the guards.</summary>
    public static NpcLook Of(int faction) => faction switch
    {
        1 => Squad,
        3 => Rival,
        _ => Guard,
    };
}
