namespace Orvanta.Engine.Rendering;

/// <summary>A TrueType font shipped with the content, found by its resource path without extension.</summary>
public sealed class FontAsset(string resourcePath)
{
    public string ResourcePath { get; } = resourcePath;

    public override string ToString() => ResourcePath;
}
