namespace Veskfront.Engine.UI;

/// <summary>The look a button or slider shows.</summary>
public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
