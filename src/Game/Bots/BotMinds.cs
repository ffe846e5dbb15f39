using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>The brains in play that the bots' debug view reads; each is listed while it is enabled.</summary>
public sealed class BotMinds : IRuntimeSystem<BotMinds>
{
    private readonly List<IBotMind> _all = new(64);

    private BotMinds()
    {
    }

    public static BotMinds Current => Runtime.Current.GetSystem<BotMinds>();

    static BotMinds IRuntimeSystem<BotMinds>.Create(Runtime runtime) => new();

    public IReadOnlyList<IBotMind> All => _all;

    public void Add(IBotMind mind)
    {
        if (!_all.Contains(mind))
        {
            _all.Add(mind);
        }
    }

    public void Remove(IBotMind mind) => _all.Remove(mind);
}
