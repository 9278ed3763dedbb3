using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.HomePopup;

/// <summary>One league in the leagues scroller, named "League" + its level: mastered ("Active"), the player's ("Current") or still ahead ("Inactive"), with its gifts.</summary>
public sealed partial class LeaguesScrollerItemView : BaseView
{
    /// <summary>The effect played over the item when the player rises into its league (scene setting).</summary>
    public SceneObject? unlockLeagueAnimation;

    /// <summary>Seconds the unlock effect plays (scene setting).</summary>
    public float unlockLeagueAnimationDuration = 1;

    private int? _leagueLevel;
    private SceneObject? activeChild;
    private SceneObject? inactiveChild;
    private SceneObject? currentChild;
    private LeagueGiftView[] leagueGiftViews = [];

    public int leagueLevel => _leagueLevel ??= ParseLevel(Name, LeagueName(), "Invalid name ");

    public IReadOnlyList<LeagueGiftView> giftViews => leagueGiftViews;

    public void UpdateState()
    {
        var current = User.instance.leagueLevelCapped;
        activeChild?.SetActive(leagueLevel < current);
        inactiveChild?.SetActive(leagueLevel > current);
        currentChild?.SetActive(leagueLevel == current);
        foreach (var gift in leagueGiftViews)
        {
            gift.UpdateState();
        }
    }

    /// <summary>Each gift in turn: the one being filled takes the star, the others show their new state.</summary>
    public IEnumerator PlayLeagueCurrencyCollectedAnimationCo(SceneObject star)
    {
        foreach (var gift in leagueGiftViews)
        {
            yield return gift.PlayLeagueCurrencyCollectedAnimationCo(star);
        }
    }

    public IEnumerator PlayUnlockLeagueAnimationCo()
    {
        if (unlockLeagueAnimation == null)
        {
            yield break;
        }

        var effect = SceneObject.Instantiate(unlockLeagueAnimation, SceneObject);
        effect.SetActive(true);
        yield return Wait.Seconds(unlockLeagueAnimationDuration);
        effect.Destroy();
    }

    internal static int ParseLevel(string name, Regex pattern, string error)
    {
        var match = pattern.Match(name);
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : throw new InvalidOperationException(error + name);
    }

    protected override void OnCreate()
    {
        _ = leagueLevel;
        activeChild = SceneObject.FindChild("Active");
        inactiveChild = SceneObject.FindChild("Inactive");
        currentChild = SceneObject.FindChild("Current");
        var title = SceneObject.Find("Title/InfoText")?.GetComponent<Label>();
        if (title != null)
        {
            title.Text = L10n.GetString("League {0}", leagueLevel);
        }

        leagueGiftViews = [.. GetComponentsInChildren<LeagueGiftView>(includeInactive: true).OrderBy(g => g.giftLevel)];
        UpdateState();
    }

    [GeneratedRegex("^League([0-9]+)$")]
    internal static partial Regex LeagueName();
}
