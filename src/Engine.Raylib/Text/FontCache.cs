using System.Diagnostics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>
/// TrueType fonts from the content's resources, loaded into glyph atlases at a few pixel sizes so
/// text of any size is drawn from an atlas at most half again as large (sharp, never blown up
/// from a small one). Characters missing from the atlases are added before the frame that needs them.
/// </summary>
internal sealed class FontCache(TextResources resources) : IDisposable
{
    /// <summary>Atlas glyph heights; text is drawn from the smallest atlas at least as large.</summary>
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Dictionary<(FontAsset Asset, int Size), Font> atlases = [];
    private readonly Dictionary<FontAsset, byte[]?> files = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<FontAsset, HashSet<int>> codepoints = new(ReferenceEqualityComparer.Instance);
    private readonly GlyphSet glyphs = new();
    private readonly Stopwatch loading = new();

    public TimeSpan LoadingTime => loading.Elapsed;

    /// <summary>How many atlases have been built so far.</summary>
    public int LoadedCount { get; private set; }

    /// <summary>Makes sure every character of the list's text is in the atlases, reloading them at most once; true when they were.</summary>
    public bool Prepare(DrawList list)
    {
        var added = false;
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawKind.Text && command.Text != null)
            {
                added |= glyphs.AddFrom(command.Text);
            }
        }

        if (added && atlases.Count > 0)
        {
            UnloadAll();
            return true;
        }

        return false;
    }

    public Font Get(FontAsset? asset, float fontSize)
    {
        var file = asset == null ? null : FileOf(asset);
        if (asset == null || file == null)
        {
            return RaylibApi.GetFontDefault();
        }

        var size = AtlasSizeFor(fontSize);
        if (atlases.TryGetValue((asset, size), out var font))
        {
            return font;
        }

        loading.Start();
        var codepoints = glyphs.ToArray();
        font = FontAtlas.Load(file, size, codepoints);
        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loading.Stop();
        LoadedCount++;
        atlases[(asset, size)] = font;
        return font;
    }

    /// <summary>The characters the font has glyphs for; null for the built-in font, which draws its own stand-in.</summary>
    public IReadOnlySet<int>? CodepointsOf(FontAsset? asset)
    {
        if (asset == null || FileOf(asset) is not { } file)
        {
            return null;
        }

        if (!codepoints.TryGetValue(asset, out var found))
        {
            codepoints[asset] = found = FontData.Codepoints(file);
        }

        return found;
    }

    private static int AtlasSizeFor(float fontSize)
    {
        foreach (var size in AtlasSizes)
        {
            if (size >= fontSize)
            {
                return size;
            }
        }

        return AtlasSizes[^1];
    }

    private byte[]? FileOf(FontAsset asset)
    {
        if (files.TryGetValue(asset, out var file))
        {
            return file;
        }

        var problem = "it is missing";
        if (resources.Exists(asset.ResourcePath))
        {
            try
            {
                file = resources.LoadBytes(asset.ResourcePath);
                problem = FontData.Problem(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "it cannot be read: " + e.Message;
            }
        }

        if (problem != null)
        {
            // Once per font: every later text in it takes the built-in font without a word.
            Log.Warning($"Font {asset.ResourcePath} in {resources.Root} is not used ({problem}); text falls back to the built-in font");
            file = null;
        }

        files[asset] = file;
        return file;
    }

    private void UnloadAll()
    {
        foreach (var font in atlases.Values)
        {
            RaylibApi.UnloadFont(font);
        }

        atlases.Clear();
    }

    public void Dispose() => UnloadAll();
}
