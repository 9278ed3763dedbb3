/*
 * Registers the two callables that write and read a player's public profile. A write takes the
 * user id from the call and not from its arguments, so a profile is saved under the caller's own
 * id, and it checks the avatar, name and time before the store is touched. A read asks the house
 * roster first and the store second, and answers both in one shape.
 */
using System.Text;
using Orvanta.Tessaloo.Server.Auth;
using Orvanta.Tessaloo.Server.Callable;
using Orvanta.Tessaloo.Server.Events;
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Profiles;

/// <summary>"setPublicProfile" and "getPublicProfile": each player's name and avatar, readable by everyone.</summary>
public static class PublicProfileFunctions
{
    /// <summary>
    /// Compared with the rune count taken in Name, not with the string's Length: 40 emoji of two
    /// UTF-16 units each still pass.
    /// </summary>
    public const int MaxNameLength = 40;
    // The game's own time range, 0001-01-01 to 9999-12-31: a fresh profile carries the earliest,
    // and a time outside it could not be read back by the players who download the profile.
    public const long MinUpdatedAt = -62_135_596_800_000;
    public const long MaxUpdatedAt = 253_402_300_799_999;

    public static void Register(CallableFunctions functions, IServerStore store, HouseRoster housePlayers)
    {
        functions.Add("setPublicProfile", async call =>
        {
            var data = CallableArguments.Map(call.Data, "avatarId", "name", "updatedAt");
            // A value that is not a long, null included, gets the same refusal as a number outside
            // the catalog.
            var avatarId = data["avatarId"] is long avatar && AvatarCatalog.IsAllowed(avatar)
                ? avatar
                : throw CallableException.InvalidArgument("avatarId must be 0 or one of " + string.Join(", ", AvatarCatalog.Shipped));
            var name = Name(data);
            // The time is the caller's and is stored as sent; the save does not compare it with
            // the stored one, so the last write wins.
            var updatedAt = CallableArguments.Integer(data, "updatedAt", MinUpdatedAt, MaxUpdatedAt);
            await store.SaveProfileAsync(new StoredProfile(call.UserId, name, avatarId, updatedAt)).ConfigureAwait(false);
            return null;
        });
        functions.Add("getPublicProfile", async call =>
        {
            var data = CallableArguments.Map(call.Data, "userId");
            var userId = CallableArguments.Text(data, "userId", IdTokens.MaxUserIdLength);
            // A house player is answered without asking the store, so a stored row under the same
            // id would not be seen.
            if (housePlayers.Find(userId) is { } house)
                return Profile(HouseRoster.ProfileUpdatedAt, house.AvatarId, house.Name);
            var profile = await store.FindProfileAsync(userId).ConfigureAwait(false)
                ?? throw new CallableException("NOT_FOUND", "No public profile");
            return Profile(profile.UpdatedAt, profile.AvatarId, profile.Name);
        });
    }

    private static Dictionary<string, object?> Profile(long updatedAt, long avatarId, string name) => new()
    {
        ["updatedAt"] = updatedAt,
        ["avatarId"] = avatarId,
        ["name"] = name,
    };

    private static string Name(Dictionary<string, object?> data)
    {
        if (data["name"] is not string name)
            throw CallableException.InvalidArgument("name must be a string");
        var length = 0;
        // The index moves by the UTF-16 units each rune used, the length by one. A letter followed
        // by a two-unit emoji takes the index through 0, 1 and 3 and ends with length 2. An empty
        // name skips the loop and is accepted with length 0.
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
