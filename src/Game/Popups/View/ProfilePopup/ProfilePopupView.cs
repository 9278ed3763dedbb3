using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.EnterNamePopup;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.ProfilePopup;

/// <summary>The player's public face: the avatar picked from the selectors, and the name, changed in the name popup.</summary>
public sealed class ProfilePopupView : PopupView
{
    public const string NAME_NAME = "Name";

    public Button nameButton { get; private set; } = null!;

    public Label nameTextText { get; private set; } = null!;

    public Button buttonSaveButton { get; private set; } = null!;

    public IReadOnlyList<AvatarSelectorView> avatarSelectorViews { get; private set; } = [];

    /// <summary>Escape leaves as "Save" does.</summary>
    public override bool closesOnBack => true;

    /// <summary>Makes the selectors register the avatar pictures before any avatar is shown.</summary>
    public void Initialize()
    {
        SetVisible(true);
        SetVisible(false);
    }

    public override void Open()
    {
        base.Open();
        UpdateView();
    }

    /// <summary>Back to the settings the profile was opened from; closing every popup at once does not bring them back.</summary>
    public override void ClosePressed()
    {
        base.ClosePressed();
        PopupManager.instance.OpenPopup<SettingsPopupView>();
    }

    public void NamePressed() => PopupManager.instance.OpenPopup<EnterNamePopupView>(popup => popup.showInfo = false);

    /// <summary>Marks the player's avatar, gives a player without one a random one, and shows the name.</summary>
    public void UpdateView()
    {
        foreach (var selector in avatarSelectorViews)
        {
            selector.UpdateState();
        }

        var me = PublicProfile.me;
        if (me is { avatarId: PublicProfile.AVATAR_ID_DEFAULT })
        {
            // Saving raises the change of me, which updates the view again with the avatar chosen.
            me.SaveWithUpdate();
        }

        nameTextText.Text = me?.name ?? string.Empty;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var name = RequireChild(SceneObject, NAME_NAME);
        nameButton = name.GetComponentInChildren<Button>(includeInactive: true) ?? throw new InvalidOperationException(Name + " has no button in " + NAME_NAME);
        nameTextText = RequireChild(name, "Text").RequireComponent<Label>();
        buttonSaveButton = RequireChild(SceneObject, "ButtonSave").RequireComponent<Button>();
        avatarSelectorViews = SceneObject.GetComponentsInChildren<AvatarSelectorView>(includeInactive: true);
    }

    protected override void OnStart()
    {
        nameButton.Clicked.AddListener(NamePressed);
        buttonSaveButton.Clicked.AddListener(ClosePressed);
    }

    protected override void OnEnable() => PublicProfile.OnMeChanged += OnMeChanged;

    protected override void OnDisable() => PublicProfile.OnMeChanged -= OnMeChanged;

    private void OnMeChanged(PublicProfile me) => UpdateView();
}
