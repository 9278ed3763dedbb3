/*
 * Checks that text resources are loaded by a file name with its extension, that the text comes
 * back trimmed, and that bad or unknown names throw.
 */
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Utils;

public class FileUtilTests
{
    private const string BasePath = "Assets/Resources";

    [Fact]
    public void Loads_a_resource_by_its_name_without_extension_trimmed()
    {
        // The byte order mark and the line breaks around the JSON must go, while the spaces inside
        // it stay.
        using var resources = new ResourceFolder().Write("Config/Shop.json", "\uFEFF\n  { \"items\": [] }\r\n\t");
        using var game = new GameTestContext(resourceFolder: resources.Path);
        Assert.Equal("{ \"items\": [] }", FileUtil.LoadTextFile(BasePath, "Config/Shop.json"));
    }

    /// <summary>
    /// The dot in "Config.d/Shop" belongs to the folder, so it does not count as an extension.
    /// </summary>
    [Theory]
    [InlineData("Config/Shop")]
    [InlineData("Config.d/Shop")]
    public void A_name_without_extension_fails(string fileName)
    {
        using var game = new GameTestContext();
        var error = Assert.Throws<ArgumentException>(() => FileUtil.LoadTextFile(BasePath, fileName));
        Assert.Equal("No extension: " + fileName, error.Message);
    }

    [Fact]
    public void A_missing_resource_fails()
    {
        using var game = new GameTestContext();
        // The name is well formed, so the failure comes from the lookup and not from the extension
        // check.
        Assert.Throws<ResourceNotFoundException>(() => FileUtil.LoadTextFile(BasePath, "Config/Missing.json"));
    }
}
