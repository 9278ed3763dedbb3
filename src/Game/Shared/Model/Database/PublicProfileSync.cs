using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Database;

/// <summary>
/// Connects one public profile to the server: the own profile is uploaded whenever it is saved, and
/// another player's is downloaded once per run, the first time that player shows up.
/// </summary>
public sealed class PublicProfileSync
{
    public const string SET_PUBLIC_PROFILE = "setPublicProfile";
    public const string GET_PUBLIC_PROFILE = "getPublicProfile";

    public readonly SyncDatabase firebaseSyncDatabase;

    public readonly PublicProfile publicProfile;

    [ResetBetweenRuns]
    private static Dictionary<string, PublicProfileSync>? _publicProfileSyncsByUserId;

    public bool remoteLoading;

    public bool remoteLoaded;

    private bool subscribed;

    private PublicProfileSync(SyncDatabase firebaseSyncDatabase, PublicProfile publicProfile)
    {
        this.firebaseSyncDatabase = firebaseSyncDatabase;
        this.publicProfile = publicProfile;
    }

    private static Dictionary<string, PublicProfileSync> publicProfileSyncsByUserId => _publicProfileSyncsByUserId ??= [];

    private bool isMe => publicProfile == PublicProfile.me;

    public static PublicProfileSync FindOrInitialize(SyncDatabase firebaseSyncDatabase, PublicProfile publicProfile)
    {
        ArgumentNullException.ThrowIfNull(firebaseSyncDatabase);
        ArgumentNullException.ThrowIfNull(publicProfile);
        Log.Info("FindOrInitialize for uid " + publicProfile.userId);
        if (!publicProfileSyncsByUserId.TryGetValue(publicProfile.userId, out var sync))
        {
            sync = new PublicProfileSync(firebaseSyncDatabase, publicProfile);
            publicProfileSyncsByUserId[publicProfile.userId] = sync;
        }

        return sync;
    }

    /// <summary>
    /// Uploads the own profile, or downloads another player's unless that has been done. Every score
    /// refresh subscribes each listed player again; those repeats add no second save listener and
    /// upload the own profile no second time (its saves upload it anyway).
    /// </summary>
    public void Subscribe()
    {
        var first = !subscribed;
        if (first)
        {
            publicProfile.OnSaved += OnPublicProfileSaved;
            subscribed = true;
        }

        if (!isMe)
        {
            LoadRemote();
        }
        else if (first)
        {
            SaveRemote();
        }
    }

    public void Unsubscribe()
    {
        publicProfile.OnSaved -= OnPublicProfileSaved;
        subscribed = false;
    }

    public void SaveRemote()
    {
        var parameters = new Dictionary<string, object>
        {
            ["avatarId"] = (long)publicProfile.avatarId,
            ["name"] = publicProfile.name,
            ["updatedAt"] = DateTimeUtil.UnixTimeMillis(publicProfile.updatedAt),
        };
        firebaseSyncDatabase.Call(
            SET_PUBLIC_PROFILE,
            parameters,
            _ => Log.Info("Public profile saved remote"),
            error => Log.Error("Saving public profile remote failed: " + error.Message));
    }

    public void LoadRemote()
    {
        if (remoteLoading || remoteLoaded)
        {
            return;
        }

        remoteLoading = true;
        firebaseSyncDatabase.Call(
            GET_PUBLIC_PROFILE,
            new Dictionary<string, object> { ["userId"] = publicProfile.userId },
            response =>
            {
                remoteLoading = false;
                try
                {
                    InitializeRecordFromAttributes(response as IReadOnlyDictionary<string, object?>
                        ?? throw new FormatException("the answer is no map"));
                }
                catch (FormatException e)
                {
                    // Left unloaded, so the next subscription asks again.
                    Log.Error("Loading public profile " + publicProfile.userId + " remote failed: " + e.Message);
                    return;
                }

                remoteLoaded = true;
                publicProfile.Save();
            },
            error =>
            {
                remoteLoading = false;
                Log.Error("Loading public profile " + publicProfile.userId + " remote failed: " + error.Message);
            });
    }

    /// <summary>
    /// Takes the server's values as they are, without comparing times: the server holds what the
    /// profile's owner uploaded last. An answer of the wrong shape changes nothing.
    /// </summary>
    public void InitializeRecordFromAttributes(IReadOnlyDictionary<string, object?> attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        var millis = Integer(attributes, "updatedAt");
        DateTime updatedAt;
        try
        {
            updatedAt = DateTimeUtil.UtcFromUnixTimeMillis(millis);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException("updatedAt " + millis + " is no time");
        }

        var avatarId = Integer(attributes, "avatarId");
        if (avatarId is < int.MinValue or > int.MaxValue)
        {
            throw new FormatException("avatarId " + avatarId + " is out of range");
        }

        var name = attributes.TryGetValue("name", out var value) ? value : null;
        if (name is not (null or string))
        {
            throw new FormatException("name is no text");
        }

        publicProfile.updatedAt = updatedAt;
        publicProfile.avatarId = (int)avatarId;
        publicProfile.name = (string?)name ?? PublicProfile.NAME_DEFAULT;
    }

    private void OnPublicProfileSaved()
    {
        if (isMe)
        {
            SaveRemote();
        }
    }

    private static long Integer(IReadOnlyDictionary<string, object?> attributes, string key) =>
        attributes.TryGetValue(key, out var value) && value is long number
            ? number
            : throw new FormatException(key + " is no whole number");
}
