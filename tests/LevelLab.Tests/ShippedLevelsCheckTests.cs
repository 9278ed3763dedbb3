/*
 * Runs the check command in process over levels 1 to 100 and takes exit code 0 as a pass.
 */
using Orvanta.LevelLab.Commands;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Tests;

public class ShippedLevelsCheckTests
{
    [Fact]
    public void All_100_levels_pass_the_check_and_each_stored_winning_playout_still_wins()
    {
        var options = new LabOptions { Command = "check", Levels = new LevelRange(1, 100) };

        Assert.Equal(0, CheckCommand.Run(options, LabPaths.Find()!));
    }
}
