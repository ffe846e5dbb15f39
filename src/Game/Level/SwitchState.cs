/*
 * Each frame's LateUpdate compares the picture's sprite with onPicture and mirrors the result into
 * the text and its colour, doing nothing until both picture and text are assigned.
 */
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Level;

/// <summary>Writes ON or OFF beside a switch's key hint, as its picture (which the match sets) says.</summary>
public sealed class SwitchState : Component
{
    public const string On = "ON";
    public const string Off = "OFF";

    public Image? picture;
    public Sprite? onPicture;
    public Text? state;

    private static readonly Engine.Rendering.Color OnColor = new(1f, 0.78f, 0.25f);
    private static readonly Engine.Rendering.Color OffColor = new(0.7f, 0.7f, 0.7f);

    protected override void LateUpdate()
    {
        if (picture == null || state == null)
        {
            return;
        }

        var on = picture.Sprite != null && picture.Sprite == onPicture;
        var text = on ? On : Off;
        // Both words are constants, so comparing references is enough to write only when the state
        // changes.
        if (!ReferenceEquals(state.Content, text))
        {
            state.Content = text;
            state.Color = on ? OnColor : OffColor;
        }
    }
}
