using Veskfront.Engine;
using Veskfront.Game.Bots.Tdm;

namespace Veskfront.Game.Bots;

/// <summary>
/// The fifty names bots and made-up opponents go by. <see cref="Draw"/> draws uniformly with
/// repeats (the score table's opponents); <see cref="DrawFree"/> draws among the names no
/// living bot of the runtime holds, so two fighters in one match never share a name.
/// </summary>
public static class BotNames
{
    public static readonly string[] All =
    [
        "Francis", "Karl", "Ross", "Antwan", "Fernando", "Donn", "Pedro", "Andrew", "Adrian", "Jeffery",
        "Norris", "Cesar", "Dante", "Anton", "Edwin", "Colton", "Lon", "Victor", "Sherman", "Efrain",
        "Cyril", "Brenton", "Blake", "Ricardo", "Ronald", "Tony", "Clay", "Ronny", "Charlie", "Barney",
        "Malcom", "Lenard", "Wayne", "Keisha", "Angelyn", "Zella", "Holly", "Candice", "Joselyn", "Nikita",
        "Britney", "Eugene", "James", "Lee", "Emma", "Stark", "Rob", "Link", "David", "Bob",
    ];

    public static string Draw() => All[Rng.Range(0, All.Length)];

    /// <summary>
    /// A name no living bot holds, drawn uniformly among those (one draw, as <see cref="Draw"/>
    /// makes); any name once every one is held. Give the new bot's root to <see cref="Hold"/>.
    /// </summary>
    public static string DrawFree() => BotNameBook.Current.DrawFree();

    /// <summary>The bot's root holds its name until the bot falls or goes.</summary>
    public static GameObject Hold(GameObject root)
    {
        BotNameBook.Current.Hold(root);
        return root;
    }
}

/// <summary>The roots of the runtime's bots that hold their names.</summary>
public sealed class BotNameBook : IRuntimeSystem<BotNameBook>
{
    private readonly List<GameObject> _holders = new(32);
    private readonly List<string> _free = new(BotNames.All.Length);

    private BotNameBook()
    {
    }

    public static BotNameBook Current => Runtime.Current.GetSystem<BotNameBook>();

    static BotNameBook IRuntimeSystem<BotNameBook>.Create(Runtime runtime) => new();

    public void Hold(GameObject root)
    {
        if (!_holders.Contains(root))
        {
            _holders.Add(root);
        }
    }

    public string DrawFree()
    {
        _holders.RemoveAll(h => !Living(h));
        _free.Clear();
        foreach (var name in BotNames.All)
        {
            if (!Held(name))
            {
                _free.Add(name);
            }
        }

        return _free.Count > 0 ? _free[Rng.Range(0, _free.Count)] : BotNames.Draw();
    }

    private bool Held(string name)
    {
        foreach (var holder in _holders)
        {
            if (holder.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A bot still in the fight: its object is there and its brain, whichever it is, has not fallen.</summary>
    private static bool Living(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return false;
        }

        if (root.GetComponent<AIController>() is { } soldier)
        {
            return !soldier.isDied;
        }

        if (root.GetComponent<EnemyAI>() is { } enemy)
        {
            return !enemy.IsDied;
        }

        return root.GetComponent<TdmBrain>() is not { IsDied: true };
    }
}
