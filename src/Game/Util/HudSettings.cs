using Veskfront.Engine;

namespace Veskfront.Game.Util;

/// <summary>
/// The display options in force in this runtime. The options screen and the desktop put them
/// here; whatever draws the display reads them and redoes itself when <see cref="Version"/> moves.
/// </summary>
public sealed class HudSettings : IRuntimeSystem<HudSettings>
{
    private HudOptions _options = HudOptions.Defaults;

    private HudSettings()
    {
    }

    static HudSettings IRuntimeSystem<HudSettings>.Create(Runtime runtime) => new();

    public static HudSettings Current => Runtime.Current.GetSystem<HudSettings>();

    public HudOptions Options
    {
        get => _options;
        set
        {
            var v = value.Clamped();
            if (v != _options)
            {
                _options = v;
                Version++;
            }
        }
    }

    /// <summary>Goes up with every change of <see cref="Options"/>.</summary>
    public int Version { get; private set; }
}
