using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.App;

/// <summary>
/// Goes from the home screen to the play popup of the player's level, as the play button does, and,
/// when asked, presses its play button; the scripted taps start once the player may move.
/// </summary>
internal sealed class LevelStart : Component
{
    public bool Play { get; set; }

    /// <summary>Chosen in the play popup before play is pressed; the game places them when the level starts.</summary>
    public IReadOnlyList<PowerUp.Type> PowerUps { get; set; } = [];

    public ScriptedTaps? Taps { get; set; }

    /// <summary>Runs once the player may move.</summary>
    public Action? AfterPlay { get; set; }

    protected override void OnStart() => StartRoutine(StartCo());

    private IEnumerator StartCo()
    {
        while (MainPanelView.instance?.SceneObject.ActiveInHierarchy != true || PopupManager.instance.hasOpenPopups || PopupManager.instance.hasClosingPopups)
        {
            yield return null;
        }

        // The welcome takes the play button's press for itself; it is pressed once the welcome waits for it.
        while (TutorialsView.instance is { homePlayPressLeadsToPlay: false })
        {
            yield return null;
        }

        MainPanelView.instance!.GetTabContentView<HomeTabContentView>()!.playButtonButton!.Clicked.Invoke();
        var popup = PopupManager.instance.GetPopupView<PlayPopupView>();
        while (!popup.isOpen || popup.opening)
        {
            if (!PopupManager.instance.hasOpenPopups && !PopupManager.instance.hasQueuedPopups && World.Time.FrameCount > 600)
            {
                yield break;
            }

            yield return null;
        }

        if (!Play)
        {
            yield break;
        }

        foreach (var type in PowerUps)
        {
            PowerUpSelector.instance.Select(PowerUp.FindByType(type));
        }

        var played = false;
        void OnPlay() => played = true;
        GameView.OnPlay += OnPlay;
        popup.PlayPressed();
        while (!played)
        {
            yield return null;
        }

        GameView.OnPlay -= OnPlay;
        var levelView = LevelView.instance!;
        Log.Info("Playing level " + levelView.level!.number);
        Taps?.Begin(new LevelPlayHarness(World, levelView, levelView.level));
        AfterPlay?.Invoke();
    }
}
