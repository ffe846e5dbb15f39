using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>
/// Texts that name keys ("FIRE [{Fire}]"), filled from the bindings in force and again whenever
/// they change: a runtime service the start-up puts in (the menus' key names). Reached through
/// <see cref="ControlHints.Attach"/>.
/// </summary>
public interface IControlHints
{
    void Attach(Text text, string template);
}
