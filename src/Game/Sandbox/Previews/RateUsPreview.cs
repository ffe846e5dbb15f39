using Veskfront.Engine;
using Veskfront.Game.Promotion;

namespace Veskfront.Game.Sandbox.Previews;

/// <summary>Opens the rating dialog just after the menu starts, then taps its fourth star once the dialog has popped in.</summary>
public sealed class RateUsPreview : Component
{
    public int Stars = 4;

    protected override void Start()
    {
        Invoke(nameof(Open), 0.1f);
        Invoke(nameof(Tap), 0.6f);
    }

    public void Open() => RateUs.OpenOrStore(() => { });

    public void Tap() => RateUs.Instance?.OnclickStars(Stars);
}
