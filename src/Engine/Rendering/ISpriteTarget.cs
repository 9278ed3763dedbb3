namespace Orvanta.Engine.Rendering;

/// <summary>Something that shows one sprite that animations may swap: sprite renderers and UI images.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
