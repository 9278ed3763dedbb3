using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>Text resources shipped with the game, such as configuration files.</summary>
public static class FileUtil
{
    /// <summary>
    /// The text of the resource <paramref name="fileName"/> ("Config/Shop.json"), white space trimmed.
    /// Resources are found by their path without the extension, so <paramref name="resourcesBasePath"/>
    /// ("Assets/Resources") only names where they are kept and is not needed to find them.
    /// </summary>
    public static string LoadTextFile(string resourcesBasePath, string fileName)
    {
        // The extension is looked for in the file's own name, so a dot in a folder name is not taken for one.
        var dot = fileName.LastIndexOf('.');
        if (dot < 0 || dot < fileName.LastIndexOf('/'))
        {
            throw new ArgumentException("No extension: " + fileName);
        }

        return GamePlatform.resources.LoadText(fileName[..dot]).Trim();
    }
}
