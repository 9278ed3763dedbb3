using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Animation;

/// <summary>The sprite shown from <see cref="Time"/> (seconds into the clip) until the next key; none hides the picture.</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);
