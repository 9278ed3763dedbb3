/*
 * Connects the settings popup's buttons to actions and keeps its labels and marks in step with the
 * stored settings. OnCreate finds the scene children by name and attaches the listeners, so the
 * child names are a contract with the popup's scene. The switch handlers change and save only the
 * shared Settings; they never touch the icons. OnUpdate reads Settings back and redraws the marks,
 * so a change made elsewhere shows up here as well.
 */
using Orvanta.Engine.Platform;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.ProfilePopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.SettingsPopup;

/// <summary>
/// The settings: the way to the profile, a mail to support, the privacy page, the notification,
/// analytics, audio and reduced motion switches, and the app version and user id a player quotes when
/// asking for help.
/// </summary>
public sealed class SettingsPopupView : PopupView
{
    public const string CONTACT_EMAIL_SUBJECT = "Contact Email";

    public SceneObject buttonNotificationOffIconChild { get; private set; } = null!;

    public SceneObject buttonAnalyticsOffIconChild { get; private set; } = null!;

    public SceneObject buttonReducedMotionOffIconChild { get; private set; } = null!;

    public Label userIdText { get; private set; } = null!;

    /// <summary>
    /// Closes this popup before asking the manager for the profile, so the settings are not left
    /// open beneath it.
    /// </summary>
    public void ProfilePressed()
    {
        Close();
        PopupManager.instance.OpenPopup<ProfilePopupView>();
    }

    public void ContactPressed() => Settings.instance.SendEmail(CONTACT_EMAIL_SUBJECT, string.Empty);

    public void PrivacyPressed() => GamePlatform.OpenLink(GamePlatform.buildSettings.privacyPolicyUrl);

    /// <summary>
    /// Flips the stored flag and saves at once, so closing the popup needs no save step. The off
    /// mark follows in OnUpdate.
    /// </summary>
    public void NotificationPressed()
    {
        var settings = Settings.instance;
        settings.notificationsEnabled = !settings.notificationsEnabled;
        settings.Save();
    }

    public void AnalyticsPressed()
    {
        var settings = Settings.instance;
        settings.analyticsEnabled = !settings.analyticsEnabled;
        settings.Save();
    }

    public void ReducedMotionPressed()
    {
        var settings = Settings.instance;
        settings.reducedMotion = !settings.reducedMotion;
        settings.Save();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddPopupButtonListener(RequireButton("ButtonProfile"), ProfilePressed);
        AddPopupButtonListener(RequireButton("ButtonContact"), ContactPressed);
        AddPopupButtonListener(RequireButton("ButtonPrivacy"), PrivacyPressed);
        // AddSwitch both binds the handler and returns the mark that OnUpdate toggles, so these
        // fields must be set before the first update.
        buttonNotificationOffIconChild = AddSwitch("ButtonNotification", NotificationPressed);
        buttonAnalyticsOffIconChild = AddSwitch("ButtonAnalytics", AnalyticsPressed);
        buttonReducedMotionOffIconChild = AddSwitch("ButtonReducedMotion", ReducedMotionPressed);
        userIdText = RequireChild(SceneObject, "UserID").RequireComponent<Label>();
        // Written once here, while the user id is refreshed in OnUpdate and so follows a change
        // while the popup is open.
        RequireChild(SceneObject, "VersionInfo").RequireComponent<Label>().Text = L10n.GetString("Version: {0}", AppInfo.Version);
    }

    protected override void OnUpdate()
    {
        // The mark means "off", hence the negation: with notificationsEnabled false the icon is
        // active, with true it is hidden.
        buttonNotificationOffIconChild.SetActive(!Settings.instance.notificationsEnabled);
        buttonAnalyticsOffIconChild.SetActive(!Settings.instance.analyticsEnabled);
        buttonReducedMotionOffIconChild.SetActive(!Settings.instance.reducedMotion);
        userIdText.Text = L10n.GetString("User-ID: {0}", SyncDatabase.instance.userId);
    }

    /// <summary>Binds a switch (fast clicks allowed) and returns its off mark.</summary>
    private SceneObject AddSwitch(string path, Action pressed)
    {
        var button = RequireButton(path);
        AddPopupButtonListener(button, pressed);
        button.SceneObject.RequireComponent<ButtonExtension>().allowFastClicks = true;
        // The path is relative to the button, not to the popup, so each switch needs its own
        // "Active/OffIcon" below it.
        return RequireChild(button.SceneObject, "Active/OffIcon");
    }

    private Button RequireButton(string path) => RequireChild(SceneObject, path).RequireComponent<Button>();
}
