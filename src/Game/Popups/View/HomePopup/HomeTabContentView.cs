using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Leagues;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.HomePopup;

/// <summary>The home tab: the play button with the next level's number and the leagues with their gifts.</summary>
public sealed partial class HomeTabContentView : TabContentView
{
    public const string PLAY_BUTTON_MAP_START_STATE = "PlayButtonMapStart";

    /// <summary>Seconds the leagues take to scroll to the player's league when play is pressed.</summary>
    public const float PLAY_SCROLL_DURATION = 0.5f;

    /// <summary>Seconds the leagues take to scroll from the old league to the new one.</summary>
    public const float LEAGUE_CHANGE_SCROLL_DURATION = 2f;

    /// <summary>Seconds after the home routine's end before the play button shows the new level.</summary>
    public const float PLAY_BUTTON_TEXT_DELAY = 0.5f;

    /// <summary>Builds for development let the player pick the level to play.</summary>
    public static readonly bool DEBUG_BUILD = BuildSettings.isDebugBuild;

    /// <summary>The play button's button; a tutorial leads the player to it.</summary>
    public Button? playButtonButton { get; private set; }
    private Animator? playButtonAnimator;
    private Label[] playButtonTexts = [];
    private TextField? levelInputField;
    private readonly Dictionary<int, SceneObject> leagueContentByLeagueLevel = [];
    private int previousLevelNumber;

    public LeaguesScrollerView leaguesScrollerView { get; private set; } = null!;

    public override void Initialize() => UpdateLeagueLevel();

    /// <summary>Shows the player's league: its content, the league items and buttons, scrolled to it.</summary>
    public void UpdateLeagueLevel()
    {
        var level = User.instance.leagueLevelCapped;
        foreach (var (leagueLevel, content) in leagueContentByLeagueLevel)
        {
            content.SetActive(leagueLevel == level);
        }

        leaguesScrollerView.UpdateState();
        foreach (var button in SceneObject.GetComponentsInChildren<LeagueButtonView>(includeInactive: true))
        {
            button.UpdateState();
        }

        leaguesScrollerView.SetScroll(level);
    }

    public void PlayPressed()
    {
        var user = User.instance;
        leaguesScrollerView.ScrollTo(user.leagueLevelCapped, PLAY_SCROLL_DURATION);
        if (DEBUG_BUILD && levelInputField != null && user.currentLevelNumberUncapped > 0)
        {
            var digits = Digits().Match(levelInputField.Text);
            if (digits.Success && int.TryParse(digits.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                user.currentLevelNumberUncapped = number;
                user.Save();
            }
        }

        GameView.instance?.LoadLevelAndOpenPlayPopup();
    }

    /// <summary>Every text of the play button shows the level the player plays next.</summary>
    public void UpdatePlayButtonText()
    {
        var user = User.instance;
        previousLevelNumber = user.currentLevelNumberUncapped;
        var text = L10n.GetString("Level {0}", L10n.FormatInt(user.currentLevelNumberCapped));
        foreach (var label in playButtonTexts)
        {
            label.Text = text;
        }
    }

    /// <summary>At the end of the way home: the button shows the new level, with a little fanfare when a level was won.</summary>
    public IEnumerator UpdatePlayButtonCo()
    {
        ButtonExtension.DisableButtons();
        try
        {
            World.Tweens.DelayedCall(PLAY_BUTTON_TEXT_DELAY, UpdatePlayButtonText);
            if (previousLevelNumber != 0 && previousLevelNumber < User.instance.currentLevelNumberCapped && playButtonAnimator != null)
            {
                yield return AnimatorUtil.PlayUntilFinishedCo(playButtonAnimator, AnimatorUtil.BASE_LAYER, PLAY_BUTTON_MAP_START_STATE, 0);
            }
        }
        finally
        {
            ButtonExtension.RestoreButtons();
        }
    }

    /// <summary>Scrolls from the player's league to the one the server reports, then takes it over; a rise plays the new league's unlock.</summary>
    public IEnumerator AnimateLeagueChangedCo()
    {
        var user = User.instance;
        var member = EventMember.league;
        var rise = user.leagueLevelUncapped < member.leagueLevel;
        leaguesScrollerView.SetScroll(user.leagueLevelCapped);
        leaguesScrollerView.ScrollTo(Math.Clamp(member.leagueLevel, 1, League.MAX_ID), LEAGUE_CHANGE_SCROLL_DURATION);
        yield return Wait.Seconds(LEAGUE_CHANGE_SCROLL_DURATION);
        user.leagueLevelUncapped = member.leagueLevel;
        user.Save();
        UpdateLeagueLevel();
        if (rise)
        {
            yield return leaguesScrollerView.PlayUnlockLeagueAnimationCo(user.leagueLevelCapped);
        }
    }

    protected override void OnCreate()
    {
        var playButton = SceneObject.FindChild("PlayButton") ?? throw new InvalidOperationException(SceneObject.Path + " has no PlayButton");
        playButtonButton = playButton.RequireComponent<Button>();
        playButtonAnimator = playButton.GetComponent<Animator>();
        playButtonTexts = [.. playButton.GetComponentsInChildren<Label>(includeInactive: true)];
        PopupView.AddPopupButtonListener(playButtonButton, PlayPressed);

        var leagueContent = SceneObject.FindChild("LeagueContent");
        foreach (var child in leagueContent?.Children ?? [])
        {
            leagueContentByLeagueLevel[LeaguesScrollerItemView.ParseLevel(child.Name, LeaguesScrollerItemView.LeagueName(), "Invalid name: ")] = child;
        }

        leaguesScrollerView = GetComponentInChildren<LeaguesScrollerView>(includeInactive: true)
            ?? throw new InvalidOperationException(SceneObject.Path + " has no leagues scroller");
        var field = SceneObject.FindChild("LevelInputField");
        levelInputField = field?.GetComponent<TextField>();
        field?.SetActive(DEBUG_BUILD);
        UpdatePlayButtonText();
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();
}
