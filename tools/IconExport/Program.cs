using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Content.Art;
using SkiaSharp;

namespace Orvanta.IconExport;

/// <summary>
/// Writes the game's icon for the desktop's icon theme: PNGs at the usual sizes and one SVG, all
/// painted by the same art the window's own icon comes from.
/// </summary>
internal static class Program
{
    /// <summary>The file name, without extension, that the desktop entry names as its icon.</summary>
    public const string IconName = "tessaloo";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The SVG's own size: the largest PNG's, so both read the same.</summary>
    private const int SvgSize = 512;

    private static int Main(string[] args)
    {
        if (args.Length > 1 || args is ["--help" or "-h"])
        {
            Console.Error.WriteLine("Usage: IconExport [FOLDER]  (default packaging/icons; writes FOLDER/hicolor/<size>x<size>/apps/" + IconName + ".png and hicolor/scalable/apps/" + IconName + ".svg)");
            return 2;
        }

        var root = Path.Combine(args.Length == 1 ? args[0] : Path.Combine("packaging", "icons"), "hicolor");
        var art = AppIconArt.Create();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(root, $"{size}x{size}", "apps", IconName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var pixels = art.Rasterize(size, size);
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
            Console.WriteLine(path);
        }

        var svg = Path.Combine(root, "scalable", "apps", IconName + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, Svg());
        Console.WriteLine(svg);
        return 0;
    }

    /// <summary>The icon as SVG, scalable through its view box, its numbers to a hundredth of a pixel (finer is invisible, and ten times the file).</summary>
    private static string Svg()
    {
        using var memory = new MemoryStream();
        using (var stream = new SKManagedWStream(memory))
        {
            using var canvas = SKSvgCanvas.Create(SKRect.Create(SvgSize, SvgSize), stream);
            AppIconArt.Paint(canvas, SvgSize, SvgSize);
        }

        var text = System.Text.Encoding.UTF8.GetString(memory.ToArray());
        text = text.Replace($"width=\"{SvgSize}\" height=\"{SvgSize}\"", $"width=\"{SvgSize}\" height=\"{SvgSize}\" viewBox=\"0 0 {SvgSize} {SvgSize}\"", StringComparison.Ordinal);
        return Regex.Replace(text, @"-?\d+\.\d{3,}", m => Math.Round(double.Parse(m.Value, CultureInfo.InvariantCulture), 2).ToString(CultureInfo.InvariantCulture));
    }
}
