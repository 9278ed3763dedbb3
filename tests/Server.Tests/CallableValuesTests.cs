/*
 * Checks how callable values pass between JSON and .NET: Decode turns a JSON element into plain
 * values or throws CallableException, and Encode builds the JSON to send. The last test joins the
 * two by decoding what Encode produced.
 */
using System.Text.Json;
using Orvanta.Tessaloo.Server.Callable;

namespace Orvanta.Tessaloo.Server.Tests;

public sealed class CallableValuesTests
{
    [Theory]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":"-9223372036854775808"}""", long.MinValue)]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.UInt64Value","value":"9223372036854775807"}""", long.MaxValue)]
    [InlineData("1780000000000", 1_780_000_000_000L)]
    public void Integers_decode_from_both_wire_forms(string json, long expected) =>
        Assert.Equal(expected, CallableValues.Decode(JsonDocument.Parse(json).RootElement));

    /// <summary>
    /// 9223372036854775808 is one above long.MaxValue, so even an unsigned value must fit a long.
    /// The other rows break the exact shape: an extra property, a number where a string belongs,
    /// and a repeated key.
    /// </summary>
    [Theory]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.UInt64Value","value":"9223372036854775808"}""")]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":"1","extra":2}""")]
    [InlineData("""{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":1}""")]
    [InlineData("""{"a":1,"a":2}""")]
    public void Malformed_typed_values_are_refused(string json) =>
        Assert.Throws<CallableException>(() => CallableValues.Decode(JsonDocument.Parse(json).RootElement));

    [Fact]
    public void Integers_a_json_number_cannot_hold_exactly_are_sent_wrapped()
    {
        var encoded = CallableValues.Encode(new Dictionary<string, object?>
        {
            ["small"] = 1_780_000_000_000L,
            ["large"] = long.MaxValue,
            ["list"] = new List<object?> { null, true, "x" },
        });
        // 1780000000000 is below 2^53, so a double holds it exactly and it stays plain;
        // long.MaxValue is not and gets wrapped.
        Assert.Equal(
            """{"small":1780000000000,"large":{"@type":"type.googleapis.com/google.protobuf.Int64Value","value":"9223372036854775807"},"list":[null,true,"x"]}""",
            encoded!.ToJsonString());
        Assert.Equal(long.MaxValue, ((Dictionary<string, object?>)CallableValues.Decode(JsonDocument.Parse(encoded.ToJsonString()).RootElement)!)["large"]);
    }
}
