namespace Veskfront.Game.Menus;

/// <summary>Options kept in memory only, for a run without a desktop (headless, tests): no key bindings.</summary>
public sealed class OptionsMemoryBackend : IOptionsBackend
{
    public OptionsValues Values { get; private set; } = OptionsValues.Defaults;

    public IReadOnlyList<OptionsBinding> Bindings => [];

    public int Listening => -1;

    public void Apply(OptionsValues values) => Values = values.Clamped();

    public void Listen(int row)
    {
    }

    public void StopListening()
    {
    }
}
