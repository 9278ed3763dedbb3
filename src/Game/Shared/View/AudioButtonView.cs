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

    /// <summary>Flips the switch, sets its mixer volume to match and saves the settings.</summary>
    public void TogglePressed() =>
        (AudioManager.instance ?? throw new InvalidOperationException(Name + ": no AudioManager to set the volume on")).ToggleSwitch(audioType);

    protected override void OnCreate()
    {
        audioType = EnumUtil.Parse<AudioType>(Name);
        offIconChild = SceneObject.FindChild(OFF_ICON_CHILD) ?? throw new InvalidOperationException(Name + " has no child " + OFF_ICON_CHILD);
        PopupView.AddPopupButtonListener(SceneObject.RequireComponent<Button>(), TogglePressed);
        SceneObject.RequireComponent<ButtonExtension>().allowFastClicks = true;
    }

    protected override void OnUpdate() => offIconChild?.SetActive(!AudioManager.IsSwitchOn(audioType));
}
