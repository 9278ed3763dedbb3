using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.HighscorePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Popups.View.HighscorePopup;

/// <summary>
/// The shipped main panel with a running league event (the default answer: ranks up to 5 rise, from
/// 25 on fall) whose group "G" has <c>scores</c>, the player being "me"; the panel initialised, one frame run.
/// </summary>
internal sealed class HighscoreScreen : IDisposable
{
    public const string GROUP = "G";

    public HighscoreScreen((string UserId, long Score)[] scores, Dictionary<string, object?>? member = null, bool withEvent = true, TimeSpan? later = null, TimeSpan? startsIn = null)
    {
        Game = new ShippedGame();
        Backend = Install();
        if (withEvent)
        {
            EventAnswers.PlayerInEvents();
            EventBase.UpdateCurrentEvents(force: true);
            Backend.Last.Respond(Map(("event", EventAnswers.Event()), ("eventMember", member ?? EventAnswers.Member(groupId: GROUP))));
            Event = EventBase.currentLeagueEvent!;
            if (startsIn is { } start)
            {
                Event.startsAt = Game.Game.Clock.UtcNow + start;
            }

            Event.GetScores();
            Backend.Last.Respond(scores.Select(s => (object?)EventAnswers.Score(GROUP, s.UserId, s.Score, TimeSpan.FromMinutes(-5))).ToList());
        }
        else
        {
            EventAnswers.PlayerInEvents();
        }

        if (later is { } wait)
        {
            Game.Game.Clock.Advance(wait);
        }

        Panel = MainPanelView.instance!;
        Panel.Initialize();
        Game.World.Step();
    }

    public ShippedGame Game { get; }

    public ScriptedSyncDatabase Backend { get; }

    public LeagueEvent? Event { get; }

    public MainPanelView Panel { get; }

    public HighscoreTabContentView Tab => Panel.GetTabContentView<HighscoreTabContentView>()!;

    public string VisiblePanel => Tab.visibleChild!.Name;

    public List<HighscoreEntryView> Rows => [.. Tab.entryViews];

    /// <summary>The names of the shown children of the row's part at <paramref name="path"/> ("Rank", "Gift", "LevelArrow").</summary>
    public static string Shown(HighscoreEntryView row, string path)
    {
        var part = row.highscoreListContentChild.Find(path)!;
        return part.ActiveSelf ? string.Join(",", part.Children.Where(c => c.ActiveSelf).Select(c => c.Name)) : string.Empty;
    }

    public static string Text(SceneObject obj, string path) => obj.Find(path)!.RequireComponent<Label>().Text;

    /// <summary>Taps the tab bar's highscore button and steps until the tab is in place (the tab is shown as the scroll ends, in the frame after).</summary>
    public void OpenTab()
    {
        Game.World.TapObject(Panel.SceneObject.Find("Tabs/ButtonHighscore/Inactive")!);
        Game.World.StepUntil(() => Panel.contentHolder.LocalPosition.X == -Panel.width, 60);
    }

    /// <summary>Players "p01", "p02", … with falling scores and "me" at <paramref name="myRank"/>, <paramref name="count"/> in all, no ties.</summary>
    public static (string UserId, long Score)[] Group(int count, int myRank) =>
        [.. Enumerable.Range(1, count).Select(r => (r == myRank ? "me" : "p" + r.ToString("00", System.Globalization.CultureInfo.InvariantCulture), (long)((count - r + 1) * 10)))];

    public void Dispose() => Game.Dispose();
}
