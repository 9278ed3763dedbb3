using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model;

/// <summary>The player's switches for music, sound effects, notifications, analytics and reduced motion, and the mail to support.</summary>
public class Settings : ModelBase
{
    public const string MUSIC_ENABLED_PREF = "MusicEnabled";
    public const string SOUND_EFFECTS_ENABLED_PREF = "SoundEffectsEnabled";
    public const string NOTIFICATIONS_ENABLED_PREF = "NotificationsEnabled";
    public const string ANALYTICS_ENABLED_PREF = "AnalyticsEnabled";
    public const string REDUCED_MOTION_PREF = "ReducedMotion";

    /// <summary>The share of the effects' particles shown with reduced motion.</summary>
    public const float REDUCED_PARTICLE_DENSITY = 1f / 3;

    private static Settings? _instance;

    public bool musicEnabled = true;

    public bool soundEffectsEnabled = true;

    public bool notificationsEnabled = true;

    /// <summary>Whether analytics messages are sent; off, none leave the game.</summary>
    public bool analyticsEnabled = true;
    /// <summary>No screen shake and fewer particles; the board's timings stay as they are.</summary>
    public bool reducedMotion;

    private Settings()
        : base(null)
    {
    }

    public static Settings instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new Settings();
                _instance.Load();
            }

            return _instance;
        }
    }

    /// <summary>The backend's id of the player, quoted in support mails.</summary>
    public string userId => SyncDatabase.instance.userId;

    public override void Load()
    {
        musicEnabled = GetPrefBool(MUSIC_ENABLED_PREF, true);
        soundEffectsEnabled = GetPrefBool(SOUND_EFFECTS_ENABLED_PREF, true);
        notificationsEnabled = GetPrefBool(NOTIFICATIONS_ENABLED_PREF, true);
        analyticsEnabled = GetPrefBool(ANALYTICS_ENABLED_PREF, true);
        reducedMotion = GetPrefBool(REDUCED_MOTION_PREF, false);
    }

    public override void Save()
    {
        SetPrefBool(MUSIC_ENABLED_PREF, musicEnabled);
        SetPrefBool(SOUND_EFFECTS_ENABLED_PREF, soundEffectsEnabled);
        SetPrefBool(NOTIFICATIONS_ENABLED_PREF, notificationsEnabled);
        SetPrefBool(ANALYTICS_ENABLED_PREF, analyticsEnabled);
        SetPrefBool(REDUCED_MOTION_PREF, reducedMotion);
        base.Save();
    }

    /// <summary>Opens the player's mail program with a message to support that names the app version and the user id.</summary>
    public void SendEmail(string subject, string body) => GamePlatform.OpenLink(GetEmailLink(subject, body));

    /// <summary>
    /// The mailto link of <see cref="SendEmail"/>. Subject and body are escaped as data, reserved
    /// characters included, so an "&amp;" or "?" the player typed cannot end the field or add
    /// headers such as a copy recipient.
    /// </summary>
    internal string GetEmailLink(string subject, string body)
    {
        var address = GamePlatform.buildSettings.supportEmailAddress;
        if (string.IsNullOrWhiteSpace(address))
        {
            throw new InvalidOperationException($"{BuildSettings.RESOURCE_PATH}.json sets no supportEmailAddress");
        }

        string[] lines =
        [
            L10n.GetString("Dear Tessaloo,"),
            string.Empty,
            "My app version: " + AppInfo.Version,
            "My user ID: " + userId,
            string.Empty,
            string.Empty,
            body,
        ];
        var text = string.Join("\n", lines);
        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(text);
    }
}
