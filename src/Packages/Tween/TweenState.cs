using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Tween;

/// <summary>
/// One tween under way, kept in the system's pool and used again after it ends;
/// <see cref="Version"/> changes at every reuse so an old handle cannot reach the new tween.
/// </summary>
internal sealed class TweenState
{
    public int Version;
    public bool Live;
    public TweenKind Kind;
    public object Target = null!;
    public Transform? Transform;
    public Image? Image;
    public Text? Text;
    public Vector3 FromScale;
    public Vector3 ToScale;
    public float FromValue;
    public float ToValue;
    public string[]? Prefixes;
    public int Shown;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public long StartFrame;
    public Action? Completed;

    /// <summary>The target has gone with its scene: the tween ends without its callback.</summary>
    public bool TargetGone => Target is Component { IsDestroyed: true } || Target is GameObject { IsDestroyed: true };

    public void Apply(float progress)
    {
        var e = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Scale:
                Transform!.LocalScale = FromScale + (ToScale - FromScale) * e;
                break;
            case TweenKind.Fill:
                Image!.FillAmount = FromValue + (ToValue - FromValue) * e;
                break;
            case TweenKind.TypedText:
                var letters = Prefixes!.Length - 1;
                var count = progress >= 1f ? letters : Math.Clamp((int)(e * letters), 0, letters);
                if (count != Shown)
                {
                    Shown = count;
                    Text!.Content = Prefixes[count];
                }

                break;
        }
    }

    public void Clear()
    {
        Live = false;
        Target = null!;
        Transform = null;
        Image = null;
        Text = null;
        Prefixes = null;
        Completed = null;
        Version++;
    }
}
