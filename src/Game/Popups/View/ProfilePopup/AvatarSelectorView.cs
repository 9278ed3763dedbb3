/*
 * Lets the player pick one avatar out of a group of siblings. On creation each selector takes its
 * number from its name, registers its picture with AvatarView under that number and collects its
 * peers. A press on an unselected avatar writes the number to the player's profile, saves it and
 * has all peers redraw. The profile is the only record of the choice; the selectors just compare
 * themselves with it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.ProfilePopup;

/// <summary>
/// One avatar of the profile popup, named with its number after "_" ("Avatar_7"): its picture
/// "AvatarImage" is the template every avatar view copies, and a press makes it the player's.
/// </summary>
public sealed partial class AvatarSelectorView : BaseView
{
    public const string AVATAR_IMAGE_NAME = "AvatarImage";
    public const string UNSELECTED_NAME = "Unselected";
    public const string SELECTED_NAME = "Selected";

    public int avatarId { get; private set; }

    /// <summary>The selectors under the same parent, this one included.</summary>
    public IReadOnlyList<AvatarSelectorView> peerAvatarSelectorViews { get; private set; } = [];

    public SceneObject unselectedChild { get; private set; } = null!;

    public Button unselectedButton { get; private set; } = null!;

    public SceneObject selectedChild { get; private set; } = null!;

    public Button selectedButton { get; private set; } = null!;

    /// <summary>Shows "Selected" when the player's avatar is this one, "Unselected" otherwise.</summary>
    public void UpdateState()
    {
        // Without a profile the comparison is false, so the avatar shows as unselected.
        var selected = PublicProfile.me?.avatarId == avatarId;
        selectedChild.SetActive(selected);
        unselectedChild.SetActive(!selected);
    }

    public void UnselectedButtonPressed()
    {
        Log.Info("UnselectedButtonPressed");
        var me = PublicProfile.me;
        if (me == null)
        {
            Log.Warning("me is null!");
            return;
        }

        me.avatarId = avatarId;
        me.SaveWithUpdate();
        // The list includes this selector, so one pass marks the new avatar and clears the mark on
        // the old one.
        foreach (var peer in peerAvatarSelectorViews)
        {
            peer.UpdateState();
        }
    }

    /// <summary>
    /// The avatar is already the player's, so a press changes and saves nothing.
    /// </summary>
    public void SelectButtonPressed() => Log.Info("SelectButtonPressed");

    protected override void OnCreate()
    {
        var match = NamePattern().Match(Name);
        // The digits after the last underscore count: "Avatar_2_7" gives 7, and "Avatar_07" gives
        // 7 too. A number too large for an int, such as "Avatar_99999999999", throws like a name
        // without one.
        if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            throw new InvalidOperationException("Wrong name: " + Name);
        }

        avatarId = id;
        // Done on creation, so the selectors must have been created before a view can copy this
        // picture.
        AvatarView.SetPrefab(avatarId, RequireChild(SceneObject, AVATAR_IMAGE_NAME));
        Log.Info("initialized avatarId " + avatarId.ToString(CultureInfo.InvariantCulture));
        // A selector without a parent is its own only peer, so a press still updates it.
        peerAvatarSelectorViews = SceneObject.Parent?.GetComponentsInChildren<AvatarSelectorView>(includeInactive: true) ?? [this];
        unselectedChild = RequireChild(SceneObject, UNSELECTED_NAME);
        unselectedButton = unselectedChild.RequireComponent<Button>();
        selectedChild = RequireChild(SceneObject, SELECTED_NAME);
        selectedButton = selectedChild.RequireComponent<Button>();
    }

    protected override void OnStart()
    {
        PopupView.AddPopupButtonListener(unselectedButton, UnselectedButtonPressed);
        PopupView.AddPopupButtonListener(selectedButton, SelectButtonPressed);
        UpdateState();
    }

    [GeneratedRegex(@".*_(\d+)$")]
    private static partial Regex NamePattern();
}
