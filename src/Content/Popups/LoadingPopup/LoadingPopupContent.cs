/*
 * Builds a card with a row of tiles and one looping clip that moves them. The clip finds the tiles
 * by path from the popup object, "Card/Tile0" onwards, so Build must use the same names and the
 * same resting height of -60 as the curves.
 */
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.LoadingPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.Level.Keys;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Popups.LoadingPopup;

/// <summary>The loading popup "Loading": "Loading..." on a small card, over three tiles that hop one after another.</summary>
public static class LoadingPopupContent
{
    public const string HolderName = "Loading";

    public const string HopState = "Loading_Hop";

    /// <summary>
    /// Tile i takes off at i × 0.15 s and hops for 0.3 s, so the third leaves at 0.3, peaks at
    /// 0.45, lands at 0.6 and rests until the loop ends at 0.9.
    /// </summary>
    private const float HopSeconds = 0.9f;

    private static readonly TileColor[] Tiles = [TileColor.Blue, TileColor.Yellow, TileColor.Red];

    /// <summary>
    /// Has to stay below Tiles: static fields are initialised in textual order, and the curves are
    /// made from that array.
    /// </summary>
    private static readonly AnimatorController States = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(HopState, new AnimationClip(HopState, HopSeconds)
        {
            Loop = true,
            Curves = [.. Tiles.Select((_, i) => Hop("Card/Tile" + i, i * HopSeconds / 6))],
        }))
    {
        // Lets the hop play without anyone asking for the state.
        DefaultState = HopState,
    });

    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName);
        var card = Panel(popup, "Card", new Vector2(640, 380), Vector2.Zero);
        PopupKit.Text(card, "Text", L10n.GetString("Loading..."), 64, Ink, new Vector2(580, 90), new Vector2(0, 90));
        for (var i = 0; i < Tiles.Length; i++)
        {
            // Centres at x = -140, 0 and 140, which is balanced for three tiles only.
            Picture(Centred(card, "Tile" + i, new Vector2(100, 100), new Vector2(-140 + (140 * i), -60)), LevelSprites.Tile(Tiles[i]));
        }

        popup.AddComponent<Animator>().Controller = States;
        popup.AddComponent<LoadingPopupView>().hasOwnCloseButton = true;
    }

    /// <summary>A tile's hop, starting <paramref name="delay"/> seconds into the loop.</summary>
    private static FloatCurve Hop(string path, float delay) =>
        Curve(path, P.PositionY, (0, -60), (delay, -60), (delay + 0.15f, -10), (delay + 0.3f, -60), (HopSeconds, -60));
}
