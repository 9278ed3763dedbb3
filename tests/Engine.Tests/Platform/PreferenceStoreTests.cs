/*
 * Checks how a key-value store of whole numbers and texts behaves in memory and across restarts,
 * using a real file in a temporary folder. A restart is played by opening a second store on the
 * same path, which sees only what was flushed before. The tests cover typed reads, deletion, held
 * flushes, file permissions, a crash in the middle of writing and files that cannot be parsed.
 * xUnit builds a new instance of the class for each test case, so cases share neither the folder
 * nor the captured log, and an assertion on the log sees only its own case.
 */
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Platform;

public class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// The folder starts out empty, so the first store opened here has no file to read unless the
    /// test writes one beforehand.
    /// </summary>
    private string StoreFile => folder.File("preferences.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_keep_their_type_and_missing_ones_read_as_the_default()
    {
        var store = new PreferenceStore(StoreFile);
        store.SetInt("User.CurrentLevelNumber", 12);
        store.SetString("Settings.name", "Zoë \"Z\"\n");
        // The lowest int has no positive counterpart, so it would expose a store that keeps the
        // sign apart from the digits.
        store.SetInt("Negative", int.MinValue);

        Assert.Equal(12, store.GetInt("User.CurrentLevelNumber", 1));
        Assert.Equal("Zoë \"Z\"\n", store.GetString("Settings.name", "x"));
        Assert.Equal(int.MinValue, store.GetInt("Negative"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Equal("none", store.GetString("Missing", "none"));
        // A key holds one value; asked for as the other type it reads as the default.
        Assert.Equal(-1, store.GetInt("Settings.name", -1));
        Assert.Equal("d", store.GetString("User.CurrentLevelNumber", "d"));

        // Setting a key again with the other type replaces the old value: the number 12 is gone
        // afterwards and GetInt falls back to its default of 0.
        store.SetString("User.CurrentLevelNumber", "now a text");
        Assert.Equal(0, store.GetInt("User.CurrentLevelNumber"));
        Assert.Equal("now a text", store.GetString("User.CurrentLevelNumber"));
    }

    [Fact]
    public void Deleting_removes_keys_and_survives_a_restart()
    {
        var store = new PreferenceStore(StoreFile);
        store.SetInt("A", 1);
        store.SetString("B", "b");
        store.SetInt("C", 3);
        store.DeleteKey("A");
        // Deleting a key that was never set must pass quietly, so callers need no HasKey check
        // first.
        store.DeleteKey("NeverSet");
        Assert.False(store.HasKey("A"));
        Assert.True(store.HasKey("B"));
        store.Flush();

        var reopened = new PreferenceStore(StoreFile);
        Assert.False(reopened.HasKey("A"));
        Assert.Equal("b", reopened.GetString("B"));
        // DeleteAll is followed by a flush because the deletion has to reach the file: the two
        // stores opened below read from disk and know nothing of this one.
        reopened.DeleteAll();
        reopened.Flush();

        Assert.False(new PreferenceStore(StoreFile).HasKey("B"));
        Assert.False(new PreferenceStore(StoreFile).HasKey("C"));
    }

    [Fact]
    public void Values_flushed_by_one_store_are_read_by_the_next_and_unflushed_ones_are_not()
    {
        // Neither "nested" nor "folder" exists yet, so this also requires the store to create the
        // missing parent folders by the time it has flushed.
        var first = new PreferenceStore(folder.File("nested/folder/preferences.json"));
        first.SetInt("Currency.Coins.Amount", 1000);
        first.SetString("Currency.Energy.NextEnergyAt", "2026-03-05 17:04:09Z");
        first.Flush();
        // Set after the only flush, so it lives in the first store's memory alone and the second
        // store must not find it.
        first.SetInt("Unsaved", 1);

        var second = new PreferenceStore(folder.File("nested/folder/preferences.json"));
        Assert.Equal(1000, second.GetInt("Currency.Coins.Amount"));
        Assert.Equal("2026-03-05 17:04:09Z", second.GetString("Currency.Energy.NextEnergyAt"));
        Assert.False(second.HasKey("Unsaved"));
        // Loading a good file, or starting without one, must not log anything.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Flushes_held_together_reach_the_disk_once_at_the_end_of_the_hold_and_not_before()
    {
        var store = new PreferenceStore(StoreFile);
        store.SetInt("Coins", 1000);
        store.Flush();
        // Holds nest. The flushes inside are put off, and leaving the inner hold writes nothing
        // because the outer one is still open; only the end of the outer hold brings both changes
        // to disk together. Were the inner end to write, the check below would read 6000 coins
        // instead of 1000.
        using (store.HoldFlushes())
        {
            store.SetString("DeliveredOrders", "order-1");
            store.Flush();
            using (store.HoldFlushes())
            {
                store.SetInt("Coins", 6000);
                store.Flush();
            }

            // A stop here finds neither change on disk, so the delivery is made again, once.
            var meanwhile = new PreferenceStore(StoreFile);
            Assert.Equal((1000, false), (meanwhile.GetInt("Coins"), meanwhile.HasKey("DeliveredOrders")));
        }

        // The outer hold has ended without another call to Flush, so the write must come from
        // disposing the hold itself.
        var after = new PreferenceStore(StoreFile);
        Assert.Equal((6000, "order-1"), (after.GetInt("Coins"), after.GetString("DeliveredOrders")));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Only_the_players_own_user_can_read_the_file_even_one_an_older_build_left_open()
    {
        // The file starts out readable by group and others. Flushing must narrow it to read and
        // write for the owner, so the permissions of an existing file may not simply be carried
        // over to its new content.
        File.WriteAllText(StoreFile, "{}");
        File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = new PreferenceStore(StoreFile);

        store.SetString("FirebaseSyncDatabase.refreshToken", "secret");
        store.Flush();

        // Compares the whole mode, so any leftover group, other or execute bit fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StoreFile));
    }

    [Fact]
    public void A_crash_after_any_number_of_written_bytes_leaves_the_old_values()
    {
        var old = new PreferenceStore(StoreFile);
        old.SetInt("Kept", 1);
        old.SetInt("Changed", 2);
        old.SetString("Deleted", "gone later");
        old.Flush();
        // These bytes are put back before each simulated crash, so every round starts from the
        // same valid file whatever the round before left behind.
        var oldBytes = File.ReadAllBytes(StoreFile);

        // One change, one deletion and one addition, so that a half-applied save would show in at
        // least one of the checks after the crash. The non-ASCII text takes more bytes than
        // characters, which places crash points inside a character too.
        void ApplyNewValues(PreferenceStore store)
        {
            store.SetInt("Changed", 20);
            store.DeleteKey("Deleted");
            store.SetString("Added", "ünïcode text that makes the file longer");
        }

        var crashes = 0;
        // The budget is the number of bytes that may be written before the crash: 0 stops before
        // the first byte, 1 after the first, and so on. The loop has no upper bound of its own and
        // ends only when a crash comes after the last byte, so it adapts to the length of the
        // file.
        for (var budget = 0; ; budget++)
        {
            File.WriteAllBytes(StoreFile, oldBytes);
            var crash = new CrashingFlush(0, budget);
            var store = crash.OpenStore(StoreFile);
            ApplyNewValues(store);
            Assert.Throws<CrashingFlush.SimulatedCrash>(store.Flush);
            crashes++;

            // A fresh store plays the next start of the game. It must see all the old values and
            // none of the new, since the unfinished bytes went to the temporary file and not to
            // the real one.
            var afterCrash = new PreferenceStore(StoreFile);
            Assert.Equal(1, afterCrash.GetInt("Kept"));
            Assert.Equal(2, afterCrash.GetInt("Changed"));
            Assert.Equal("gone later", afterCrash.GetString("Deleted"));
            Assert.False(afterCrash.HasKey("Added"));

            // The last crash comes after every byte was written, just before the rename.
            if (crash.CrashedAfterLastByte)
            {
                // Ties the budget to the file: if the complete temporary file has 90 bytes, the
                // loop must end at budget 90, which makes 91 crash points counting the one at 0.
                Assert.Equal(budget, new FileInfo(store.TemporaryPath).Length);
                break;
            }
        }

        // Guards against a loop that ends after a few rounds and would then have proved very
        // little.
        Assert.True(crashes > 50, $"only {crashes} crash points");
        // The real file still holds the old values and the last crash left a complete temporary
        // file beside it. A normal save must now succeed over that leftover and leave no temporary
        // file behind.
        var completed = new PreferenceStore(StoreFile);
        ApplyNewValues(completed);
        completed.Flush();
        var reopened = new PreferenceStore(StoreFile);
        Assert.Equal(20, reopened.GetInt("Changed"));
        Assert.False(reopened.HasKey("Deleted"));
        Assert.Equal("ünïcode text that makes the file longer", reopened.GetString("Added"));
        Assert.False(File.Exists(completed.TemporaryPath));
        // No load after a crash may have taken the preferences file for a broken one and moved it
        // aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken*"));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_replaced()
    {
        var store = new PreferenceStore(StoreFile);
        store.SetInt("A", 1);
        store.Flush();
        // The leftover is cut off in the middle of a key and holds a different value for A, so
        // reading 1 below proves that it was not used, and the empty log that it was not even
        // reported.
        File.WriteAllText(store.TemporaryPath, "{\"A\": 99, \"half-writ");

        var reopened = new PreferenceStore(StoreFile);
        Assert.Equal(1, reopened.GetInt("A"));
        reopened.SetInt("B", 2);
        reopened.Flush();

        Assert.False(File.Exists(store.TemporaryPath));
        var third = new PreferenceStore(StoreFile);
        Assert.Equal(1, third.GetInt("A"));
        Assert.Equal(2, third.GetInt("B"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"A\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"A\": 1.5}")]
    [InlineData("{\"A\": true}")]
    [InlineData("{\"A\": 1} trailing")]
    public void A_broken_file_is_kept_aside_under_a_new_number_each_time(string broken)
    {
        // The plain ".broken" name is taken, so the store has to add a number. Round 1 must give
        // ".broken1" and round 2 ".broken2"; reusing a name would destroy a file the player might
        // still want to recover.
        File.WriteAllText(folder.File("preferences.json.broken"), "an earlier one");

        for (var round = 1; round <= 2; round++)
        {
            File.WriteAllText(StoreFile, broken);
            var store = new PreferenceStore(StoreFile);
            Assert.False(store.HasKey("A"));
            Assert.Equal(broken, File.ReadAllText(folder.File("preferences.json.broken" + round)));
            Assert.Contains(log.Warnings, w => w.Contains(StoreFile, StringComparison.Ordinal));

            // Saving after the failure must give a readable file again. The next round then
            // overwrites that good file with the broken text.
            store.SetInt("A", round);
            store.Flush();
            Assert.Equal(round, new PreferenceStore(StoreFile).GetInt("A"));
        }

        Assert.Equal("an earlier one", File.ReadAllText(folder.File("preferences.json.broken")));
        Assert.Empty(log.Errors);
    }

    /// <summary>Bad files as the bytes on disk, each with the fault the warning must name.</summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "invalid UTF-8 in a key", [.. "{\""u8, 0xFF, .. "\": 1}"u8], "byte 2 is not valid UTF-8" },
        { "invalid UTF-8 in a text", [.. "{\"A\": \""u8, 0xC3, 0x28, .. "\"}"u8], "byte 7 is not valid UTF-8" },
        { "a multi-byte character cut short in a text", [.. "{\"A\": \""u8, 0xE2, 0x82, .. "\"}"u8], "byte 7 is not valid UTF-8" },
        { "a multi-byte character cut short at the end", [.. "{\"A\": 1}"u8, 0xF0, 0x9F, 0x98], "byte 8 is not valid UTF-8" },
        { "a surrogate encoded as UTF-8", [.. "{\"A\": \""u8, 0xED, 0xA0, 0x80, .. "\"}"u8], "byte 7 is not valid UTF-8" },
        { "an overlong encoding", [.. "{\"A\": \""u8, 0xC0, 0xAF, .. "\"}"u8], "byte 7 is not valid UTF-8" },
        { "invalid UTF-8 after a byte order mark", [0xEF, 0xBB, 0xBF, .. "{\"A\": \""u8, 0xFF, .. "\"}"u8], "byte 10 is not valid UTF-8" },
        { "a lone high surrogate escaped in a text", "{\"A\": \"\\ud800\"}"u8.ToArray(), "half a UTF-16 surrogate pair" },
        { "a lone low surrogate escaped in a key", "{\"\\udc00\": 1}"u8.ToArray(), "half a UTF-16 surrogate pair" },
        { "surrogate escapes in the wrong order", "{\"A\": \"x\\udc00\\ud800\"}"u8.ToArray(), "half a UTF-16 surrogate pair" },
        { "an empty file", [], "the file is empty" },
        { "a byte order mark alone", [0xEF, 0xBB, 0xBF], "the file is empty" },
        { "blanks only", "  \n "u8.ToArray(), "LineNumber: 1" },
        { "not JSON", "coins=1000"u8.ToArray(), "'c' is an invalid start of a value" },
        { "a list at the top", "[1, 2]"u8.ToArray(), "the top level is not an object" },
        { "a fraction", "{\"A\": 1.5}"u8.ToArray(), "A is neither a whole number nor a text" },
        { "a number too large", "{\"A\": 3000000000}"u8.ToArray(), "A is neither a whole number nor a text" },
        { "a nested object", "{\"A\": {\"B\": 1}}"u8.ToArray(), "A is neither a whole number nor a text" },
        { "null", "{\"A\": null}"u8.ToArray(), "A is neither a whole number nor a text" },
        { "binary zeros", [0, 0, 0, 0], "'0x00' is an invalid start of a value" },
        { "binary noise", [0x1F, 0x8B, 0x08, 0x00, 0xFE, 0xFF], "byte 1 is not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Any_broken_file_is_moved_aside_with_one_warning_and_the_game_starts_fresh(string kind, byte[] bytes, string fault)
    {
        File.WriteAllBytes(StoreFile, bytes);

        var store = new PreferenceStore(StoreFile);

        var moved = folder.File("preferences.json.broken");
        // Exactly one line for the whole load: the fault and the move are told together, not in
        // separate messages.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(Orvanta.Engine.Logging.LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Could not read the preferences file {StoreFile} (", warning.Message, StringComparison.Ordinal);
        // Byte positions count from 0 over the raw file and name the start of the bad sequence. In
        // {"A": " seven bytes come before the text, so a bad first byte there is byte 7; a byte
        // order mark in front adds three and makes it byte 10.
        Assert.Contains(fault, warning.Message, StringComparison.Ordinal);
        Assert.EndsWith($"); moved it to {moved} and started with empty preferences", warning.Message, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        Assert.False(File.Exists(StoreFile), kind);
        Assert.False(store.HasKey("A"));
        // U+FFFD is what a lenient decoder puts in place of bad bytes. Finding it as a key would
        // mean that the damaged key had been accepted in altered form.
        Assert.False(store.HasKey("\uFFFD"));

        store.SetInt("A", 7);
        store.Flush();
        Assert.Equal(7, new PreferenceStore(StoreFile).GetInt("A"));
        // The copy set aside must survive the next save byte for byte, as it is the only remaining
        // trace of the player's data.
        Assert.Equal(bytes, File.ReadAllBytes(moved));
    }

    [Fact]
    public void A_folder_that_cannot_be_opened_is_not_reported_as_synced()
    {
        // Success gives true and a null failure text; a folder that does not exist gives false and
        // a text naming the step that failed, without an exception.
        Assert.True(FolderSync.TrySync(folder.Path, out var none));
        Assert.Null(none);
        Assert.False(FolderSync.TrySync(folder.File("missing"), out var failure));
        Assert.StartsWith("open failed with error ", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The encoding is passed explicitly because File.WriteAllText without one writes UTF-8
        // with no mark, and the test would then prove nothing.
        File.WriteAllText(StoreFile, "{\"A\": 5, \"B\": \"text\"}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var store = new PreferenceStore(StoreFile);
        Assert.Equal(5, store.GetInt("A"));
        Assert.Equal("text", store.GetString("B"));
    }
}

/// <summary>A test of Unix file permissions; Windows keeps the user's data folder private by its own rules.</summary>
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        // xUnit skips a test whose Skip text is not null, so on other systems the property is left
        // unset and the test runs as an ordinary fact.
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file permissions only";
        }
    }
}
