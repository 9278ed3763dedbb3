using System.Text.Encodings.Web;
using System.Text.Json;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Platform;

/// <summary>
/// The player's key-value store: whole numbers and texts under string keys, held in memory and
/// written to one JSON file by <see cref="Flush"/>. The file is read once, when the store is made.
/// </summary>
/// <remarks>
/// A flush writes a temporary file next to the real one, forces it to disk, renames it over the
/// old file and forces the folder to disk, so a crash at any point leaves either the old or the new
/// content, and a finished flush stays. A file that cannot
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
    private int flushesHeld;
    private bool writable = true;
    private bool folderSyncFailureLogged;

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

    /// <summary>The store holds credentials (the backend's refresh token): only the player's own user may read it.</summary>
    private static FileStreamOptions PrivateFile => OperatingSystem.IsWindows()
        ? new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None }
        : new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite };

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

    /// <summary>
    /// Holds every flush until the returned scope ends, then writes once: changes that belong together
    /// (a purchase and the note that it was delivered) reach the disk together or not at all.
    /// </summary>
    public IDisposable HoldFlushes()
    {
        flushesHeld++;
        return new FlushHold(this);
    }

    /// <summary>Writes the values to disk if anything changed since the last flush; a failure is logged and retried by the next flush.</summary>
    public void Flush()
    {
        if (!dirty || !writable || flushesHeld > 0)
        {
            return;
        }

        var bytes = Serialize();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            using (var file = new FileStream(TemporaryPath, PrivateFile))
            {
                var stream = wrapTemporaryFile(file);
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(TemporaryPath, FilePath, overwrite: true);
            dirty = false;

            // The new file survives a power cut only once the folder holding the rename is on disk too.
            if (!FolderSync.TrySync(System.IO.Path.GetDirectoryName(FilePath)!, out var failure) && !OperatingSystem.IsWindows() && !folderSyncFailureLogged)
            {
                folderSyncFailureLogged = true;
                Log.Warning($"Could not force the folder of {FilePath} to disk ({failure}); the previous save may come back after a power cut");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the preferences to {FilePath}: {e.Message}");
        }
    }

    private sealed class FlushHold(PreferenceStore store) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released)
            {
                return;
            }

            released = true;
            store.flushesHeld--;
            store.Flush();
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
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return;
        }

        var fault = Parse(bytes);
        if (fault != null)
        {
            values.Clear();
            MoveAside(fault);
        }
    }

    /// <summary>
    /// Reads an object whose members are whole numbers or texts, and returns null; for anything else
    /// (text that is not UTF-8, an escape of half a UTF-16 pair, not JSON, other kinds of values) it
    /// returns what is wrong. Every fault of the content ends here, so no file can stop the game.
    /// </summary>
    private string? Parse(byte[] bytes)
    {
        var content = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
        if (content.IsEmpty)
        {
            return "the file is empty";
        }

        var invalidAt = InvalidUtf8At(content.Span);
        if (invalidAt >= 0)
        {
            return $"byte {invalidAt + bytes.Length - content.Length} is not valid UTF-8";
        }

        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                var name = member.Name;
                values[name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => new Entry(0, member.Value.GetString()),
                    JsonValueKind.Number when member.Value.TryGetInt32(out var number) => new Entry(number, null),
                    _ => throw new JsonException($"{name} is neither a whole number nor a text"),
                };
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException)
        {
            // Thrown when a key or a text escapes one half of a UTF-16 pair ("\ud800"), which no string can hold.
            return "a key or a text holds an escape of half a UTF-16 surrogate pair";
        }
    }

    /// <summary>The index of the first byte that starts no valid UTF-8 sequence (a cut one included); -1 when there is none.</summary>
    private static int InvalidUtf8At(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        while (at < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes[at..], out _, out var length) != System.Buffers.OperationStatus.Done)
            {
                return at;
            }

            at += length;
        }

        return -1;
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
