/*
 * Checks the loading of read-only game files addressed by a relative path without extension, such
 * as "Levels/Level0001". The constructor fills a temporary folder with a small set of files and
 * opens the resources on it; the tests then look for names that exist, are missing, are ambiguous
 * or are not allowed. A missing name is an ordinary answer for the Try and Exists calls, while
 * ambiguous and malformed names throw.
 */
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public class TextResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TextResources resources;

    public TextResourcesTests()
    {
        folder.Write("Levels/Level0001.json", "{\"totalMovesCount\": 20}");
        folder.Write("Translations/German.po", "msgid \"Play\"\nmsgstr \"Spielen\"\n");
        // These two share the name "Config/Shop" on purpose, which makes it ambiguous once the
        // extension is dropped.
        folder.Write("Config/Shop.json", "{}");
        folder.Write("Config/Shop.txt", "old");
        resources = new TextResources(folder.Path);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Resources_are_found_by_their_path_without_extension()
    {
        Assert.Equal("{\"totalMovesCount\": 20}", resources.LoadText("Levels/Level0001"));
        Assert.True(resources.TryLoadText("Translations/German", out var german));
        Assert.StartsWith("msgid", german);
        Assert.Equal("{\"totalMovesCount\": 20}"u8.ToArray(), resources.LoadBytes("Levels/Level0001"));
        Assert.True(resources.Exists("Levels/Level0001"));
        // Names match exactly, letter case included, on every system.
        Assert.False(resources.Exists("levels/level0001"));
        Assert.False(resources.Exists("Levels/Level0001.json"));
    }

    [Fact]
    public void A_missing_resource_names_the_path_and_the_folder()
    {
        Assert.False(resources.TryLoadText("Translations/French", out var text));
        Assert.Null(text);
        // A missing folder on the way counts as a missing resource and must not surface as a file
        // system exception.
        Assert.False(resources.Exists("NoSuchFolder/Thing"));

        var missing = Assert.Throws<ResourceNotFoundException>(() => resources.LoadText("Levels/Level0002"));
        Assert.Contains("Levels/Level0002", missing.Message, StringComparison.Ordinal);
        Assert.Contains(folder.Path, missing.Message, StringComparison.Ordinal);
        Assert.Equal("Levels/Level0002", missing.ResourcePath);

        // The file exists under exactly this name, so the message has to point out the likely
        // mistake, the extension in the path.
        var withExtension = Assert.Throws<ResourceNotFoundException>(() => resources.LoadBytes("Levels/Level0001.json"));
        Assert.Contains("without the file's extension", withExtension.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_files_that_differ_only_in_extension_are_an_error_naming_both()
    {
        var error = Assert.Throws<InvalidOperationException>(() => resources.LoadText("Config/Shop"));
        Assert.Contains("Shop.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("Shop.txt", error.Message, StringComparison.Ordinal);
        // Even the Try form throws here: returning false would make two conflicting files look
        // like none.
        Assert.Throws<InvalidOperationException>(() => resources.TryLoadText("Config/Shop", out _));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("Levels/..")]
    [InlineData("/etc/passwd")]
    [InlineData("./Levels/Level0001")]
    [InlineData("Levels//Level0001")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void Paths_that_leave_the_resource_folder_or_are_not_plain_are_refused(string path)
    {
        // A real file lies just outside the resource folder, so "../outside" would find something
        // if it were followed. The expected ArgumentException therefore shows that the path itself
        // was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt"), "secret");
        try
        {
            Assert.Throws<ArgumentException>(() => resources.LoadText(path));
            Assert.Throws<ArgumentException>(() => resources.Exists(path));
        }
        finally
        {
            // The file is outside the folder that Dispose removes, so it has to be deleted here
            // even when an assertion fails.
            File.Delete(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt"));
        }
    }

    [Fact]
    public void Text_is_utf8_with_or_without_a_byte_order_mark()
    {
        File.WriteAllBytes(folder.File("Translations/Bom.po"), [0xEF, 0xBB, 0xBF, .. "Grüße"u8]);
        File.WriteAllBytes(folder.File("Translations/Plain.po"), "Grüße"u8.ToArray());
        // The byte 0xFC cannot occur in UTF-8, so loading must fail and name the resource rather
        // than return text with replacement characters.
        File.WriteAllBytes(folder.File("Translations/Latin1.po"), [0x47, 0x72, 0xFC, 0xDF, 0x65]);

        Assert.Equal("Grüße", resources.LoadText("Translations/Bom"));
        Assert.Equal("Grüße", resources.LoadText("Translations/Plain"));
        var error = Assert.Throws<InvalidDataException>(() => resources.LoadText("Translations/Latin1"));
        Assert.Contains("Translations/Latin1", error.Message, StringComparison.Ordinal);
    }
}
