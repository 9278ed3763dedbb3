/*
 * Prepares and starts a level: Open fills the goals, number, slots and captions from the loaded
 * level, and PlayPressed hands that level to the game view. The same popup serves a first try and
 * a retry; Open decides which by looking for a visible level view, and ClosePressed uses the
 * answer to choose whether to go home. The slots found on creation are told about the level at
 * each opening and afterwards keep their own display up to date.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.PlayPopup;

/// <summary>
/// The popup before a level: its number and goals, the start-of-level power-ups to choose, and the
/// button that starts it ("Play", or "Retry" when opened from a running level).
/// </summary>
public sealed class PlayPopupView : PopupView
{
    /// <summary>Opened over a running level, so closing it goes home.</summary>
    public bool retry { get; private set; }

    /// <summary>The level to play; set through <see cref="LoadCurrentUserLevel"/> before opening.</summary>
    public Level? level { get; set; }

    public Label levelNumberText { get; private set; } = null!;

    public Button playButton { get; private set; } = null!;

    public IReadOnlyList<Label> playButtonTexts { get; private set; } = [];

    public GoalsView goalsView { get; private set; } = null!;

    public IReadOnlyList<PlayPowerUpView> playPowerUpViews { get; private set; } = [];

    public Label powerUpsTitleText { get; private set; } = null!;

    public void LoadCurrentUserLevel() => level = LevelLoader.LoadLevel(User.instance.currentLevelNumberCapped, initialize: true);

    public override void Open()
    {
        // Opened without a level loaded first, it offers the player's current one.
        if (level == null)
        {
            LoadCurrentUserLevel();
        }

        var shown = level!;
        base.Open();
        // Worked out anew at each opening; with no level view the comparison with true yields
        // false, which means a plain "Play".
        retry = LevelView.instance?.visible == true;
        CurrenciesPanelView.instance?.Show(false);
        goalsView.Initialize(shown);
        levelNumberText.Text = L10n.GetString("Level {0}", L10n.FormatInt(shown.number));
        // The slots read this flag when drawing themselves and when pressed, so it must be renewed
        // for the level now shown.
        foreach (var view in playPowerUpViews)
        {
            view.UpdateLockedInLevel(shown);
        }

        // Drops choices left from before, so each opening starts with nothing selected.
        PowerUpSelector.instance.UnselectAllPowerUps();
        // Power-ups not yet available are left out: three of an unavailable kind and none of the
        // others sum to 0, and the title does not ask for a selection.
        var held = PowerUp.FindAll().Where(p => p.available).Sum(p => p.amount);
        powerUpsTitleText.Text = held <= 0 ? L10n.GetString("Your power-ups") : L10n.GetString("Select your power-up");
        var caption = retry ? L10n.GetString("Retry") : L10n.GetString("Play");
        foreach (var text in playButtonTexts)
        {
            text.Text = caption;
        }
    }

    public void PlayPressed()
    {
        // Checked before closing, so a missing level throws while the popup is still open.
        var started = level ?? throw new InvalidOperationException(nameof(PlayPopupView) + " has no level to play");
        // Close is called rather than ClosePressed, which on a retry would also go home.
        Close();
        Flow.Play(started);
    }

    public override void ClosePressed()
    {
        base.ClosePressed();
        if (retry)
        {
            Flow.Home();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        levelNumberText = RequireChild(RequireChild(SceneObject, "LevelInfo"), "LevelNumber").RequireComponent<Label>();
        var button = RequireChild(SceneObject, "PlayButton");
        playButton = button.RequireComponent<Button>();
        // Inactive labels are included, so a caption that is hidden now still gets the right word
        // for when it shows.
        playButtonTexts = button.GetComponentsInChildren<Label>(includeInactive: true);
        AddPopupButtonListener(playButton, PlayPressed);
        goalsView = RequireChild(SceneObject, "Goals").RequireComponent<GoalsView>();
        var powerUps = RequireChild(SceneObject, "PowerUps");
        powerUpsTitleText = RequireChild(powerUps, "Title").RequireComponent<Label>();
        playPowerUpViews = powerUps.GetComponentsInChildren<PlayPowerUpView>(includeInactive: true);
    }

    private static GameView Flow => GameView.instance ?? throw new InvalidOperationException("No GameView to start the level");
}
