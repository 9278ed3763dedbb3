/*
 * Checks how JSON text becomes records and goes back to text. The two record types use defaults
 * that differ from the type's own zero or null, which makes it visible whether a missing member
 * kept its initial value. Reading also takes the name of its source, and the error tests check
 * that this name and the line reach the message.
 */
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public class JsonMapperTests
{
    /// <summary>
    /// None has the value 0 and GoalRecord starts with Color, so a kind read from 0 can be told
    /// from one that was missing.
    /// </summary>
    public enum Kind
    {
        None,
        Color,
        Balloon,
    }

    /// <summary>
    /// Member names are spelled just as the keys in the test texts.
    /// </summary>
    public sealed class GoalRecord
    {
        public string? type;
        public int requiredCount = 5;
        public Kind kind = Kind.Color;
        public int[] counts = [];
    }

    public sealed class LevelRecord
    {
        public int totalMovesCount = 30;
        public string[]? colors;
        public List<GoalRecord> goals = [];

        public string UpdatedAt { get; set; } = "never";
    }

    [Fact]
    public void Members_missing_from_the_text_keep_their_defaults()
    {
        // Besides missing members, the text has a comment, trailing commas and an unknown member,
        // and none of these may stop the reading. An enum is given once by name and once by
        // number.
        const string json = """
            {
              // the designer's note
              "colors": ["Red", "Blue",],
              "goals": [
                { "type": "Color", "kind": "Balloon" },
                { "requiredCount": 12, "kind": 0, "counts": [1, 2] },
              ],
              "unknownMember": true,
            }
            """;
        var level = JsonMapper.FromJson<LevelRecord>(json, "Levels/Level0001");

        Assert.Equal(30, level.totalMovesCount);
        Assert.Equal("never", level.UpdatedAt);
        Assert.Equal(["Red", "Blue"], level.colors!);
        Assert.Equal("Color", level.goals[0].type);
        Assert.Equal(5, level.goals[0].requiredCount);
        Assert.Equal(Kind.Balloon, level.goals[0].kind);
        Assert.Empty(level.goals[0].counts);
        Assert.Null(level.goals[1].type);
        Assert.Equal(12, level.goals[1].requiredCount);
        // The number 0 in the text replaces the default of Color.
        Assert.Equal(Kind.None, level.goals[1].kind);
        Assert.Equal([1, 2], level.goals[1].counts);
    }

    [Fact]
    public void Written_records_read_back_the_same()
    {
        var level = new LevelRecord { totalMovesCount = 7, colors = ["Green"], goals = [new GoalRecord { type = "Duck", kind = Kind.Balloon }] };

        var compact = JsonMapper.ToJson(level);
        var pretty = JsonMapper.ToJson(level, pretty: true);
        Assert.Contains("\"kind\":\"Balloon\"", compact, StringComparison.Ordinal);
        Assert.Contains('\n', pretty);
        var back = JsonMapper.FromJson<LevelRecord>(pretty, "pretty");
        // The records have no equality of their own, so the test compares their compact text. The
        // indented form is the one read back, which covers both ways of writing.
        Assert.Equal(compact, JsonMapper.ToJson(back));
    }

    /// <summary>
    /// Lines count from 1. The cases are a missing comma, a word where a number belongs, an unknown
    /// enum name and a text that ends too early; each names the line where the reader gave up.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"totalMovesCount\": 3,\n  \"colors\": [\"Red\" \"Blue\"]\n}", 3)]
    [InlineData("{\n\n  \"totalMovesCount\": \"many\"\n}", 3)]
    [InlineData("{\n  \"goals\": [\n    { \"kind\": \"Sparkly\" }\n  ]\n}", 3)]
    [InlineData("{ \"totalMovesCount\": 3", 1)]
    public void Errors_name_the_source_and_the_line(string json, int line)
    {
        var error = Assert.Throws<InvalidDataException>(() => JsonMapper.FromJson<LevelRecord>(json, "Levels/Level0042"));
        Assert.StartsWith($"Levels/Level0042, line {line}, position ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_text_is_an_error_naming_the_source()
    {
        // The text "null" is valid JSON that yields no object, so the mapper must throw here and
        // not hand a null record to its caller.
        var error = Assert.Throws<InvalidDataException>(() => JsonMapper.FromJson<LevelRecord>("null", "Config/Shop"));
        Assert.Contains("Config/Shop", error.Message, StringComparison.Ordinal);
    }
}
