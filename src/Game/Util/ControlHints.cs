using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>The front door of the runtime's <see cref="IControlHints"/>.</summary>
public static class ControlHints
{
    /// <summary>Fills <paramref name="text"/> from <paramref name="template"/>, kept current; without the service the template shows as it is.</summary>
    public static void Attach(Text text, string template)
    {
        if (Runtime.Current.GetService<IControlHints>() is { } hints)
        {
            hints.Attach(text, template);
        }
        else
        {
            text.Content = template;
        }
    }
}
