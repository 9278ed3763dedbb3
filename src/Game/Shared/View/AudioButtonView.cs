using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// The toggle of the music or the effects switch, named after the switch it toggles ("Effects" or
/// "Music"); its "OffIcon" shows while the switch is off.
/// </summary>
public sealed class AudioButtonView : BaseView
{
    public const string OFF_ICON_CHILD = "OffIcon";

    public enum AudioType
    {
        Effects = 0,
        Music = 1,
    }

    public AudioType audioType;

    public SceneObject? offIconChild;

    private bool switchEnabled
    {
        get => audioType == AudioType.Music ? Settings.instance.musicEnabled : Settings.instance.soundEffectsEnabled;
        set
        {
            if (audioType == AudioType.Music)
            {
                Settings.instance.musicEnabled = value;
            }
            else
            {
                Settings.instance.soundEffectsEnabled = value;
            }
        }
    }

    /// <summary>Flips the switch, sets its mixer volume to match and saves the settings.</summary>
    public void TogglePressed()
    {
        switchEnabled = !switchEnabled;
        var dB = AudioManager.VolumeFor(switchEnabled);
        var manager = AudioManager.instance ?? throw new InvalidOperationException(Name + ": no AudioManager to set the volume on");
        if (audioType == AudioType.Music)
        {
            manager.SetMusicVolume(dB);
        }
        else
        {
            manager.SetEffectsVolume(dB);
        }

        Settings.instance.Save();
    }

    protected override void OnCreate()
    {
        audioType = EnumUtil.Parse<AudioType>(Name);
        offIconChild = SceneObject.FindChild(OFF_ICON_CHILD) ?? throw new InvalidOperationException(Name + " has no child " + OFF_ICON_CHILD);
        PopupView.AddPopupButtonListener(SceneObject.RequireComponent<Button>(), TogglePressed);
        SceneObject.RequireComponent<ButtonExtension>().allowFastClicks = true;
    }

    protected override void OnUpdate() => offIconChild?.SetActive(!switchEnabled);
}
