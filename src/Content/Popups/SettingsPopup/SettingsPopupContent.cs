using System.Numerics;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.SettingsPopup;

/// <summary>
/// The settings: the profile button with the player's avatar, the four round switches (music, sound
/// effects, notifications, analytics, less motion) with their names, the support and privacy buttons, and at
/// the bottom the app version and the user id in small print.
/// </summary>
public static class SettingsPopupContent
{
    private static readonly Vector2 PanelSize = new(900, 1400);
    private static readonly Vector2 WideButton = new(740, 160);
    private static readonly Vector2 SwitchSize = new(150, 150);

    /// <summary>Five switches side by side, their names below them.</summary>
    private const float SwitchSpacing = 280;

    /// <summary>Five switches in two rows, three above two, so every name fits under its switch at the smallest readable size.</summary>
    private static readonly Vector2 FirstRow = new(0, 230);
    private static readonly Vector2 SecondRow = new(0, -10);

    private static readonly Lazy<Sprite> Music = new(() => new Sprite("MusicSwitch", SettingsIconArt.Music(), Vector2.One));
    private static readonly Lazy<Sprite> Sound = new(() => new Sprite("SoundSwitch", SettingsIconArt.Sound(), Vector2.One));
    private static readonly Lazy<Sprite> Bell = new(() => new Sprite("NotificationSwitch", SettingsIconArt.Bell(), Vector2.One));
    private static readonly Lazy<Sprite> Chart = new(() => new Sprite("AnalyticsSwitch", SettingsIconArt.Chart(), Vector2.One));
    private static readonly Lazy<Sprite> Motion = new(() => new Sprite("MotionSwitch", SettingsIconArt.Motion(), Vector2.One));
    private static readonly Lazy<Sprite> Off = new(() => new Sprite("SwitchOff", SettingsIconArt.Off(), Vector2.One));

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Settings");
        PopupKit.Panel(popup, "Panel", PanelSize, Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Settings"), 84, PopupKit.Ink, new Vector2(820, 120), new Vector2(0, 590));

        var profile = PopupKit.Button(popup, "ButtonProfile", L10n.GetString("Profile"), PopupKit.Blue, WideButton, new Vector2(0, 410), 64);
        profile.FindChild("Text")!.LocalPosition += new Vector3(50, 0, 0);
        ProfilePopup.ProfilePopupContent.OwnAvatar(profile, new Vector2(124, 124), new Vector2((-WideButton.X * 0.5f) + 90, 8));

        AudioSwitch(popup, AudioButtonView.AudioType.Music, Music.Value, L10n.GetString("Music"), FirstRow with { X = -SwitchSpacing });
        AudioSwitch(popup, AudioButtonView.AudioType.Effects, Sound.Value, L10n.GetString("Sounds"), FirstRow);
        SettingSwitch(popup, "ButtonNotification", Bell.Value, L10n.GetString("Notifications"), FirstRow with { X = SwitchSpacing });
        SettingSwitch(popup, "ButtonAnalytics", Chart.Value, L10n.GetString("Analytics"), SecondRow with { X = -SwitchSpacing / 2 });
        SettingSwitch(popup, "ButtonReducedMotion", Motion.Value, L10n.GetString("Less motion"), SecondRow with { X = SwitchSpacing / 2 });

        PopupKit.Button(popup, "ButtonContact", L10n.GetString("Contact support"), PopupKit.Green, WideButton, new Vector2(0, -280), 58);
        PopupKit.Button(popup, "ButtonPrivacy", L10n.GetString("Privacy policy"), PopupKit.Orange, WideButton, new Vector2(0, -450), 58);

        PopupKit.Text(popup, "VersionInfo", string.Empty, 40, PopupKit.SoftInk, new Vector2(820, 60), new Vector2(0, -570));
        PopupKit.Text(popup, "UserID", string.Empty, 36, PopupKit.SoftInk, new Vector2(820, 60), new Vector2(0, -630));

        popup.AddComponent<SettingsPopupView>();
    }

    /// <summary>A music or effects switch, named after the switch it flips.</summary>
    private static void AudioSwitch(SceneObject popup, AudioButtonView.AudioType type, Sprite icon, string caption, Vector2 at)
    {
        var button = Switch(popup, type.ToString(), caption, at);
        PopupKit.Picture(Stretched(new SceneObject("Icon", button)), icon);
        OffIcon(button);
        button.AddComponent<AudioButtonView>();
    }

    /// <summary>A switch of a setting the popup flips itself; its picture and off mark sit in "Active".</summary>
    private static void SettingSwitch(SceneObject popup, string name, Sprite icon, string caption, Vector2 at)
    {
        var active = Stretched(new SceneObject("Active", Switch(popup, name, caption, at)));
        PopupKit.Picture(active, icon);
        OffIcon(active);
    }

    /// <summary>A round switch's tap area with its name below it.</summary>
    private static SceneObject Switch(SceneObject popup, string name, string caption, Vector2 at)
    {
        var button = Centred(popup, name, SwitchSize, at);
        button.AddComponent<NonDrawingGraphic>();
        button.AddComponent<Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        var label = PopupKit.Text(popup, name + "Caption", caption, 34, PopupKit.Ink, new Vector2(SwitchSpacing - 10, 96), at - new Vector2(0, 136));
        label.Wrap = true;
        label.MinFontSize = 22;
        return button;
    }

    private static void OffIcon(SceneObject parent)
    {
        var off = Stretched(new SceneObject(AudioButtonView.OFF_ICON_CHILD, parent));
        PopupKit.Picture(off, Off.Value);
        off.SetActive(false);
    }
}
