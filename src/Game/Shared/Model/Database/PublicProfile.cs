using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Database;

/// <summary>
/// A player's public name and avatar as the other players of an event group see them: one record per
/// user id, cached for the run and kept in the preference store. <see cref="me"/> is the player's own.
/// </summary>
public class PublicProfile : ModelBase
{
    public const string UPDATED_AT_PREF = "updatedAt";
    public const string NAME_PREF = "name";
    public const string AVATAR_ID_PREF = "avatarId";

    /// <summary>Reserved for a picture from another account; never handed out.</summary>
    public const int FACEBOOK_AVATAR_ID = 1;

    public static readonly DateTime UPDATED_AT_DEFAULT = DateTime.MinValue;
    public const string NAME_DEFAULT = "";

    /// <summary>No avatar chosen yet.</summary>
    public const int AVATAR_ID_DEFAULT = 0;

    /// <summary>The avatars a profile gets at random until its owner picks one.</summary>
    public static readonly IReadOnlyList<int> RANDOM_AVATAR_IDS = [4, 5, 6, 7];

    /// <summary>When the owner last changed the profile.</summary>
    public DateTime updatedAt = UPDATED_AT_DEFAULT;

    /// <summary>Empty until the player enters one.</summary>
    public string name = NAME_DEFAULT;

    public int avatarId = AVATAR_ID_DEFAULT;

    [ResetBetweenRuns]
    private static Dictionary<string, PublicProfile>? _publicProfilesByUid;

    [ResetBetweenRuns]
    private static PublicProfile? _me;

    private PublicProfile(string uid)
        : base(uid)
    {
    }

    /// <summary>Raised with <see cref="me"/> when it is replaced or saved.</summary>
    [field: ResetBetweenRuns]
    public static event Action<PublicProfile>? OnMeChanged;

    /// <summary>Raised after every save of this record.</summary>
    public event Action? OnSaved;

    public string userId => storageId!;

    /// <summary>
    /// The player's own profile; none until the backend has signed in. A replacement that is older
    /// than the profile it replaces first takes over the newer one's values, so a change of user id
    /// keeps what the player set last.
    /// </summary>
    public static PublicProfile? me
    {
        get => _me;
        set
        {
            if (value == _me)
            {
                return;
            }

            if (value != null && _me != null && _me.updatedAt > value.updatedAt)
            {
                value.InitializeWith(_me);
            }

            Log.Info("Setting me to " + value);
            _me = value;
            if (value != null)
            {
                OnMeChanged?.Invoke(value);
            }
        }
    }

    private static Dictionary<string, PublicProfile> publicProfilesByUid => _publicProfilesByUid ??= [];

    public static PublicProfile FindOrInitialize(string? uid)
    {
        if (string.IsNullOrEmpty(uid))
        {
            throw new ArgumentException("uid cannot be null!", nameof(uid));
        }

        if (!publicProfilesByUid.TryGetValue(uid, out var profile))
        {
            profile = new PublicProfile(uid);
            profile.Load();
            publicProfilesByUid[uid] = profile;
        }

        return profile;
    }

    public override string GetStorageName() => "PublicProfile";

    public override void Load()
    {
        updatedAt = GetPrefDateTime(UPDATED_AT_PREF, UPDATED_AT_DEFAULT);
        avatarId = GetPrefInt(AVATAR_ID_PREF, AVATAR_ID_DEFAULT);
        name = GetPrefString(NAME_PREF, NAME_DEFAULT);
    }

    public override void Save()
    {
        Log.Info("Saving PublicProfile " + userId);
        SetPrefDateTime(UPDATED_AT_PREF, updatedAt);
        SetPrefInt(AVATAR_ID_PREF, avatarId);
        SetPrefString(NAME_PREF, name);
        base.Save();
        OnSaved?.Invoke();
        if (this == _me)
        {
            OnMeChanged?.Invoke(this);
        }
    }

    /// <summary>Saves a change the player made: an avatar if there is none yet, and now as the time of the change.</summary>
    public void SaveWithUpdate()
    {
        ChooseInitialAvatarId();
        updatedAt = GamePlatform.utcNow;
        Save();
    }

    public void ChooseInitialAvatarId()
    {
        if (avatarId == AVATAR_ID_DEFAULT)
        {
            avatarId = RANDOM_AVATAR_IDS[GamePlatform.random.Range(0, RANDOM_AVATAR_IDS.Count)];
        }
    }

    /// <summary>Takes over the other profile's values and saves them under this user id.</summary>
    public void InitializeWith(PublicProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        updatedAt = profile.updatedAt;
        name = profile.name;
        avatarId = profile.avatarId;
        Save();
    }

    public override string ToString() =>
        "PublicProfile " + userId + " (name '" + name + "', avatarId " + avatarId.ToString(CultureInfo.InvariantCulture)
        + ", updatedAt " + updatedAt.ToString("u", CultureInfo.InvariantCulture) + ")";
}
