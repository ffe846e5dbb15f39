namespace Veskfront.Packages.Tween;

/// <summary>What a tween changes on its target.</summary>
public enum TweenKind
{
    Scale,
    Fill,
    TypedText,
    Delay,
}
