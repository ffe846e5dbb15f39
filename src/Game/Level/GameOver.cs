using Veskfront.Engine.UI;

namespace Veskfront.Game.Level;

/// <summary>A reason a level can be lost, as the reason panel shows it.</summary>
public sealed class GameOver
{
    public Sprite? Icon;
    public string Reason = string.Empty;
}
