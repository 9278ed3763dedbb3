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
        Assert.False(game.LevelView.visible);
        Assert.Empty(game.Log.Errors);
        Assert.Empty(game.Log.Warnings);
    }
}
