/*
 * Builds a block of four equal lines, each an icon with a wrapped text beside it. Build makes the
 * "Steps" container and calls Step once for each line; Step works out the line's place from its
 * index and the given width. The caller chooses width and offset, while the height is fixed by
 * LineHeight.
 */
using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups.EventIntroPopup;

/// <summary>The league event in four lines, each with its picture; the introduction popup and the highscore tab's help both show it.</summary>
public static class EventExplanation
{
    public const float LineHeight = 150;

    /// <summary>Adds "Steps" of <paramref name="width"/> centred <paramref name="offset"/> from <paramref name="parent"/>'s centre.</summary>
    public static SceneObject Build(SceneObject parent, float width, Vector2 offset)
    {
        // The 4 here and the 1.5 in Step both stand for four lines; adding a line means changing
        // both to keep the block centred.
        var steps = Centred(parent, "Steps", new Vector2(width, LineHeight * 4), offset);
        Step(steps, 0, width, LevelSprites.ColorBall, L10n.GetString("Collect colour balls in the levels you win"));
        Step(steps, 1, width, HighscoreSprites.Medal(1), L10n.GetString("Climb the leaderboard of your group"));
        Step(steps, 2, width, EconomySprites.Gift("GiftBox1"), L10n.GetString("The top 10 win gifts"));
        Step(steps, 3, width, HighscoreSprites.LevelUp, L10n.GetString("The top ranks move up a league"));
        return steps;
    }

    private static void Step(SceneObject steps, int index, float width, Sprite icon, string text)
    {
        // Index 0 is the top line: the centres come out at 225, 75, -75 and -225, evenly around
        // the container's middle.
        var line = Centred(steps, "Step" + (index + 1), new Vector2(width, LineHeight), new Vector2(0, (1.5f - index) * LineHeight));
        PopupKit.Picture(Centred(line, "Icon", new Vector2(110, 110), new Vector2((-width / 2) + 70, 0)), icon);
        // Starts 155 from the line's left edge, 30 past the icon, and ends 15 before the right
        // edge. With a width of 800 the label is 630 wide, from -245 to 385; the width must be
        // well over 170 to leave room for text.
        var label = PopupKit.Text(line, "Text", text, 46, PopupKit.Ink, new Vector2(width - 170, LineHeight - 10), new Vector2(70, 0));
        label.HorizontalAlign = TextAlign.Start;
        label.Wrap = true;
    }
}
