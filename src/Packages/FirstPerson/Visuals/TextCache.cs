namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Texts made from two whole numbers, each made once: a shot or a hit changes a line of the
/// HUD, and making its text anew every time would leave garbage behind every shot of a long
/// session. Past <see cref="Capacity"/> different pairs a text is made and not kept.
/// </summary>
internal sealed class TextCache(Func<int, int, string> make)
{
    public const int Capacity = 4096;

    private readonly Dictionary<long, string> _made = new(256);

    public string Get(int a, int b = 0)
    {
        var key = ((long)a << 32) | (uint)b;
        if (!_made.TryGetValue(key, out var text))
        {
            text = make(a, b);
            if (_made.Count < Capacity)
            {
                _made[key] = text;
            }
        }

        return text;
    }
}
