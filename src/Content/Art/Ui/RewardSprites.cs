using Orvanta.Engine.Rendering;

namespace Orvanta.Content.Art.Ui;

/// <summary>The reward sprites, each made once and shared; square, rasterised at the size first shown.</summary>
public static class RewardSprites
{
    private static readonly Lazy<Sprite> StarSprite = new(() => new Sprite("Star", RewardArt.Star(), System.Numerics.Vector2.One));
    private static readonly Lazy<Sprite> BeamSprite = new(() => new Sprite("StarBeam", RewardArt.Beam(), System.Numerics.Vector2.One));

    public static Sprite Star => StarSprite.Value;

    public static Sprite Beam => BeamSprite.Value;
}
