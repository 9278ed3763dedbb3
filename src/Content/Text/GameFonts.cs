using Orvanta.Engine.Rendering;

namespace Orvanta.Content.Text;

/// <summary>The fonts shipped under Resources/Fonts, with their licence beside them.</summary>
public static class GameFonts
{
    /// <summary>A rounded, friendly sans serif (SIL Open Font License) with Latin letters, accents and common symbols.</summary>
    public static readonly FontAsset Rounded = new("Fonts/Quicksand-Bold");
}
