using System.Text;
using Orvanta.Tessaloo.Server.Auth;
using Orvanta.Tessaloo.Server.Callable;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Profiles;

/// <summary>"setPublicProfile" and "getPublicProfile": each player's name and avatar, readable by everyone.</summary>
public static class PublicProfileFunctions
{
    public const int MaxNameLength = 40;
    // Avatar numbers are 32-bit in the game; 0 means none chosen yet.
    public const long MaxAvatarId = int.MaxValue;
    // The game's own time range, 0001-01-01 to 9999-12-31: a fresh profile carries the earliest,
    // and a time outside it could not be read back by the players who download the profile.
    public const long MinUpdatedAt = -62_135_596_800_000;
    public const long MaxUpdatedAt = 253_402_300_799_999;

    public static void Register(CallableFunctions functions, IServerStore store)
    {
        functions.Add("setPublicProfile", async call =>
        {
            var data = Arguments(call.Data, "avatarId", "name", "updatedAt");
            var avatarId = Integer(data, "avatarId", 0, MaxAvatarId);
            var name = Name(data);
            var updatedAt = Integer(data, "updatedAt", MinUpdatedAt, MaxUpdatedAt);
            await store.SaveProfileAsync(new StoredProfile(call.UserId, name, avatarId, updatedAt)).ConfigureAwait(false);
            return null;
        });
        functions.Add("getPublicProfile", async call =>
        {
            var data = Arguments(call.Data, "userId");
            var userId = data["userId"] as string;
            if (string.IsNullOrEmpty(userId) || userId.Length > IdTokens.MaxUserIdLength)
                throw CallableException.InvalidArgument("userId must be a user id");
            var profile = await store.FindProfileAsync(userId).ConfigureAwait(false)
                ?? throw new CallableException("NOT_FOUND", "No public profile");
            return new Dictionary<string, object?>
            {
                ["updatedAt"] = profile.UpdatedAt,
                ["avatarId"] = profile.AvatarId,
                ["name"] = profile.Name,
            };
        });
    }

    /// <summary>The call's map, holding exactly the given keys.</summary>
    private static Dictionary<string, object?> Arguments(object? data, params string[] keys)
    {
        if (data is not Dictionary<string, object?> map || map.Count != keys.Length || !keys.All(map.ContainsKey))
            throw CallableException.InvalidArgument("Expected the keys " + string.Join(", ", keys));
        return map;
    }

    private static long Integer(Dictionary<string, object?> data, string key, long min, long max) =>
        data[key] is long value && value >= min && value <= max
            ? value
            : throw CallableException.InvalidArgument(key + " must be an integer from " + min + " to " + max);

    private static string Name(Dictionary<string, object?> data)
    {
        if (data["name"] is not string name)
            throw CallableException.InvalidArgument("name must be a string");
        var length = 0;
        for (var at = 0; at < name.Length;)
        {
            // Counted in characters as the player sees them; broken surrogates and control characters are refused.
            if (Rune.DecodeFromUtf16(name.AsSpan(at), out var rune, out var used) != System.Buffers.OperationStatus.Done
                || Rune.IsControl(rune))
                throw CallableException.InvalidArgument("name has a character that is not allowed");
            at += used;
            length++;
        }
        return length <= MaxNameLength ? name
            : throw CallableException.InvalidArgument("name is longer than " + MaxNameLength + " characters");
    }
}
