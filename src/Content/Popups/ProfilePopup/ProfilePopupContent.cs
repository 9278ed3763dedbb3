using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.ProfilePopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using SkiaSharp;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.ProfilePopup;

/// <summary>
/// The profile: the player's avatar large at the top, the name on a card that opens the name popup,
/// every shipped avatar in a grid of five to pick from, and the save button that closes it.
/// </summary>
public static class ProfilePopupContent
{
    private static readonly Vector2 PanelSize = new(960, 1480);
    private static readonly Vector2 AvatarSize = new(160, 160);
    private const float AvatarSpacing = 176;
    private const int AvatarsPerRow = 5;
    private static readonly Vector2 NameSize = new(740, 130);

    private static readonly Dictionary<int, Sprite> AvatarSprites = [];
    private static readonly Lazy<Sprite> Ring = new(() => new Sprite("SelectedRing", SettingsIconArt.SelectedRing(), Vector2.One));
    private static readonly Lazy<Sprite> Tick = new(() => new Sprite("CheckMark", CheckMarkArt.Create(), Vector2.One));
    private static readonly Lazy<Sprite> NoAvatar = new(() => new Sprite("NoAvatar", AvatarArt.CreateEmpty(), Vector2.One));
    private static readonly Lazy<Sprite> Pencil = new(() => new Sprite("Pencil", SettingsIconArt.Pencil(), Vector2.One));
    private static readonly Lazy<Sprite> NameCard = new(() => new Sprite(
        "NameCard", PanelArt.Create(SKColors.White, new SKColor(0xF3, 0xEF, 0xFF), new SKColor(0xB8, 0xA8, 0xD8)), NameSize));

    /// <summary>The picture of avatar <paramref name="avatarId"/>, made once.</summary>
    public static Sprite AvatarSprite(int avatarId)
    {
        if (!AvatarSprites.TryGetValue(avatarId, out var sprite))
        {
            sprite = new Sprite("Avatar" + avatarId, AvatarArt.Create(avatarId), Vector2.One);
            AvatarSprites[avatarId] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// The player's avatar named "OwnAvatar", over a plain badge with a question mark that holds the
    /// place until the player has a profile with an avatar.
    /// </summary>
    public static void OwnAvatar(SceneObject parent, Vector2 size, Vector2 offset)
    {
        var noAvatar = Centred(parent, "NoAvatar", size, offset);
        PopupKit.Picture(noAvatar, NoAvatar.Value);
        TextLabel(Stretched(new SceneObject("Text", noAvatar)), "?", size.Y * 0.5f, Color.White);
        Centred(parent, "OwnAvatar", size, offset).AddComponent<OwnAvatarView>();
    }

    public static void Build(SceneObject root)
    {
        var popup = PopupKit.Holder(root, "Profile");
        PopupKit.Panel(popup, "Panel", PanelSize, Vector2.Zero);
        PopupKit.Text(popup, "Title", L10n.GetString("Profile"), 84, PopupKit.Ink, new Vector2(860, 120), new Vector2(0, 620));

        OwnAvatar(popup, new Vector2(240, 240), new Vector2(0, 420));

        PopupKit.Text(popup, "NameCaption", L10n.GetString("Your name"), 44, PopupKit.SoftInk, new Vector2(740, 60), new Vector2(0, 250));
        BuildName(popup, new Vector2(0, 160));

        PopupKit.Text(popup, "AvatarsCaption", L10n.GetString("Pick your avatar"), 44, PopupKit.SoftInk, new Vector2(740, 60), new Vector2(0, 30));
        var avatars = Centred(popup, "Avatars", new Vector2(AvatarSpacing * AvatarsPerRow, 400), new Vector2(0, -180));
        var ids = AvatarsJson.Load().avatarIds;
        var rows = (ids.Count + AvatarsPerRow - 1) / AvatarsPerRow;
        for (var i = 0; i < ids.Count; i++)
        {
            var row = i / AvatarsPerRow;
            var inRow = Math.Min(AvatarsPerRow, ids.Count - (row * AvatarsPerRow));
            var x = ((i % AvatarsPerRow) - ((inRow - 1) * 0.5f)) * AvatarSpacing;
            var y = (((rows - 1) * 0.5f) - row) * AvatarSpacing;
            BuildSelector(avatars, ids[i], new Vector2(x, y));
        }

        PopupKit.Button(popup, "ButtonSave", L10n.GetString("Save"), PopupKit.Green, new Vector2(520, 160), new Vector2(0, -570), 66);

        var view = popup.AddComponent<ProfilePopupView>();
        view.hasOwnCloseButton = true;
    }

    /// <summary>The card with the name; the whole card is the button, the pencil says it can be changed.</summary>
    private static void BuildName(SceneObject popup, Vector2 offset)
    {
        var name = Centred(popup, ProfilePopupView.NAME_NAME, NameSize, offset);
        PopupKit.Picture(name, NameCard.Value).RaycastTarget = true;
        name.AddComponent<Button>();
        name.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        TextLabel(Centred(name, "Text", new Vector2(NameSize.X - 180, NameSize.Y), new Vector2(-30, 2)), string.Empty, 60, PopupKit.Ink);
        PopupKit.Picture(Centred(name, "Pencil", new Vector2(96, 96), new Vector2((NameSize.X * 0.5f) - 70, 0)), Pencil.Value);
    }

    /// <summary>
    /// A selector named with its number: the picture, a clear tap area while not chosen, and the gold
    /// ring with a tick while chosen.
    /// </summary>
    private static void BuildSelector(SceneObject parent, int avatarId, Vector2 offset)
    {
        var selector = Centred(parent, "Avatar_" + avatarId, AvatarSize, offset);
        PopupKit.Picture(Stretched(new SceneObject(AvatarSelectorView.AVATAR_IMAGE_NAME, selector)), AvatarSprite(avatarId));

        var unselected = Stretched(new SceneObject(AvatarSelectorView.UNSELECTED_NAME, selector));
        unselected.AddComponent<NonDrawingGraphic>();
        unselected.AddComponent<Button>();
        unselected.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;

        var selected = Centred(selector, AvatarSelectorView.SELECTED_NAME, AvatarSize * 1.14f, Vector2.Zero);
        PopupKit.Picture(selected, Ring.Value).RaycastTarget = true;
        selected.AddComponent<Button>();
        PopupKit.Picture(Centred(selected, "Tick", new Vector2(64, 64), new Vector2(62, -62)), Tick.Value);
        selected.SetActive(false);

        selector.AddComponent<AvatarSelectorView>();
    }
}
