/*
 * Starts, cancels and queries tweens by plain forwarding, with no state kept here.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.Tween;

/// <summary>The current runtime's <see cref="TweenSystem"/>, for components.</summary>
public static class Tweener
{
    /// <summary>
    /// Looked up at each use, so calls follow whichever runtime is current.
    /// </summary>
    public static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    public static TweenHandle Scale(Transform target, Vector3 to, float duration) => System.Scale(target, to, duration);

    public static TweenHandle Fill(Image target, float to, float duration) => System.Fill(target, to, duration);

    public static TweenHandle Type(Text target, string text, float duration) => System.Type(target, text, duration);

    public static TweenHandle Delay(object target, float duration) => System.Delay(target, duration);

    /// <summary>
    /// Matches the target by reference: a scale started on a Transform runs on if its GameObject is
    /// passed here.
    /// </summary>
    public static int Cancel(object target) => System.Cancel(target);

    public static bool IsTweening(object target) => System.IsTweening(target);
}
