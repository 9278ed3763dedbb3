/*
 * Walks through the settings, profile and name popups of a running German game and checks the
 * avatars they share. The constructor builds a player past the welcome, records links in a list
 * and initializes the home screen; OpenSettings then enters through the currencies panel, and Tap
 * moves from one popup to the next. Tests that need an own profile call SignIn before opening its
 * screens, and leaving it out gives the case without a profile. The screens work on static state
 * such as Settings.instance and PublicProfile.me, so results are checked there, in the stored
 * preferences and in the labels.
 */
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Popups.ProfilePopup;
using Orvanta.Engine.Input;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.EnterNamePopup;
using Orvanta.Tessaloo.Popups.View.ProfilePopup;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View.ProfilePopup;

public sealed class ProfileScreensTests : IDisposable
{
    private readonly ShippedGame game;
    private readonly List<string> openedLinks = [];

    /// <summary>
    /// The opener is replaced before any screen is opened, so a tapped link ends up in openedLinks.
    /// It returns true to report success to the caller.
    /// </summary>
    public ProfileScreensTests()
    {
        game = new ShippedGame(language: "German", player: ShippedGame.PastTheWelcome);
        GamePlatform.linkOpener = url =>
        {
            openedLinks.Add(url);
            return true;
        };
        game.GameView.Initialize();
        game.SettlePopups();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The scripted database is installed before the profile is looked up, both with the same user
    /// id. The returned object is PublicProfile.me itself, so tests see through it what the screens
    /// change.
    /// </summary>
    private static PublicProfile SignIn()
    {
        ScriptedSyncDatabase.Install("player-1");
        PublicProfile.me = PublicProfile.FindOrInitialize("player-1");
        return PublicProfile.me;
    }

    /// <summary>
    /// Waits for the popup that the tap leads to, so the caller gets it ready for use.
    /// </summary>
    private T Tap<T>(BaseView view, string path)
        where T : PopupView
    {
        game.Tap(view, path);
        return game.WaitForPopup<T>();
    }

    /// <summary>
    /// The panel is read from its static instance on each call, which lets this helper work again
    /// after game.Restart.
    /// </summary>
    private SettingsPopupView OpenSettings()
    {
        // The home screen and its panel fade in first.
        game.World.StepSeconds(1);
        game.World.TapObject(CurrenciesPanelView.instance!.settingsButton.SceneObject);
        return game.WaitForPopup<SettingsPopupView>();
    }

    private static Label Text(BaseView view, string path) => view.SceneObject.Find(path)!.RequireComponent<Label>();

    /// <summary>
    /// Collects the id of each selector whose mark is visible. Comparing the result with a
    /// one-element array therefore proves both that the right avatar is marked and that no other
    /// is.
    /// </summary>
    private static int[] Selected(ProfilePopupView popup) =>
        [.. popup.avatarSelectorViews.Where(s => s.selectedChild.ActiveSelf).Select(s => s.avatarId)];

    [Fact]
    public void The_analytics_switch_turns_analytics_off_and_stays_off_after_a_restart()
    {
        var popup = OpenSettings();
        Assert.False(popup.buttonAnalyticsOffIconChild.ActiveSelf);
        Assert.Equal("Analyse", Text(popup, "ButtonAnalyticsCaption").Text);

        game.Tap(popup, "ButtonAnalytics");
        game.World.Step();
        Assert.True(popup.buttonAnalyticsOffIconChild.ActiveSelf);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Game.Preferences.GetInt("Settings.AnalyticsEnabled", -1));

        // The popup from before the restart is not used again. The setting must come back from the
        // preferences, and the reopened popup must show it.
        game.Restart();
        Assert.False(Settings.instance.analyticsEnabled);
        var reopened = OpenSettings();
        Assert.True(reopened.buttonAnalyticsOffIconChild.ActiveSelf);
        game.Tap(reopened, "ButtonAnalytics");
        game.World.Step();
        Assert.True(Settings.instance.analyticsEnabled);
        Assert.False(reopened.buttonAnalyticsOffIconChild.ActiveSelf);
    }

    [Fact]
    public void The_settings_open_from_the_panel_show_version_and_empty_user_id_before_sign_in_and_flip_the_notifications()
    {
        var popup = OpenSettings();

        Assert.Equal("Version: " + AppInfo.Version, Text(popup, "VersionInfo").Text);
        Assert.Equal("Benutzer-ID: ", popup.userIdText.Text);
        // The panel hides its settings button while the settings are open.
        Assert.False(CurrenciesPanelView.instance!.settingsButton.SceneObject.ActiveSelf);
        Assert.False(popup.buttonNotificationOffIconChild.ActiveSelf);

        // Fast clicks are allowed: off and on again within the debounce time.
        game.Tap(popup, "ButtonNotification");
        game.World.Step();
        Assert.True(popup.buttonNotificationOffIconChild.ActiveSelf);
        Assert.Equal(0, game.Game.Preferences.GetInt("Settings.NotificationsEnabled", -1));
        game.Tap(popup, "ButtonNotification");
        game.World.Step();
        Assert.False(popup.buttonNotificationOffIconChild.ActiveSelf);
        Assert.True(Settings.instance.notificationsEnabled);

        game.Tap(popup, "Music");
        game.World.Step();
        Assert.False(Settings.instance.musicEnabled);
        Assert.True(popup.SceneObject.Find("Music/OffIcon")!.ActiveSelf);

        // The order of these two taps fixes the places in openedLinks: contact first, privacy
        // second. Only the start of the mail link is compared, up to the percent-encoded German
        // greeting.
        game.Tap(popup, "ButtonContact");
        game.Tap(popup, "ButtonPrivacy");
        Assert.Equal(2, openedLinks.Count);
        Assert.StartsWith("mailto:support@tessaloo.example?subject=Contact%20Email&body=Liebes%20Tessaloo-Team%2C", openedLinks[0], StringComparison.Ordinal);
        Assert.Equal("https://tessaloo.example/privacy", openedLinks[1]);

        // Signing in while the popup is open shows that the user id label follows the change
        // within a step and is not just filled on opening.
        var signedIn = SignIn();
        game.World.Step();
        Assert.Equal("Benutzer-ID: " + SyncDatabase.instance.userId, popup.userIdText.Text);
        Assert.Equal(signedIn.userId, SyncDatabase.instance.userId);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_profile_gives_a_random_avatar_marks_exactly_the_chosen_one_and_returns_to_the_settings()
    {
        var me = SignIn();
        var settings = OpenSettings();
        var profile = Tap<ProfilePopupView>(settings, "ButtonProfile");
        Assert.False(settings.isOpen);

        // The avatar given is random, so the test checks that it belongs to the allowed ids and
        // from then on compares with me.avatarId, not with a fixed number.
        Assert.Contains(me.avatarId, PublicProfile.RANDOM_AVATAR_IDS);
        Assert.Equal(GameTestContext.DefaultNow, me.updatedAt);
        Assert.Equal([me.avatarId], Selected(profile));
        var own = profile.SceneObject.GetComponentInChildren<OwnAvatarView>()!;
        game.World.Step();
        Assert.Equal(me.avatarId, own.avatarId);

        // Copied while the popup faded in, the picture still shows whole.
        Assert.Equal(1, own.SceneObject.GetComponentInChildren<Image>()!.Alpha);

        var other = profile.avatarSelectorViews.First(s => s.avatarId == 11);
        game.World.Step(40);
        game.World.TapObject(other.unselectedChild);
        game.World.Step();

        Assert.Equal(11, me.avatarId);
        Assert.Equal([11], Selected(profile));
        Assert.Equal(11, game.Game.Preferences.GetInt("PublicProfile.player-1.avatarId"));
        Assert.Equal(11, own.avatarId);
        // The replaced picture can still be among the children while it waits to be destroyed.
        // Without the filter, Single could find two.
        Assert.Equal("Avatar11", own.SceneObject.Children.Single(c => !c.IsDestroying).GetComponentInChildren<Image>()!.Sprite!.Name);

        // Tapping the avatar already chosen is checked only through the log line of its handler.
        game.World.TapObject(other.selectedChild);
        Assert.True(game.Log.Contains("SelectButtonPressed"));

        game.Tap(profile, "ButtonSave");
        // The same settings object must come back, not a second popup of that type.
        Assert.Same(settings, game.WaitForPopup<SettingsPopupView>());
        Assert.False(profile.isOpen);
    }

    [Fact]
    public void The_name_popup_needs_one_character_takes_at_most_forty_and_saves_the_name()
    {
        var me = SignIn();
        var profile = game.Popups.OpenPopup<ProfilePopupView>();
        game.SettlePopups();
        var popup = Tap<EnterNamePopupView>(profile, "Name");

        Assert.False(popup.showInfo);
        Assert.False(popup.infoChild.ActiveSelf);
        Assert.True(game.Popups.closePanelView!.SceneObject.Find("Button")!.ActiveSelf);
        Assert.True(popup.inputField.IsFocused);
        // The field is still empty, so saving is blocked; one typed letter enables the button and
        // deleting it blocks it again.
        Assert.False(popup.buttonSaveButton.Interactable);

        game.World.World.Input.TypeText("M");
        game.World.Step();
        Assert.True(popup.buttonSaveButton.Interactable);
        game.World.World.Input.PressKey(Key.Backspace);
        game.World.Step();
        Assert.False(popup.buttonSaveButton.Interactable);

        // The tab is dropped and does not count. The 39 letters plus "b" make 40, so "c" no longer
        // fits.
        game.World.World.Input.TypeText(new string('a', 39) + "\tbc");
        game.World.Step();
        Assert.Equal(new string('a', 39) + "b", popup.inputField.Text);

        // Deleting "b" leaves 39 characters and room for one, so only the "Z" of "Zoë" is taken
        // and saved.
        game.World.World.Input.PressKey(Key.Backspace);
        game.World.Step();
        game.World.World.Input.TypeText("Zoë");
        game.World.Step();
        game.Tap(popup, "ButtonSave");
        game.SettlePopups();

        Assert.Equal(new string('a', 39) + "Z", me.name);
        Assert.Equal(me.name, game.Game.Preferences.GetString("PublicProfile.player-1.name"));
        Assert.False(popup.isOpen);
        Assert.True(profile.isOpen);
        Assert.Equal(me.name, profile.nameTextText.Text);
    }

    [Fact]
    public void Asked_for_before_a_level_the_name_popup_explains_why_and_offers_no_shared_close_button()
    {
        // The name is set before opening because the field is filled from the profile, which also
        // makes the save button usable at once.
        var me = SignIn();
        me.name = "Ida";
        // The panel is shown on purpose, so that finding it hidden below proves the popup hid it.
        CurrenciesPanelView.instance!.Show(true);
        var popup = game.Popups.OpenPopup<EnterNamePopupView>(p => p.showInfo = true);
        game.SettlePopups();

        Assert.True(popup.infoChild.ActiveSelf);
        Assert.Equal("Ida", popup.inputField.Text);
        Assert.True(popup.buttonSaveButton.Interactable);
        Assert.False(game.Popups.closePanelView!.SceneObject.Find("Button")!.ActiveSelf);
        Assert.False(CurrenciesPanelView.instance.visible);

        // Enter saves as the button does.
        game.World.World.Input.TypeText("!");
        game.World.World.Input.PressKey(Key.Enter);
        game.World.Step();
        game.SettlePopups();
        Assert.Equal("Ida!", me.name);
        Assert.False(popup.isOpen);
    }

    [Fact]
    public void Without_an_own_profile_the_screens_warn_and_change_nothing()
    {
        // No SignIn here, so PublicProfile.me is null when the screens ask for it.
        var profile = game.Popups.OpenPopup<ProfilePopupView>();
        game.SettlePopups();
        Assert.Empty(Selected(profile));

        game.World.TapObject(profile.avatarSelectorViews[0].unselectedChild);
        Assert.Contains("me is null!", game.Log.Warnings);
        Assert.Empty(Selected(profile));

        var name = Tap<EnterNamePopupView>(profile, "Name");
        Assert.Equal(string.Empty, name.inputField.Text);
        // Two in total since the start: one from the avatar tap and one by the time the name popup
        // is open.
        Assert.Equal(2, game.Log.Warnings.Count(w => w == "me is null!"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_content_draws_exactly_the_shipped_avatars_and_an_unknown_number_shows_nothing()
    {
        // Four places have to agree on the avatars: the JSON list, the selectors in the popup, the
        // prefabs and the drawn art. Range takes a start and a count, so the ids run from 2 to 11.
        // The selectors must also match in order, while the prefab keys and the art ids are sorted
        // first.
        var shipped = AvatarsJson.Load().avatarIds;
        Assert.Equal(Enumerable.Range(2, 10), shipped);
        var selectors = game.Popups.GetPopupView<ProfilePopupView>().avatarSelectorViews;
        Assert.Equal(shipped, selectors.Select(s => s.avatarId));
        Assert.Equal(shipped.Order(), AvatarView.prefabs.Keys.Order());
        Assert.Equal(shipped.Order(), AvatarArt.Ids.Order());

        var view = new SceneObject("Avatar", game.Popups.SceneObject).AddComponent<AvatarView>();
        view.SetAvatarId(5);
        Assert.Single(view.SceneObject.Children);
        // An unknown id removes the old picture, which is gone after a step, and logs a warning,
        // yet the view keeps the number it was given.
        view.SetAvatarId(42);
        game.World.Step();
        Assert.Empty(view.SceneObject.Children);
        Assert.Contains("Unsupported avatarId: 42", game.Log.Warnings);
        Assert.Equal(42, view.avatarId);
    }

    [Fact]
    public void A_selector_without_a_number_in_its_name_is_an_authoring_error()
    {
        // Adding the component is enough to log the error; no step is run.
        new SceneObject("Avatar_x", game.Popups.SceneObject).AddComponent<AvatarSelectorView>();
        Assert.Contains(game.Log.Errors, e => e.Contains("Wrong name: Avatar_x", StringComparison.Ordinal));
    }
}
