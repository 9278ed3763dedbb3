using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using SkiaSharp;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups;

/// <summary>Parts the economy popups share: the price button with its coin, and the power-ups' pictures.</summary>
internal static class EconomyParts
{
    /// <summary>
    /// A push button named <paramref name="name"/> showing a price: in its child "Active", the price in
    /// the label <paramref name="priceName"/> there, beside a coin for prices in coins. Shown dimmed while not interactable.
    /// </summary>
    public static SceneObject PriceButton(SceneObject parent, string name, string priceName, SKColor color, Vector2 size, Vector2 offset, bool coin = true)
    {
        var button = Centred(parent, name, size, offset);
        PopupKit.Picture(button, PopupKit.ButtonSprite(color, size)).RaycastTarget = true;
        button.AddComponent<Engine.Ui.Button>().DisabledColor = new Color(0.62f, 0.62f, 0.66f, 1);
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        var active = Stretched(new SceneObject("Active", button));
        active.LocalPosition = new Vector3(0, size.Y * 0.05f, 0);
        if (!coin)
        {
            TextLabel(Stretched(new SceneObject(priceName, active)), string.Empty, size.Y * 0.46f, Color.White);
            return button;
        }

        var coinSize = size.Y * 0.62f;
        PopupKit.Picture(Centred(active, "Coin", new Vector2(coinSize, coinSize), new Vector2(-size.X * 0.22f, 0)), EconomySprites.Coin);
        TextLabel(Centred(active, priceName, new Vector2(size.X * 0.55f, size.Y * 0.8f), new Vector2(size.X * 0.12f, 0)), string.Empty, size.Y * 0.42f, Color.White);
        return button;
    }

    /// <summary>The picture of a power-up as the board shows it.</summary>
    public static Sprite PowerUpIcon(PowerUp.Type type) => type switch
    {
        PowerUp.Type.ColorBomb => LevelSprites.ColorBall,
        PowerUp.Type.Hammer => InterfaceSprites.Hammer,
        PowerUp.Type.LineBomb => LevelSprites.HorizontalBomb,
        PowerUp.Type.SquareBomb => LevelSprites.SquareBomb,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No picture for the power-up"),
    };
}
