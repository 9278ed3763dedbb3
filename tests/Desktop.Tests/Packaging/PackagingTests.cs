/*
 * Checks the packaging files in the repository against the code and against each other, so that a
 * change on one side fails until the other follows. FindRoot locates the repository once, and the
 * path properties build on it. Icons are compared with the art in AppIconArt, the desktop entry
 * with the launcher script and GameRun.AppName, and the description with the desktop entry, the
 * readme and the screenshots on disk. Where the desktop's validators are installed, they run on
 * the files too.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Orvanta.App;
using Orvanta.Content.Art;
using SkiaSharp;

namespace Orvanta.Desktop.Tests.Packaging;

/// <summary>The desktop entry, the icons and the software centre's description, as the repository ships them.</summary>
public class PackagingTests
{
    private const string IconName = "tessaloo";

    /// <summary>
    /// Set when the type is initialised, so a missing repository root fails every test of this
    /// class.
    /// </summary>
    private static readonly string Root = FindRoot();

    private static string Packaging => Path.Combine(Root, "packaging");

    private static string DesktopEntry => Path.Combine(Packaging, "tessaloo.desktop");

    private static string Metainfo => Path.Combine(Packaging, "org.orvanta.Tessaloo.metainfo.xml.in");

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void Each_icon_is_the_window_icons_art_at_its_size(int size)
    {
        using var png = SKBitmap.Decode(Path.Combine(Packaging, "icons", "hicolor", $"{size}x{size}", "apps", IconName + ".png"));
        Assert.Equal((size, size), (png.Width, png.Height));

        // Exported by tools/IconExport; a changed art with stale files fails here.
        var art = AppIconArt.Create().Rasterize(size, size);
        var differing = 0;
        for (var i = 0; i < size * size; i++)
        {
            // Both sides run row by row from the top, so pixel i is column i % size of row i /
            // size. GetPixel gives straight alpha, as the art's bytes do.
            var p = png.GetPixel(i % size, i / size);
            var channels = new[] { p.Red - art[4 * i], p.Green - art[(4 * i) + 1], p.Blue - art[(4 * i) + 2], p.Alpha - art[(4 * i) + 3] };
            // A pixel counts once, when its worst channel is off by more than 16. The limit below
            // is an integer division: the 16 px icon allows 256 / 500 = 0 such pixels, the 512 px
            // icon 524.
            if (channels.Max(Math.Abs) > 16)
            {
                differing++;
            }
        }

        // Rasterising may round a shade differently on another processor; a changed shape moves whole pixels.
        Assert.True(differing <= size * size / 500, $"{differing} of the {size} px icon's pixels differ from the art: run tools/IconExport");
    }

    [Fact]
    public void The_scalable_icon_is_an_svg_of_the_same_square()
    {
        var svg = XDocument.Load(Path.Combine(Packaging, "icons", "hicolor", "scalable", "apps", IconName + ".svg")).Root!;

        Assert.Equal("svg", svg.Name.LocalName);
        Assert.Equal("0 0 512 512", (string?)svg.Attribute("viewBox"));
        Assert.Contains(svg.Descendants(), e => e.Name.LocalName == "linearGradient");
    }

    [Fact]
    public void The_desktop_entry_names_the_icon_the_launcher_and_the_windows_class()
    {
        // Splits at the first '=', so a value may contain more of them. Lines without one, such as
        // group headers, drop out. A key that occurs twice makes ToDictionary throw, whichever
        // group it is in.
        var entry = File.ReadAllLines(DesktopEntry).Where(l => l.Contains('=', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);

        Assert.Equal(IconName, entry["Icon"]);
        Assert.Equal("tessaloo", entry["Exec"]);
        // $HOME is matched as literal text, the way the shell script spells it. Renaming the
        // launcher means changing both the script and Exec.
        Assert.Contains("launcher=$HOME/.local/bin/" + entry["Exec"], File.ReadAllText(Path.Combine(Root, "scripts", "desktop-paths.sh")), StringComparison.Ordinal);
        Assert.Equal("Game;LogicGame;", entry["Categories"]);
        // The window system names the window's class after its title.
        Assert.Equal(GameRun.AppName, entry["StartupWMClass"]);
    }

    [Fact]
    public void The_description_launches_the_desktop_entry_and_shows_the_readmes_screenshots()
    {
        var component = XDocument.Load(Metainfo).Root!;

        Assert.Equal(Path.GetFileName(DesktopEntry), component.Element("launchable")?.Value);
        var images = component.Descendants("image").Select(i => i.Value).ToList();
        // Without this, a description with no images would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(images);
        var readme = File.ReadAllText(Path.Combine(Root, "README.md"));
        foreach (var image in images)
        {
            Assert.StartsWith("@SCREENSHOTS_URL@/", image, StringComparison.Ordinal);
            var file = "docs/" + image["@SCREENSHOTS_URL@/".Length..];
            Assert.True(File.Exists(Path.Combine(Root, file)), file + " is not in the repository");
            Assert.Contains("(" + file + ")", readme, StringComparison.Ordinal);
        }
    }

    [SkippableTheory]
    [InlineData("desktop-file-validate", "tessaloo.desktop")]
    [InlineData("appstreamcli", "metainfo")]
    public void The_desktops_own_validators_accept_the_files(string validator, string what)
    {
        // Looks for the validator in the folders of PATH, in order; null means that none of them
        // has it.
        var program = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, validator)).FirstOrDefault(File.Exists);
        Skip.If(program == null, validator + " is not installed (Debian: desktop-file-utils, appstream)");
        using var folder = new App.TempFolder();
        var file = DesktopEntry;
        // The desktop entry is checked where it lies; the description is a template, so a
        // filled-in copy in the temporary folder is checked instead.
        if (what == "metainfo")
        {
            // As the installer writes it, with the screenshots' address filled in.
            file = Path.Combine(folder.Path, "org.orvanta.Tessaloo.metainfo.xml");
            File.WriteAllText(file, File.ReadAllText(Metainfo).Replace("@SCREENSHOTS_URL@", "https://example.org/docs", StringComparison.Ordinal));
        }

        var start = new ProcessStartInfo(program!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (what == "metainfo")
        {
            // This validator takes a subcommand first, and --no-net keeps it from trying to fetch
            // the placeholder address. The file is added last for both validators.
            start.ArgumentList.Add("validate");
            start.ArgumentList.Add("--no-net");
        }

        start.ArgumentList.Add(file);
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        run.WaitForExit();

        Assert.True(run.ExitCode == 0, output);
    }

    private static string FindRoot()
    {
        // Climbs from the test binaries' folder until one holds the solution file; Parent is null
        // above the file system's root, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tessaloo.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository");
    }
}
