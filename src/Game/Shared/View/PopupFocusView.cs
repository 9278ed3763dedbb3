using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// Keyboard use of the topmost popup: Tab, Shift+Tab and the arrows move a focus ring between the
/// buttons that take a tap now, in reading order, and Enter or Space presses the one in the ring as a
/// tap would. The ring shows from the first key and hides when the mouse moves or the popup changes.
/// </summary>
public sealed class PopupFocusView : BaseView
{
    /// <summary>Canvas units the ring stands out around its button on each side.</summary>
    public const float RING_MARGIN = 18;

    private readonly List<Button> buttons = [];
    private Vector2 lastPointer;
    private bool pointerKnown;

    /// <summary>Makes the ring's picture for a button of the given size (scene setting).</summary>
    public Func<Vector2, Sprite>? ringSprite;

    /// <summary>The ring, laid over the focused button while it shows (scene setting).</summary>
    public SceneObject? ring;

    public PopupView? focusedPopup { get; private set; }

    /// <summary>The button in the ring; null while the ring is hidden.</summary>
    public Button? focusedButton { get; private set; }

    protected override void OnUpdate()
    {
        var input = World.Input;
        var popup = PopupManager.hasInstance && !PopupManager.instance.hasClosingPopups ? PopupManager.instance.topmostPopupView : null;
        var moved = pointerKnown && (input.PointerPosition != lastPointer || input.Touches.Count > 0);
        pointerKnown = true;
        lastPointer = input.PointerPosition;
        if (moved || popup == null || popup.opening || popup != focusedPopup || !Pressable(focusedButton))
        {
            Unfocus();
            focusedPopup = popup;
        }

        if (popup == null || popup.opening || EventSystem.Current(World)?.Selected?.GetComponent<TextField>() != null)
        {
            return;
        }

        foreach (var key in input.KeysPressed)
        {
            var step = key switch
            {
                Key.Tab => input.ShiftHeld ? -1 : 1,
                Key.Right or Key.Down => 1,
                Key.Left or Key.Up => -1,
                _ => 0,
            };
            if (step != 0)
            {
                Move(popup, step);
            }
            else if (key is Key.Enter or Key.Space && focusedButton is { } button)
            {
                button.Press();
            }
        }
    }

    /// <summary>The first key shows the ring on the first button; later keys step through the buttons and wrap round.</summary>
    private void Move(PopupView popup, int step)
    {
        CollectButtons(popup);
        if (buttons.Count == 0)
        {
            return;
        }

        var at = focusedButton == null ? -1 : buttons.IndexOf(focusedButton);
        var next = at < 0 ? 0 : (at + step + buttons.Count) % buttons.Count;
        Focus(buttons[next]);
    }

    /// <summary>The popup's buttons that take a tap now, top to bottom and left to right as the screen shows them.</summary>
    private void CollectButtons(PopupView popup)
    {
        buttons.Clear();
        foreach (var button in popup.SceneObject.GetComponentsInChildren<Button>())
        {
            if (Pressable(button))
            {
                buttons.Add(button);
            }
        }

        buttons.Sort(static (a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);

            // Buttons within a few pixels of one height are one row.
            return MathF.Abs(pa.Y - pb.Y) > 4 ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
    }

    private static Vector2 Centre(Button button) => button.SceneObject.GetComponent<UiRect>()?.ScreenCorners.Center ?? Vector2.Zero;

    private static bool Pressable(Button? button) => button is { IsActiveAndEnabled: true, Interactable: true };

    private void Focus(Button button)
    {
        focusedButton = button;
        if (ring == null)
        {
            return;
        }

        ring.SetParent(button.SceneObject);
        var rect = ring.RequireComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = new Vector2(RING_MARGIN * 2);
        ring.LocalPosition = Vector3.Zero;
        var size = (button.SceneObject.GetComponent<UiRect>()?.Rect.Size ?? Vector2.Zero) + rect.SizeDelta;
        if (ringSprite != null && ring.GetComponent<Image>() is { } image)
        {
            image.Sprite = ringSprite(size);
        }

        ring.SetActive(true);
    }

    private void Unfocus()
    {
        focusedButton = null;
        if (ring is { ActiveSelf: true })
        {
            ring.SetActive(false);
        }
    }
}
