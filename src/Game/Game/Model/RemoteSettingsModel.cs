using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Game.Model;

/// <summary>
/// The two values the server can change without a release: the lowest app version that may still
/// be played and the privacy policy's version. They always come from the remote settings service;
/// the preference keys are only a mirror of them.
/// </summary>
public class RemoteSettingsModel : ModelBase
{
    public const string MINUMUM_VERSION_PREF = "MinimumVersion";
    public const string PRIVACY_POLICY_VERSION_PREF = "PrivacyPolicyVersion";

    private static RemoteSettingsModel? _instance;

    private RemoteSettingsModel()
        : base(null)
    {
        Load();
        UpdateFromRemote();
        Save();
        GamePlatform.remoteSettings.updated += RemoteSettingsUpdated;
    }

    public static RemoteSettingsModel instance => _instance ??= new RemoteSettingsModel();

    /// <summary>The lowest app version allowed to play; "0.0.0" when the service has no value.</summary>
    public string minimumVersion { get; set; } = "0.0.0";

    /// <summary>The privacy policy's version number; 0 when the service has no value.</summary>
    public int privacyPolicyVersion { get; set; }

    public void UpdateFromRemote()
    {
        minimumVersion = GamePlatform.remoteSettings.GetString(MINUMUM_VERSION_PREF, minimumVersion);
        privacyPolicyVersion = GamePlatform.remoteSettings.GetInt(PRIVACY_POLICY_VERSION_PREF, privacyPolicyVersion);
    }

    public void RemoteSettingsUpdated()
    {
        Log.Info("Got updated RemoteSettings");
        UpdateFromRemote();
        Save();
    }

    public override void Load()
    {
        minimumVersion = GamePlatform.remoteSettings.GetString(MINUMUM_VERSION_PREF, "0.0.0");
        privacyPolicyVersion = GamePlatform.remoteSettings.GetInt(PRIVACY_POLICY_VERSION_PREF, 0);
    }

    public override void Save()
    {
        SetPrefString(MINUMUM_VERSION_PREF, minimumVersion);
        SetPrefInt(PRIVACY_POLICY_VERSION_PREF, privacyPolicyVersion);
        base.Save();
    }

    public override string GetStorageName() => "RemoteSettings";
}
