using Orvanta.Engine.Input;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Popups.View.ControlsPopup;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.View;

/// <summary>
/// The game's keys. Escape means back: it closes the topmost popup where the player could close it
/// with a tap, and pauses a running level; it keeps still while popups move or buttons are switched
/// off. M switches the music off and on, except while a text field takes typing. F1 opens and closes the list
/// of controls.
/// </summary>
public sealed class ShortcutKeysView : BaseView
{
    protected override void OnUpdate()
    {
        if (World.Input.WasPressed(Key.M) && EventSystem.Current(World)?.Selected?.GetComponent<TextField>() == null && AudioManager.instance is { } audio)
        {
            audio.ToggleSwitch(AudioButtonView.AudioType.Music);
        }

        var escape = World.Input.WasPressed(Key.Escape);
        var help = World.Input.WasPressed(Key.F1);
        if ((!escape && !help) || ButtonExtension.buttonsRestricted || PopupManager.instance is not { } popups)
        {
            return;
        }

        if (popups.hasClosingPopups || popups.hasQueuedPopups || !popups.coroutineQueueComponent.IsCoroutineQueueEmpty())
        {
            return;
        }

        if (help)
        {
            ToggleControls(popups);
            return;
        }

        if (popups.topmostPopupView is { } popup)
        {
            if (!popup.opening && popup.closesOnBack)
            {
                popup.ClosePressed();
            }

            return;
        }

        if (LevelView.instance is { visible: true, level: { finished: false } } && GameView.instance is { } game)
        {
            game.OpenPausePopup();
        }
    }

    /// <summary>F1 opens the list of controls over whatever shows, and closes it again.</summary>
    private static void ToggleControls(PopupManager popups)
    {
        if (popups.topmostPopupView is ControlsPopupView controls)
        {
            if (!controls.opening)
            {
                controls.Close();
            }
        }
        else if (popups.topmostPopupView is not { opening: true })
        {
            popups.OpenPopup<ControlsPopupView>();
        }
    }
}
