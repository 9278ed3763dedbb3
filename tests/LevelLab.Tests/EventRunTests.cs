namespace Orvanta.LevelLab.Tests;

/// <summary>The <c>event</c> command as its own process: the game against its server in that process through a league event.</summary>
public class EventRunTests
{
    [Fact]
    public void A_new_player_wins_a_level_for_the_event_sees_the_table_and_after_the_event_claims_a_gift_and_a_league_up()
    {
        var (exitCode, output, errors) = RunLab("event");

        Assert.True(exitCode == 0, output + errors);
        string[] inOrder =
        [
            "league event league-0: ends ",
            "Let's go pressed in the introduction",
            "the name prompt: Lab Player",
            // The event's point: the level is won with colour balls made.
            "level 15 won, ",
            "Submitted score in groupId: league-0-",
            // The group, and so the house players' points while the event runs, is the server's random choice.
            "home: rank ",
            "the highscore table: 3 players, 2 of them house players; Lab Player ranks ",
            "the claim's gift: GiftBox3 for rank 3",
            "the league changes from 1 to 2",
            "the settings popup",
            "the profile popup: Lab Player",
        ];
        var at = 0;
        foreach (var step in inOrder)
        {
            var found = output.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"No step '{step}' after the earlier ones in:\n{output}");
            at = found + step.Length;
        }

        Assert.Matches(@"level 15 won, [1-9]\d* colour balls made", output);
        Assert.DoesNotContain("Stopped:", errors, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Output, string Errors) RunLab(params string[] args) =>
        LabProcess.Run(Path.Combine(AppContext.BaseDirectory, "LevelLab.dll"), AppContext.BaseDirectory, TimeSpan.FromSeconds(120), args);
}
