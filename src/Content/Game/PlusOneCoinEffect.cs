using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Level;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using static Orvanta.Content.Level.Keys;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Game;

/// <summary>The "+1" coin that pops up where a bomb went off in the win sequence with a glint and a spray of sparkles, rises a little and fades.</summary>
public static class PlusOneCoinEffect
{
    public const float Seconds = 0.9f;

    /// <summary>World units the coin rises: a little less than a cell, so neighbours' coins stay readable.</summary>
    public const float Rise = 0.8f;

    private const string CoinPath = "Coin";

    private static readonly Color Gold = Color.FromHex("#FFD54A");

    private static readonly Lazy<Sprite> CoinSprite = new(() => new Sprite("PlusOneCoin", PlusOneCoinArt.Create(), new Vector2(PlusOneCoinArt.Aspect * 0.5f, 0.5f)));

    private static readonly AnimatorController States = new(new AnimatorLayer(LevelAnimations.Layer, new AnimatorState("PlusOneCoin", new AnimationClip("PlusOneCoin", Seconds)
    {
        Curves =
        [
            Curve(CoinPath, P.Scale, (0, 0.2f), (0.14f, 1.15f), (0.26f, 1)),
            Curve(CoinPath, P.PositionY, (0, 0), (Seconds, Rise)),
            Curve(CoinPath, P.Alpha, (0, 1), (0.55f, 1), (Seconds, 0)),
        ],
    })) { DefaultState = "PlusOneCoin" });

    /// <summary>The template, inactive below <paramref name="parent"/>; copies remove themselves once played.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var effect = new SceneObject("PlusOneCoin", parent);
        effect.SetActive(false);
        effect.AddComponent<Animator>().Controller = States;
        effect.AddComponent<EffectLifetime>().Seconds = Seconds;
        var coin = new SceneObject(CoinPath, effect) { LocalScale = new Vector3(0.2f) };
        var renderer = coin.AddComponent<SpriteRenderer>();
        renderer.Sprite = CoinSprite.Value;
        renderer.SortingLayerName = LevelScene.BoardLayer;
        renderer.SortingOrder = LevelScene.EffectOrder + 1;
        EffectParticles.CoinSparkles(effect, Gold, renderer.SortingOrder);
        return effect;
    }
}
