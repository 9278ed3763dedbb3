/*
 * Builds the name popup from top to bottom and wires up its text field. The field is a card
 * picture with two labels on it, one for the typed text and one for the placeholder, and both are
 * handed to a TextField component on the card. EnterNamePopupView goes on the holder last, once
 * the field and the save button exist.
 */
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.EnterNamePopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using SkiaSharp;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.EnterNamePopup;

/// <summary>
/// The name popup: a title over the player's avatar, the reason the game asks (shown before an event
/// level), the text field on a white card and the save button.
/// </summary>
public static class EnterNamePopupContent
{
    private static readonly Vector2 PanelSize = new(900, 1000);
    private static readonly Vector2 FieldSize = new(760, 140);

    /// <summary>
    /// Drawn when Build first asks for it and then reused each time the popup is built.
    /// </summary>
    private static readonly Lazy<Sprite> FieldCard = new(() => new Sprite(
        "NameField", PanelArt.Create(SKColors.White, new SKColor(0xF3, 0xEF, 0xFF), new SKColor(0x9B, 0x86, 0xD6)), FieldSize));

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "EnterName");
        PopupKit.Panel(popup, "Panel", PanelSize, Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Your name"), 84, PopupKit.Ink, new Vector2(820, 120), new Vector2(0, 390));
        ProfilePopup.ProfilePopupContent.OwnAvatar(popup, new Vector2(150, 150), new Vector2(0, 245));

        // The line break is part of the text looked up in L10n, so it must stay the same as in the
        // translations; Wrap also breaks lines that are still too wide for 800.
        var info = PopupKit.Text(
            popup,
            "Info",
            L10n.GetString("The players of your league event\nsee this name in the highscore list."),
            44,
            PopupKit.SoftInk,
            new Vector2(800, 120),
            new Vector2(0, 95));
        info.Wrap = true;

        var field = Centred(popup, "NameField", FieldSize, new Vector2(0, -65));
        // Makes the card itself take touches, so a tap anywhere on it can reach the field and not
        // only one on the letters.
        PopupKit.Picture(field, FieldCard.Value).RaycastTarget = true;
        // Text and placeholder get the same box, 60 narrower than the card, which leaves 30 free
        // at each side and lets one stand exactly where the other was.
        var text = TextLabel(Centred(field, "Text", FieldSize - new Vector2(60, 0), Vector2.Zero), string.Empty, 60, PopupKit.Ink);
        var placeholder = TextLabel(Centred(field, "Placeholder", FieldSize - new Vector2(60, 0), Vector2.Zero), L10n.GetString("Type your name"), 56, PopupKit.SoftInk.WithAlpha(0.6f));
        // Both start at the left edge, where the caret waits before the first letter.
        text.HorizontalAlign = TextAlign.Start;
        placeholder.HorizontalAlign = TextAlign.Start;
        // TextField does not get its labels by name here: both references have to be set, or it
        // has nothing to write to.
        var input = field.AddComponent<TextField>();
        input.TextLabel = text;
        input.Placeholder = placeholder;

        PopupKit.Button(popup, "ButtonSave", L10n.GetString("Save"), PopupKit.Green, new Vector2(520, 160), new Vector2(0, -310), 66);
        popup.AddComponent<EnterNamePopupView>();
    }
}
