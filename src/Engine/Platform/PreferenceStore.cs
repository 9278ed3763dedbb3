using System.Text.Encodings.Web;
using System.Text.Json;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Platform;

/// <summary>
/// The player's key-value store: whole numbers and texts under string keys, held in memory and
/// written to one JSON file by <see cref="Flush"/>. The file is read once, when the store is made.
/// </summary>
/// <remarks>
/// A flush writes a temporary file next to the real one, forces it to disk and renames it over the
/// old file, so a crash at any point leaves either the old or the new content. A file that cannot
/// be read is moved aside (".broken", ".broken1", …) and the store starts empty: a bad file costs
/// the saved state but never the game, and it stays on disk for someone to look at.
/// </remarks>
public sealed class PreferenceStore
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is only ever read as JSON, so letters outside ASCII can stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly SortedDictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Func<Stream, Stream> wrapTemporaryFile;
    private bool dirty;
    private bool writable = true;

    public PreferenceStore(string path)
        : this(path, static file => file)
    {
    }

    /// <summary>A store whose writes to the temporary file go through <paramref name="wrapTemporaryFile"/> (tests cut them short).</summary>
    internal PreferenceStore(string path, Func<Stream, Stream> wrapTemporaryFile)
    {
        FilePath = System.IO.Path.GetFullPath(path);
        this.wrapTemporaryFile = wrapTemporaryFile;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a flush writes before the rename; a leftover from a crash is simply overwritten.</summary>
    internal string TemporaryPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var entry) && entry.Text == null ? entry.Number : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var entry) && entry.Text != null ? entry.Text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(0, value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes the values to disk if anything changed since the last flush; a failure is logged and retried by the next flush.</summary>
    public void Flush()
    {
        if (!dirty || !writable)
        {
            return;
        }

        var bytes = Serialize();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            using (var file = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = wrapTemporaryFile(file);
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(TemporaryPath, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the preferences to {FilePath}: {e.Message}");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        values[key] = entry;
        dirty = true;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in values)
            {
                if (entry.Text != null)
                {
                    writer.WriteString(key, entry.Text);
                }
                else
                {
                    writer.WriteNumber(key, entry.Number);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            values.Clear();
            MoveAside(e.Message);
        }
    }

    /// <summary>Reads an object whose members are whole numbers or texts; anything else makes the file unreadable.</summary>
    private void Parse(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        using var document = JsonDocument.Parse(bytes.AsMemory(start));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The top level is not an object");
        }

        foreach (var member in document.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => new Entry(0, member.Value.GetString()),
                JsonValueKind.Number when member.Value.TryGetInt32(out var number) => new Entry(number, null),
                _ => throw new JsonException($"{member.Name} is neither a whole number nor a text"),
            };
        }
    }

    private void MoveAside(string reason)
    {
        for (var attempt = 0; ; attempt++)
        {
            var target = attempt == 0 ? FilePath + ".broken" : FilePath + ".broken" + attempt;
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, target, overwrite: false);
                Log.Warning($"Could not read the preferences file {FilePath} ({reason}); moved it to {target} and started with empty preferences");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(target))
                {
                    continue;
                }

                // The broken file must survive, so this store never writes over it.
                writable = false;
                Log.Error($"Could not read the preferences file {FilePath} ({reason}) nor move it aside ({e.Message}); preferences will not be saved");
                return;
            }
        }
    }

    /// <summary>A stored value: a text, or a whole number when <see cref="Text"/> is null.</summary>
    private readonly record struct Entry(int Number, string? Text);
}
