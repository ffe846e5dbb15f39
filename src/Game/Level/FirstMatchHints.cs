using Veskfront.Engine;
using Veskfront.Engine.Storage;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Level;

/// <summary>
/// The fire and aim hints are for a newcomer: they are written out in the player's first match
/// only. The first match is marked in the preferences as it starts, so every later one (after a
/// restart too) leaves them blank; the match's switch still shows and hides their lines as before.
/// </summary>
public sealed class FirstMatchHints : Component
{
    public const string ShownKey = "FireAimHintsShown";

    public Text[] hints = [];

    protected override void Start()
    {
        var first = Prefs.GetInt(ShownKey, 0) == 0;
        foreach (var hint in hints)
        {
            hint.Enabled = first;
        }

        if (first)
        {
            Prefs.SetInt(ShownKey, 1);
            Prefs.Save();
        }
    }
}
