using System.Numerics;
using System.Text;
using Orvanta.Engine.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Input;

/// <summary>
/// Reports the window's mouse, touch points, keys, typed text and wheel to the world's input,
/// in render pixels with y up. The mouse is finger 0; touch points are fingers 1 and up.
/// </summary>
internal sealed class RaylibInput
{
    private const int FirstTouchFinger = 1;

    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F1, Key.F1),
    ];

    private readonly Dictionary<int, Vector2> touchesDown = [];
    private readonly HashSet<int> touchesSeen = [];
    private bool focused = true;
    private bool pointerHeldSinceFocusLoss;
    private bool mouseReportedDown;

    public void Read(InputState input, float renderHeight)
    {
        // Raylib reports positions in window units; the draw list and the screen are in render pixels.
        var scale = RaylibApi.GetScreenWidth() > 0 ? RaylibApi.GetRenderWidth() / (float)RaylibApi.GetScreenWidth() : 1f;
        Vector2 ToScreen(Vector2 p) => new(p.X * scale, renderHeight - (p.Y * scale));

        var nowFocused = RaylibApi.IsWindowFocused();
        if (focused && !nowFocused)
        {
            // A press that began before the focus left must not end as a tap after it comes back.
            input.CancelAll();
            touchesDown.Clear();
            mouseReportedDown = false;
            pointerHeldSinceFocusLoss = true;
        }

        focused = nowFocused;
        var mouse = RaylibApi.GetMousePosition();
        var mouseDown = RaylibApi.IsMouseButtonDown(MouseButton.Left);
        if (!mouseDown)
        {
            pointerHeldSinceFocusLoss = false;
        }

        // The mouse is finger 0 only while its button is held and at its release; hovering just moves the
        // pointer, so a finger reported by a script is not lifted by a mouse that merely rests in the window.
        var pressed = mouseDown && focused && !pointerHeldSinceFocusLoss;
        if (pressed || mouseReportedDown)
        {
            input.SetFinger(0, ToScreen(mouse), pressed);
            mouseReportedDown = pressed;
        }
        else
        {
            input.MovePointer(ToScreen(mouse));
        }
        ReadTouches(input, mouse, mouseDown, ToScreen);
        ReadKeys(input);

        var wheel = RaylibApi.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddScroll(wheel);
        }
    }

    private void ReadTouches(InputState input, Vector2 mouse, bool mouseDown, Func<Vector2, Vector2> toScreen)
    {
        touchesSeen.Clear();
        var count = focused ? RaylibApi.GetTouchPointCount() : 0;
        for (var i = 0; i < count; i++)
        {
            var position = RaylibApi.GetTouchPosition(i);
            // On desktops raylib mirrors the pressed mouse as touch point 0; that is finger 0 already.
            if (mouseDown && position == mouse)
            {
                continue;
            }

            var finger = FirstTouchFinger + Math.Max(0, RaylibApi.GetTouchPointId(i));
            var screen = toScreen(position);
            touchesSeen.Add(finger);
            touchesDown[finger] = screen;
            input.SetFinger(finger, screen, down: true);
        }

        foreach (var (finger, last) in touchesDown.Where(t => !touchesSeen.Contains(t.Key)).ToList())
        {
            input.SetFinger(finger, last, down: false);
            touchesDown.Remove(finger);
        }
    }

    private static void ReadKeys(InputState input)
    {
        input.SetShiftHeld(RaylibApi.IsKeyDown(KeyboardKey.LeftShift) || RaylibApi.IsKeyDown(KeyboardKey.RightShift));
        foreach (var (from, to) in Keys)
        {
            // Held keys repeat, so holding Backspace in a text field keeps deleting.
            if (RaylibApi.IsKeyPressed(from) || RaylibApi.IsKeyPressedRepeat(from))
            {
                input.PressKey(to);
            }
        }

        for (var c = RaylibApi.GetCharPressed(); c != 0; c = RaylibApi.GetCharPressed())
        {
            if (Rune.IsValid(c))
            {
                input.TypeText(char.ConvertFromUtf32(c));
            }
        }
    }
}
