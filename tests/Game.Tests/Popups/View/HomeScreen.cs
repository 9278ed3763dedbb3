using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

/// <summary>The shipped game on its home screen: the player as <c>setUp</c> left them, the main panel initialised, one frame run.</summary>
internal sealed class HomeScreen : IDisposable
{
    public HomeScreen(Action? setUp = null)
    {
        Game = new ShippedGame();
        User.instance.currentLevelNumberUncapped = 1;
        User.instance.leagueLevelUncapped = 1;
        setUp?.Invoke();
        Panel = MainPanelView.instance!;
        Panel.Initialize();
        Game.World.Step();
    }

    public ShippedGame Game { get; }

    public MainPanelView Panel { get; }

    public HomeTabContentView HomeTab => Panel.GetTabContentView<HomeTabContentView>()!;

    public LeaguesScrollerView Scroller => HomeTab.leaguesScrollerView;

    public LeaguesScrollerItemView League(int level) => Scroller.items[level];

    public LeagueGiftView Gift(int league, int number) => League(league).giftViews[number - 1];

    public float HolderX => Panel.contentHolder.LocalPosition.X;

    public SceneObject Find(string path) => HomeTab.SceneObject.Find(path) ?? throw new InvalidOperationException("No " + path);

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps one frame each, and lets go over one more frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        var world = Game.World;
        world.Press(from);
        world.Step();
        for (var i = 1; i <= steps; i++)
        {
            world.Press(Vector2.Lerp(from, to, i / (float)steps));
            world.Step();
        }

        if (release)
        {
            world.Release(to);
            world.Step();
        }
    }

    public void Dispose() => Game.Dispose();
}
