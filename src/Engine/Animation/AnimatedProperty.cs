namespace Orvanta.Engine.Animation;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>All three scale axes to the same value.</summary>
    Scale,

    /// <summary>The local rotation, in degrees.</summary>
    Rotation,

    /// <summary>The alpha of every tintable component on the target.</summary>
    Alpha,

    /// <summary>The red, green and blue of every tintable component on the target; their alpha is left alone.</summary>
    Color,

    /// <summary>The target's own active flag: values above 0.5 activate it.</summary>
    Active,

    /// <summary>The sprite of the target's sprite target.</summary>
    Sprite,
}
