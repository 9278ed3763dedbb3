using System.Globalization;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.HighscorePopup;

/// <summary>
/// One row of the highscore list: the rank (a medal for the first three), the player's name and
/// avatar, the gift the rank would win, the score and whether the rank moves the player up or down a
/// league. Everything but the row's frame sits in "HighscoreListContent", the part the rise animation moves.
/// </summary>
public sealed class HighscoreEntryView : BaseView
{
    public const string HIGHSCORE_LIST_CONTENT_NAME = "HighscoreListContent";

    /// <summary>The sorting order above the list's own a lifted row draws with.</summary>
    public const int LIFTED_SORTING_ORDER_OFFSET = 1;

    private Label? goalNumberText;
    private SceneObject? levelArrowChild;
    private SceneObject? levelArrowLevelUpChild;
    private SceneObject? levelArrowLevelDownChild;
    private Canvas? canvas;
    private bool awoken;
    private SceneObject? rank1Child;
    private SceneObject? rank2Child;
    private SceneObject? rank3Child;
    private SceneObject? rankNumberChild;
    private Label? rankRankNumberText;
    private SceneObject? gift1Child;
    private SceneObject? gift2Child;
    private SceneObject? gift3Child;
    private SceneObject? gift4_10Child;
    private bool started;
    private double nextProfileUpdateAt;

    /// <summary>Downloaded profiles show without a refresh: the row reads its profile again this often.</summary>
    public const float PROFILE_UPDATE_INTERVAL = 0.99f;

    /// <summary>The row's height, read when it is first enabled.</summary>
    public float height { get; private set; }

    /// <summary>The moving part of the row; every other part is below it.</summary>
    public SceneObject highscoreListContentChild { get; private set; } = null!;

    /// <summary>Where the player's name shows.</summary>
    public Label nameText { get; private set; } = null!;

    /// <summary>The holder of the player's avatar.</summary>
    public SceneObject avatarChild { get; private set; } = null!;

    public AvatarView avatarView { get; private set; } = null!;

    public PublicProfile? publicProfile { get; private set; }

    /// <summary>The row's own canvas: lifted, it draws above the other rows.</summary>
    public bool lifted => canvas?.OverrideSorting ?? false;

    /// <summary>Shows the rank, gift, score and league arrow of <paramref name="rankedEventGroupScore"/>; ignored before the row has found its parts.</summary>
    public void InitializeByRankedEventGroupScore(LeagueEvent evt, RankedEventGroupScore rankedEventGroupScore)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentNullException.ThrowIfNull(rankedEventGroupScore);
        if (!awoken)
        {
            return;
        }

        publicProfile = PublicProfile.FindOrInitialize(rankedEventGroupScore.eventGroupScore.userId);
        UpdateFromPublicProfile();

        var rank = rankedEventGroupScore.rank;
        rank1Child!.SetActive(rank == 1);
        rank2Child!.SetActive(rank == 2);
        rank3Child!.SetActive(rank == 3);
        rankNumberChild!.SetActive(rank > 3);
        if (rank > 3)
        {
            rankRankNumberText!.Text = rank.ToString(CultureInfo.InvariantCulture);
        }

        gift1Child!.SetActive(rank == 1);
        gift2Child!.SetActive(rank == 2);
        gift3Child!.SetActive(rank == 3);
        gift4_10Child!.SetActive(rank >= 4 && rank <= LeagueEvent.MAX_GIFT_RANK);

        goalNumberText!.Text = rankedEventGroupScore.eventGroupScore.score.ToString(CultureInfo.InvariantCulture);

        var up = rank <= evt.rankLevelUp;
        var down = !up && rank >= evt.rankLevelDown;
        levelArrowChild!.SetActive(up || down);
        levelArrowLevelUpChild!.SetActive(up);
        levelArrowLevelDownChild!.SetActive(down);
    }

    /// <summary>The profile's name, or the translated "Player" while it has none, and its avatar.</summary>
    public void UpdateFromPublicProfile()
    {
        if (publicProfile == null)
        {
            return;
        }

        nameText.Text = publicProfile.name.Length > 0 ? publicProfile.name : L10n.GetString("Player");
        avatarView.InitializeFromPublicProfile(publicProfile);
    }

    /// <summary>Lifted, the row's canvas sorts above the list, so a rising row passes over the others.</summary>
    public void LiftUp(bool lift)
    {
        if (canvas == null)
        {
            return;
        }

        canvas.OverrideSorting = lift;
        if (lift)
        {
            var list = SceneObject.Parent?.GetComponentInParent<Canvas>();
            var root = list?.Root;
            canvas.SortingLayerName = root?.SortingLayerName ?? canvas.SortingLayerName;
            canvas.SortingOrder = (root?.SortingOrder ?? 0) + LIFTED_SORTING_ORDER_OFFSET;
        }
    }

    protected override void OnCreate()
    {
        canvas = GetComponent<Canvas>();
        highscoreListContentChild = RequireChild(SceneObject, HIGHSCORE_LIST_CONTENT_NAME);
        var content = highscoreListContentChild;
        goalNumberText = RequireChild(content, "Goal/GoalNumber").RequireComponent<Label>();
        levelArrowChild = RequireChild(content, "LevelArrow");
        levelArrowLevelUpChild = RequireChild(levelArrowChild, "LevelUp");
        levelArrowLevelDownChild = RequireChild(levelArrowChild, "LevelDown");
        rank1Child = RequireChild(content, "Rank/1");
        rank2Child = RequireChild(content, "Rank/2");
        rank3Child = RequireChild(content, "Rank/3");
        rankNumberChild = RequireChild(content, "Rank/RankNumber");
        rankRankNumberText = RequireChild(rankNumberChild, "Text").RequireComponent<Label>();
        gift1Child = RequireChild(content, "Gift/1");
        gift2Child = RequireChild(content, "Gift/2");
        gift3Child = RequireChild(content, "Gift/3");
        gift4_10Child = RequireChild(content, "Gift/4-10");
        nameText = RequireChild(content, "Name").RequireComponent<Label>();
        avatarChild = RequireChild(content, "Avatar");
        avatarView = avatarChild.GetComponentInChildren<AvatarView>(includeInactive: true)
            ?? throw new InvalidOperationException(avatarChild.Path + " has no avatar view");
        awoken = true;
    }

    protected override void OnUpdate()
    {
        if (World.Time.Time < nextProfileUpdateAt)
        {
            return;
        }

        nextProfileUpdateAt = World.Time.Time + PROFILE_UPDATE_INTERVAL;
        UpdateFromPublicProfile();
    }

    protected override void OnEnable()
    {
        nextProfileUpdateAt = World.Time.Time + PROFILE_UPDATE_INTERVAL;
        if (started)
        {
            return;
        }

        started = true;
        LiftUp(false);
        height = SceneObject.RequireComponent<UiRect>().Size.Y;
    }
}
