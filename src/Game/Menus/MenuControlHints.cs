using Veskfront.Engine.UI;
using Veskfront.Game.Util;

namespace Veskfront.Game.Menus;

/// <summary>The key names of the options' bindings for every text below the menus that names keys.</summary>
public sealed class MenuControlHints : IControlHints
{
    public void Attach(Text text, string template) => ControlHint.Attach(text, template);
}
