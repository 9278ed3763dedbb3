using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.View;

/// <summary>
/// The one controller of the game's flow between the home screen and a running level; the level
/// view's handler and the only place that opens the popups of a level's outcome.
/// </summary>
public sealed partial class GameView : InstanceView<GameView>
{
    public const string TRACKING_AREA = "Map";

    /// <summary>Raised by <see cref="Home"/> before the home routine starts.</summary>
    public static event Action OnBeforeHome = () => { };

    /// <summary>Raised by the play routine right before the level starts.</summary>
    public static event Action<Level> OnBeforePlay = _ => { };

    /// <summary>Raised at the end of the play routine, when the player may move.</summary>
    public static event Action OnPlay = () => { };

    /// <summary>A claim routine is running; blocks a second one.</summary>
    public bool claimingEvent;

    /// <summary>Event score collected in won levels since the last home routine; added by the win popup.</summary>
    public int collectedColorBombs;

    /// <summary>The player's rank in the league event group as last shown; 0 when there is no event.</summary>
    public int previousLeagueRank;

    /// <summary>A copy of the win popup's star, made when it closes while the player collects stars; the home routine flies it to its gift.</summary>
    public SceneObject? starOnWinGameObject;

    public void Initialize() => Log.Info("GameView.Initialize");

    public void Home()
    {
        Log.Info("GameView.Home");
        OnBeforeHome();
    }

    public void LoadLevelAndOpenPlayPopup() => Log.Info("GameView.LoadLevelAndOpenPlayPopup");

    public void Play(Level level) => Log.Info("GameView.Play " + level);

    public void OpenPausePopup() => Log.Info("GameView.OpenPausePopup");
}
