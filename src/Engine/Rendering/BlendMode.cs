namespace Orvanta.Engine.Rendering;

/// <summary>How a quad's colour meets what is drawn behind it.</summary>
public enum BlendMode
{
    /// <summary>Covers by its alpha.</summary>
    Normal,

    /// <summary>Adds its light, scaled by its alpha: glows, flashes, sparks.</summary>
    Additive,
}
