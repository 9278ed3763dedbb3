/*
 * Builds the list of controls from a table of key and action pairs, one row for each pair, and
 * then adds ControlsPopupView to the holder. Rows are placed by index from a fixed top, while the
 * panel's height is a constant, so the two have to be kept in step by hand. The list is only text:
 * changing a row does not change what a key does.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.ControlsPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Content.Popups.ControlsPopup;

/// <summary>The controls: a card listing each key on a key cap at the left and what it does beside it.</summary>
public static class ControlsPopupContent
{
    /// <summary>
    /// Distance from one row's centre to the next; caps are 96 high, which leaves 22 between them.
    /// </summary>
    private const float RowHeight = 118;
    private static readonly Vector2 CapSize = new(310, 96);
    /// <summary>
    /// Has room for nine rows: the last is centred at 400 - 8 * 118 = -544 and its cap ends at
    /// -592, above the panel's edge at -660. A tenth would be centred at -662, past the edge, so
    /// the panel must grow with the table.
    /// </summary>
    private static readonly Vector2 PanelSize = new(940, 1320);

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Controls");
        PopupKit.Panel(popup, "Panel", PanelSize, Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Controls"), 84, PopupKit.Ink, new Vector2(860, 120), new Vector2(0, 540));
        (string Key, string Action)[] rows =
        [
            (L10n.GetString("Arrow keys"), L10n.GetString("Move the cursor on the board")),
            (L10n.GetString("Enter / Space"), L10n.GetString("Tap the cell under the cursor")),
            (L10n.GetString("Shift + arrow"), L10n.GetString("Drag the bomb under the cursor")),
            (L10n.GetString("Tab / arrows"), L10n.GetString("Choose a button in a popup")),
            (L10n.GetString("Enter"), L10n.GetString("Press the chosen button")),
            ("Esc", L10n.GetString("Back, close or pause")),
            ("M", L10n.GetString("Music on or off")),
            ("F11", L10n.GetString("Full screen on or off")),
            ("F1", L10n.GetString("Show or hide this list")),
        ];
        var top = 400f;
        for (var i = 0; i < rows.Length; i++)
        {
            var y = top - (i * RowHeight);
            // Caps cover x from -435 to -125 and the action texts start at -90, so a wider cap
            // soon runs into them.
            var cap = UiParts.Centred(popup, "Key" + i, CapSize, new Vector2(-280, y));
            PopupKit.Picture(cap, PopupKit.ButtonSprite(PopupKit.Blue, CapSize));
            PopupKit.Text(cap, "Text", rows[i].Key, 42, Color.White, CapSize, new Vector2(0, 5));
            var action = PopupKit.Text(popup, "Action" + i, rows[i].Action, 38, PopupKit.Ink, new Vector2(540, RowHeight), new Vector2(180, y));
            action.HorizontalAlign = TextAlign.Start;
            action.Wrap = true;
        }

        popup.AddComponent<ControlsPopupView>();
    }
}
