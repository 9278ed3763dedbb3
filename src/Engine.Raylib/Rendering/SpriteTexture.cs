namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// Where a sprite's pixels are: a texture and the part of it the sprite takes, left to right and top
/// to bottom from 0 to 1; <see cref="Opaque"/> when not one of its pixels lets anything show through.
/// </summary>
internal readonly record struct SpriteTexture(uint Id, float U0, float V0, float U1, float V1, bool Opaque = false);
