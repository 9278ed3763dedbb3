/*
 * Pins down how ModelBase maps fields to preference keys and how it encodes bools and dates. The
 * nested Probe opens the inherited accessors to the tests, which write through the probe and read
 * the raw preference, or the reverse, so the stored format is checked as well as the round trip.
 * Saved games depend on these keys and formats, so a change that breaks a test here would also
 * make existing values unreadable or read differently.
 */
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model;

public class ModelBaseTests
{
    /// <summary>
    /// Differs from the dates stored in these tests, so a result equal to it can only be the
    /// default.
    /// </summary>
    private static readonly DateTime Fallback = new(2000, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// A null id drops its segment together with the dot: "Probe.Field", not "Probe..Field".
    /// </summary>
    [Theory]
    [InlineData(null, "Probe", "Probe.Field")]
    [InlineData("12", "Probe.12", "Probe.12.Field")]
    public void Keys_join_storage_name_optional_id_and_field(string? storageId, string prefix, string key)
    {
        using var game = new GameTestContext();
        var probe = new Probe(storageId);
        Assert.Equal(prefix, probe.GetStoragePrefix());
        Assert.Equal(key, probe.GetPrefKey("Field"));

        probe.SetInt("Field", 3);
        // Reading by the full key shows that SetInt writes under the same key GetPrefKey reports.
        Assert.Equal(3, game.Preferences.GetInt(key));
    }

    /// <summary>
    /// Each row's default is the opposite of the expected result, so returning the default by
    /// mistake fails.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_stored_bool_is_true_only_for_exactly_one(int stored, bool defaultValue, bool expected)
    {
        using var game = new GameTestContext();
        game.Preferences.SetInt("Probe.Flag", stored);
        Assert.Equal(expected, new Probe(null).GetBool("Flag", defaultValue));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_bool_reads_as_its_default_and_a_written_one_as_0_or_1(bool value)
    {
        using var game = new GameTestContext();
        var probe = new Probe(null);
        Assert.Equal(value, probe.GetBool("Flag", value));

        probe.SetBool("Flag", value);
        // The default of -5 is neither 0 nor 1, so a key that was never written cannot pass.
        Assert.Equal(value ? 1 : 0, game.Preferences.GetInt("Probe.Flag", -5));
        Assert.Equal(value, probe.GetBool("Flag", !value));
    }

    [Fact]
    public void A_date_is_stored_as_utc_text_and_read_back_truncated_to_whole_seconds()
    {
        using var game = new GameTestContext();
        var probe = new Probe(null);
        // The 750 milliseconds have no place in the stored text and are cut off, not rounded:
        // 30.750 reads back as 30.
        probe.SetDate("At", new DateTime(2026, 3, 5, 10, 15, 30, 750, DateTimeKind.Utc));

        Assert.Equal("2026-03-05 10:15:30Z", game.Preferences.GetString("Probe.At"));
        var read = probe.GetDate("At", Fallback);
        Assert.Equal(new DateTime(2026, 3, 5, 10, 15, 30, DateTimeKind.Utc), read);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void The_minimal_date_round_trips()
    {
        using var game = new GameTestContext();
        var probe = new Probe(null);
        // MinValue has an unspecified kind; its clock value must be stored unshifted, with only
        // the "Z" added.
        probe.SetDate("At", DateTime.MinValue);

        Assert.Equal("0001-01-01 00:00:00Z", game.Preferences.GetString("Probe.At"));
        Assert.Equal(DateTime.MinValue, probe.GetDate("At", Fallback));
    }

    /// <summary>
    /// The last row differs from the stored format by its "T", so even another valid date notation
    /// counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2026-03-05T10:15:30Z")]
    public void A_missing_empty_or_unreadable_date_reads_as_the_default(string? stored)
    {
        using var game = new GameTestContext();
        if (stored != null)
        {
            // The null row skips this write to test an absent key, which is a different case from
            // a stored empty text.
            game.Preferences.SetString("Probe.At", stored);
        }

        Assert.Equal(Fallback, new Probe(null).GetDate("At", Fallback));
    }

    [Fact]
    public void Save_flushes_the_store()
    {
        using var game = new GameTestContext();
        var probe = new Probe(null);
        probe.SetInt("Field", 9);
        probe.Save();

        game.Restart();
        Assert.Equal(9, new Probe(null).GetInt("Field", 0));
    }

    /// <summary>
    /// Nothing passes the name "Probe" to ModelBase except the type itself, so renaming this class
    /// changes the keys expected above.
    /// </summary>
    private sealed class Probe(string? storageId) : ModelBase(storageId)
    {
        public void SetInt(string field, int value) => SetPrefInt(field, value);

        public int GetInt(string field, int defaultValue) => GetPrefInt(field, defaultValue);

        public void SetBool(string field, bool value) => SetPrefBool(field, value);

        public bool GetBool(string field, bool defaultValue) => GetPrefBool(field, defaultValue);

        public void SetDate(string field, DateTime value) => SetPrefDateTime(field, value);

        public DateTime GetDate(string field, DateTime defaultValue) => GetPrefDateTime(field, defaultValue);
    }
}
