/*
 * Compares the level parsed from the object's name with the player's capped league level to pick
 * which of three child objects is visible. It does so on creation and whenever
 * HomeTabContentView.UpdateLeagueLevel calls UpdateState, while a press goes to the scroller of
 * the enclosing home tab.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.HomePopup;

/// <summary>A league's badge on the home tab, named "League" + its level: the player's ("Current"), mastered ("Inactive") or ahead ("Locked"); pressing it scrolls to that league.</summary>
public sealed class LeagueButtonView : BaseView
{
    /// <summary>
    /// Level cached from the name; 0 means not parsed yet, so the first read of leagueLevel parses
    /// it.
    /// </summary>
    private int _leagueLevel;
    private SceneObject? currentChild;
    private SceneObject? inactiveChild;
    private SceneObject? lockedChild;

    public int leagueLevel => _leagueLevel != 0 ? _leagueLevel : _leagueLevel = LeaguesScrollerItemView.ParseLevel(Name, LeaguesScrollerItemView.LeagueName(), "Invalid name ");

    public void UpdateState()
    {
        // With the player in league 3, badge 2 shows Inactive, badge 3 Current and badge 4 Locked.
        var current = User.instance.leagueLevelCapped;
        currentChild?.SetActive(leagueLevel == current);
        inactiveChild?.SetActive(leagueLevel < current);
        lockedChild?.SetActive(leagueLevel > current);
    }

    public void ButtonPressed() =>
        GetComponentInParent<HomeTabContentView>()?.leaguesScrollerView.ScrollTo(leagueLevel, LeaguesScrollerView.SNAP_DURATION);

    protected override void OnCreate()
    {
        _ = leagueLevel;
        currentChild = SceneObject.FindChild("Current");
        inactiveChild = SceneObject.FindChild("Inactive");
        lockedChild = SceneObject.FindChild("Locked");
        var extension = GetComponent<ButtonExtension>();
        if (extension != null)
        {
            extension.allowFastClicks = true;
        }

        PopupView.AddPopupButtonListener(SceneObject.RequireComponent<Button>(), ButtonPressed);
        UpdateState();
    }
}
