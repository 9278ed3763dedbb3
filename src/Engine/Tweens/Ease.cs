namespace Orvanta.Engine.Tweens;

/// <summary>
/// The curves a tween may follow from its start to its end value.
/// A new tween uses <see cref="OutQuad"/>, the default curve, until <see cref="Tween.SetEase"/> says otherwise.
/// </summary>
public enum Ease
{
    Linear,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots the end value a little, then settles on it.</summary>
    OutBack,
    InOutCirc,

    /// <summary>The default curve of a new tween.</summary>
    OutQuad,
}
