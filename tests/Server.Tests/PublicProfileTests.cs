/*
 * Checks setting and reading public profiles through the callable functions on both storage
 * engines. Each test starts its own server, signs up players and posts hand-built JSON bodies,
 * then compares the status and reply. Writes go to the profile of the caller, known by ID token,
 * while reads name a user id. The refusal tests also show which limits apply and that a refused
 * write leaves the stored profile alone.
 */
using System.Text.Json;

namespace Orvanta.Tessaloo.Server.Tests;

public abstract class PublicProfileTests(StorageEngine engine) : ServerTests(engine)
{
    public sealed class OnSqlite() : PublicProfileTests(StorageEngine.Sqlite);

    public sealed class OnPostgres() : PublicProfileTests(StorageEngine.Postgres);

    private const string Int64 = "type.googleapis.com/google.protobuf.Int64Value";

    /// <summary>
    /// Each argument is raw JSON, so a name must bring its own quotes. That lets the bad rows pass
    /// a number, null or a broken escape in any field.
    /// </summary>
    private static string SetBody(string avatarId, string name, string updatedAt) =>
        "{\"data\":{\"avatarId\":" + avatarId + ",\"name\":" + name + ",\"updatedAt\":" + updatedAt + "}}";

    private static string Wrapped(long value) => $$"""{"@type":"{{Int64}}","value":"{{value}}"}""";

    private static string Get(string userId) => "{\"data\":{\"userId\":\"" + userId + "\"}}";

    [SkippableFact]
    public async Task A_profile_set_by_its_owner_is_read_by_other_players()
    {
        await using var server = await StartAsync();
        var owner = await server.SignUpAsync();
        var reader = await server.SignUpAsync();

        // -62,135,596,800,000 ms is the first instant of year 1, the lowest time accepted. The
        // call also sends wrapped integers, a name beyond ASCII and a content type with a charset.
        var (status, reply) = await server.CallAsync("setPublicProfile",
            SetBody(Wrapped(5), "\"Zoë 🦆\"", Wrapped(-62_135_596_800_000)), owner.IdToken, "application/json; charset=utf-8");
        Assert.Equal((200, """{"result":null}"""), (status, reply.GetRawText()));
        // A fresh player's profile carries the earliest time; a later upload replaces it, in plain numbers as well.
        await server.CallAsync("setPublicProfile", SetBody("6", "\"Zoë\"", "1780000000999"), owner.IdToken);

        (status, reply) = await server.CallAsync("getPublicProfile", Get(owner.UserId), reader.IdToken);
        Assert.Equal(200, status);
        Assert.Equal("""{"result":{"updatedAt":1780000000999,"avatarId":6,"name":"Zoë"}}""", reply.GetRawText());
    }

    /// <summary>
    /// 0 stands for no avatar, and 2 and 11 are the ends of the shipped range. 1 and 12 are refused
    /// among the bad profiles.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(11)]
    public async Task No_avatar_and_every_shipped_one_are_accepted(long avatarId)
    {
        await using var server = await StartAsync();
        var owner = await server.SignUpAsync();
        Assert.Equal(200, (await server.CallAsync("setPublicProfile", SetBody(avatarId.ToString(System.Globalization.CultureInfo.InvariantCulture), "\"Ann\"", "1"), owner.IdToken)).Status);
    }

    [SkippableFact]
    public async Task A_profile_nobody_set_is_not_found()
    {
        await using var server = await StartAsync();
        var reader = await server.SignUpAsync();
        // The id is well formed but unknown, hence 404; an empty or missing id gets 400 instead.
        var (status, reply) = await server.CallAsync("getPublicProfile", Get("nobody"), reader.IdToken);
        Assert.Equal((404, "NOT_FOUND"), (status, reply.GetProperty("error").GetProperty("status").GetString()));
    }

    /// <summary>
    /// Most rows sit one step past a limit: 41 characters, avatars 1 and 12, one millisecond before
    /// year 1, and the first millisecond of year 10000. The doubled backslashes leave the escapes
    /// to the JSON reader, so the server receives a tab, a control character and half a surrogate
    /// pair.
    /// </summary>
    public static TheoryData<string> BadProfiles() => new()
    {
        SetBody("3", "\"" + new string('a', 41) + "\"", "1"),
        SetBody("3", "\"tab\\there\"", "1"),
        SetBody("3", "\"line\\u0085break\"", "1"),
        SetBody("3", "\"broken \\ud800 half\"", "1"),
        SetBody("3", "7", "1"),
        SetBody("3", "null", "1"),
        SetBody("-1", "\"Ann\"", "1"),
        SetBody("1", "\"Ann\"", "1"),
        SetBody("12", "\"Ann\"", "1"),
        SetBody("2147483648", "\"Ann\"", "1"),
        SetBody("\"3\"", "\"Ann\"", "1"),
        SetBody("3.5", "\"Ann\"", "1"),
        SetBody("3", "\"Ann\"", Wrapped(-62_135_596_800_001)),
        SetBody("3", "\"Ann\"", Wrapped(253_402_300_800_000)),
        SetBody("3", "\"Ann\"", "true"),
        """{"data":{"avatarId":3,"name":"Ann"}}""",
        """{"data":{"avatarId":3,"name":"Ann","updatedAt":1,"extra":1}}""",
        """{"data":null}""",
        """{"data":[3,"Ann",1]}""",
    };

    [SkippableTheory]
    [MemberData(nameof(BadProfiles))]
    public async Task A_bad_profile_is_refused_and_the_stored_one_kept(string body)
    {
        await using var server = await StartAsync();
        var owner = await server.SignUpAsync();
        // 40 ducks take 80 UTF-16 units, yet this name is accepted, so the limit of 40 does not
        // count string length.
        var longest = "\"" + string.Concat(Enumerable.Repeat("🦆", 40)) + "\"";
        Assert.Equal(200, (await server.CallAsync("setPublicProfile", SetBody("4", longest, "10"), owner.IdToken)).Status);

        var (status, reply) = await server.CallAsync("setPublicProfile", body, owner.IdToken);
        Assert.Equal((400, "INVALID_ARGUMENT"), (status, reply.GetProperty("error").GetProperty("status").GetString()));

        // Reads the profile back to prove that time, avatar and name are still those of the first
        // call, with no field taken from the refused one.
        var stored = (await server.CallAsync("getPublicProfile", Get(owner.UserId), owner.IdToken)).Body.GetProperty("result");
        Assert.Equal((10L, 4L, longest.Trim('"')),
            (stored.GetProperty("updatedAt").GetInt64(), stored.GetProperty("avatarId").GetInt64(), stored.GetProperty("name").GetString()));
    }

    [SkippableTheory]
    [InlineData("""{"data":{"userId":""}}""")]
    [InlineData("""{"data":{"userId":5}}""")]
    [InlineData("""{"data":{}}""")]
    public async Task A_bad_user_id_is_refused(string body)
    {
        await using var server = await StartAsync();
        var reader = await server.SignUpAsync();
        var (status, reply) = await server.CallAsync("getPublicProfile", body, reader.IdToken);
        Assert.Equal((400, "INVALID_ARGUMENT"), (status, reply.GetProperty("error").GetProperty("status").GetString()));
    }
}
