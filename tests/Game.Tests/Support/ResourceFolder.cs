namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>A temporary resource folder holding the fixture files of one test, removed afterwards.</summary>
public sealed class ResourceFolder : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessaloo-resources-");

    public string Path => folder.FullName;

    /// <summary>A folder holding a copy of the shipped resources, for a test that replaces one file of them.</summary>
    public static ResourceFolder CopyOfShipped()
    {
        var copy = new ResourceFolder();
        var shipped = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(copy.Path, System.IO.Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    /// <summary>
    /// A copy of the shipped resources whose level <paramref name="level"/> gives <paramref name="moves"/>
    /// moves: the shipped levels are tight for a player who plans, and a test's simple tapper needs moves to spare.
    /// </summary>
    public static ResourceFolder WithMoves(int level, int moves) =>
        CopyOfShipped().Rewrite($"Levels/Level{level:0000}.json", text => System.Text.RegularExpressions.Regex.Replace(text, "\"totalMovesCount\": \\d+", "\"totalMovesCount\": " + moves.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Writes a resource file ("Translations/German.po"), creating its folders.</summary>
    public ResourceFolder Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a resource file byte for byte (another encoding, binary data), creating its folders.</summary>
    public ResourceFolder Write(string relativePath, byte[] bytes)
    {
        var file = System.IO.Path.Combine(folder.FullName, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    /// <summary>Rewrites a resource file of the folder with <paramref name="change"/> of its text.</summary>
    public ResourceFolder Rewrite(string relativePath, Func<string, string> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        return Write(relativePath, change(File.ReadAllText(System.IO.Path.Combine(folder.FullName, relativePath))));
    }

    public void Dispose() => folder.Delete(recursive: true);
}
