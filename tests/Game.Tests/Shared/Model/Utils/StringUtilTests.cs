/*
 * Pins two StringUtil helpers by comparing exact output strings. UpperCaseFirst runs over inline
 * cases that include one character and null. PrettyPrint gets nested maps, bare values and null,
 * and also a private wrapper that offers only the read-only map interface, so support for mutable
 * dictionaries alone would not pass.
 */
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Utils;

public class StringUtilTests
{
    [Theory]
    [InlineData("coins", "Coins")]
    [InlineData("iapCurrency", "IapCurrency")]
    [InlineData("Coins", "Coins")]
    [InlineData("i", "I")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void UpperCaseFirst_capitalises_only_the_first_character(string? s, string? expected)
    {
        Assert.Equal(expected, StringUtil.UpperCaseFirst(s));
    }

    [Fact]
    public void PrettyPrint_indents_nested_maps_in_their_order()
    {
        // The two inner maps differ in how they enumerate: the Dictionary gives id, score, ended
        // as inserted, while the SortedDictionary, filled b then a, gives a first. PrettyPrint
        // must follow each map's own order and not sort.
        var response = new Dictionary<string, object?>
        {
            ["rank"] = 3,
            ["event"] = new Dictionary<string, object?> { ["id"] = "e1", ["score"] = 2.5, ["ended"] = null },
            ["members"] = new SortedDictionary<string, object> { ["b"] = true, ["a"] = "x" },
        };
        // Each nesting level adds one space, so rank has one and id has two. The blank last line
        // stands for the final newline, and ReplaceLineEndings keeps the comparison independent of
        // the line endings this source is saved with.
        Assert.Equal(
            """
            {
             rank: 3
             event: {
              id: e1
              score: 2.5
              ended: [null]
             }
             members: {
              a: x
              b: True
             }
            }

            """.ReplaceLineEndings("\n"),
            StringUtil.PrettyPrint(response));
    }

    [Fact]
    public void PrettyPrint_takes_read_only_maps_scalars_and_none()
    {
        IReadOnlyDictionary<string, object?> map = new ReadOnlyMap(new() { ["name"] = "Ada" });
        Assert.Equal("{\n name: Ada\n}\n", StringUtil.PrettyPrint(map));
        Assert.Equal("[null]\n", StringUtil.PrettyPrint(null));
        // The number is printed with a decimal point and no group separator.
        Assert.Equal("1234.5\n", StringUtil.PrettyPrint(1234.5));
    }

    /// <summary>A map that is only read-only, as some decoders hand them out.</summary>
    private sealed class ReadOnlyMap(Dictionary<string, object?> entries) : IReadOnlyDictionary<string, object?>
    {
        public object? this[string key] => entries[key];

        public IEnumerable<string> Keys => entries.Keys;

        public IEnumerable<object?> Values => entries.Values;

        public int Count => entries.Count;

        public bool ContainsKey(string key) => entries.ContainsKey(key);

        public bool TryGetValue(string key, out object? value) => entries.TryGetValue(key, out value);

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => entries.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
