using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Orvanta.Engine.Platform;

/// <summary>
/// The content shipped with the app, under one folder. A resource is named by its path below that
/// folder without the file's extension ("Levels/Level0001" is Levels/Level0001.json), with "/"
/// between folders, and must match the file's name exactly, letter case included, on every system.
/// </summary>
public sealed class TextResources
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public TextResources(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root))
        {
            throw new DirectoryNotFoundException($"The resource folder {Root} does not exist");
        }
    }

    public string Root { get; }

    /// <summary>The resource's text, decoded as UTF-8 (a byte order mark is dropped).</summary>
    public string LoadText(string path) => Decode(path, Require(path));

    /// <summary>Like <see cref="LoadText"/>, but a missing resource gives false instead of an error.</summary>
    public bool TryLoadText(string path, [NotNullWhen(true)] out string? text)
    {
        var file = Locate(path);
        text = file == null ? null : Decode(path, file);
        return text != null;
    }

    /// <summary>The resource's bytes as stored (fonts, sounds).</summary>
    public byte[] LoadBytes(string path) => File.ReadAllBytes(Require(path));

    public bool Exists(string path) => Locate(path) != null;

    private string Require(string path) => Locate(path) ?? throw new ResourceNotFoundException(path, Root);

    /// <summary>The one file the path names, or null when there is none.</summary>
    private string? Locate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var segments = path.Split('/', '\\');
        if (Path.IsPathRooted(path) || segments.Any(s => s is "" or "." or ".." || s.Contains(':')))
        {
            throw new ArgumentException($"Resource path '{path}' must name a file below the resource folder, without '.' or '..' segments", nameof(path));
        }

        var folder = Path.Combine([Root, .. segments[..^1]]);
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var name = segments[^1];
        var matches = Directory.EnumerateFiles(folder)
            .Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        return matches.Count switch
        {
            0 => null,
            1 => matches[0],
            _ => throw new InvalidOperationException(
                $"Resource '{path}' is ambiguous: {string.Join(" and ", matches.Select(Path.GetFileName))} in {folder}"),
        };
    }

    private static string Decode(string path, string file)
    {
        ReadOnlySpan<byte> bytes = File.ReadAllBytes(file);
        if (bytes.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }

        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"Resource '{path}' ({file}) is not UTF-8 text", e);
        }
    }

    private static ReadOnlySpan<byte> ByteOrderMark => "\uFEFF"u8;
}
