/*
 * Runs the shipped game against a scripted backend to pin the order of the loader's event
 * requests: none before sign-in, then the current event, then its scores once the test has
 * answered the first call by hand.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Loader.View;

public sealed class LoaderViewTests
{
    [Fact]
    public void Once_signed_in_the_loader_asks_once_for_the_current_event_and_then_for_its_scores()
    {
        using var game = new ShippedGame();
        var backend = Install(userId: "");
        EventAnswers.PlayerInEvents();
        new SceneObject("Loader").AddComponent<LoaderView>();

        // A full second before sign-in leaves time for a premature call to show up.
        game.World.StepSeconds(1);
        Assert.Empty(backend.Calls);

        backend.SignIn("me");
        game.World.StepSeconds(0.5);
        var current = Assert.Single(backend.Calls);
        Assert.Equal("getCurrentEventAndEventMember", current.Method);
        current.Respond(Map(("event", EventAnswers.Event()), ("eventMember", EventAnswers.Member(groupId: "G"))));

        game.World.StepSeconds(0.5);
        Assert.Equal(["getCurrentEventAndEventMember", "getEventScores"], backend.Calls.Select(c => c.Method));
        // Two more seconds give either request time to be sent again, so a count of two means
        // neither was repeated.
        game.World.StepSeconds(2);
        Assert.Equal(2, backend.Calls.Count);
        Assert.NotNull(EventBase.currentLeagueEvent);
    }
}
