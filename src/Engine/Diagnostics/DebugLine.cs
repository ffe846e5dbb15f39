using System.Globalization;
using System.Runtime.CompilerServices;

namespace Veskfront.Engine.Diagnostics;

/// <summary>
/// A debug line written as an interpolated string (<c>Log.Debug($"hit {name}")</c>): while
/// the log is not set to debug, its parts are never formatted and nothing is allocated, so
/// diagnostic lines may sit on the hottest paths. Numbers are written in the invariant culture.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLine(int literalLength, int formattedCount, out bool enabled)
    {
        Enabled = enabled = Runtime.HasCurrent && Runtime.Current.Logger.DebugEnabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public DebugLine(int literalLength, int formattedCount, Logger logger, out bool enabled)
    {
        Enabled = enabled = logger.DebugEnabled;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
