/*
 * Loads the game through ShippedGame and checks two things: that a few frames run without a logged
 * error or warning, and that popups sort in front of the board and the level's interface.
 */
using Orvanta.Content.Level;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game;

public sealed class GameScenesTests
{
    [Fact]
    public void The_shipped_scenes_load_into_one_world_without_a_warning()
    {
        using var game = new ShippedGame();
        game.World.Step(3);

        Assert.NotNull(game.GameView);
        // Joining errors and warnings into one text makes a failure show the messages themselves,
        // with the errors first.
        Assert.Equal("", string.Join("|", game.Log.Errors.Concat(game.Log.Warnings)));
        Assert.False(game.LevelView.visible);
        Assert.Empty(game.Log.Errors);
        Assert.Empty(game.Log.Warnings);
    }

    [Fact]
    public void Popups_draw_in_front_of_the_board_and_its_interface()
    {
        using var game = new ShippedGame();
        var layers = game.World.World.SortingLayers;

        var popups = layers.IndexOf(PopupView.POPUPS_SORTING_LAYER);
        Assert.True(popups > layers.IndexOf(LevelScene.BoardLayer), "popups behind the board");
        Assert.True(popups > layers.IndexOf(LevelScene.UiLayer), "popups behind the level's interface");
    }
}
