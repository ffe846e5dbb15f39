using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Menus;

/// <summary>
/// A text that names keys: made from its template by <see cref="ControlNames"/> when it shows
/// and again whenever a rebind or a change of device renames a control, never otherwise.
/// </summary>
public sealed class ControlHint : Component
{
    public Text? text;
    public string template = string.Empty;

    private int _version = int.MinValue;

    /// <summary>Puts a hint on <paramref name="text"/>'s object and fills the text at once.</summary>
    public static ControlHint Attach(Text text, string template)
    {
        var hint = text.GameObject.AddComponent<ControlHint>();
        hint.text = text;
        hint.template = template;
        hint.Refresh();
        return hint;
    }

    /// <summary>Makes the text again if a name changed since it was made.</summary>
    public void Refresh()
    {
        var version = ControlNames.Version;
        if (version == _version || text == null)
        {
            return;
        }

        _version = version;
        text.Content = ControlNames.Format(template);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();
}
