/*
 * Checks FontData.Problem, which returns null for a usable font and otherwise a text saying what
 * is wrong. The shipped font must pass; data that is empty, foreign or cut off must each be
 * refused for its own reason.
 */
using Orvanta.Engine.Raylib.Text;

namespace Orvanta.Desktop.Tests.Rendering;

public class FontDataTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "Quicksand-Bold.ttf"));

    [Fact]
    public void The_shipped_font_is_usable()
    {
        Assert.Null(FontData.Problem(Shipped));
    }

    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "empty", [], "too few" },
        { "text", "not a font at all"u8.ToArray(), "not a TrueType" },
        { "directory cut", Shipped[..40], "table directory is cut short" },
        { "tables cut", Shipped[..(Shipped.Length / 2)], "beyond the end of the file" },
        { "header only", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "no 'cmap' table" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_says_what_is_wrong(string what, byte[] data, string problem)
    {
        // If broken data is accepted, the fallback text lacks the expected words, so the assertion
        // fails and names the case.
        Assert.Contains(problem, FontData.Problem(data) ?? $"{what} passed as a font");
    }
}
