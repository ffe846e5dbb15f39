using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>Fills its image with the progress of the scene load under way.</summary>
public sealed class LoadingBar : Component
{
    public Image? bar;

    protected override void Update()
    {
        if (bar != null)
        {
            bar.FillAmount = Runtime.Current.Scenes.Pending?.Progress ?? 0f;
        }
    }
}
