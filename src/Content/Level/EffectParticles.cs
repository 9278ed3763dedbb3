using System.Numerics;
using Orvanta.Content.Art.Level;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Level;

/// <summary>
/// The particles of the level's effects, in cells: each piece is an emitter on a child of the effect,
/// drawn with the effects above the tiles. Every particle is gone before the effect removes itself.
/// </summary>
public static class EffectParticles
{
    public const string FlashName = "Flash";
    public const string ShockName = "Shock";
    public const string SparksName = "Sparks";
    public const string EmbersName = "Embers";
    public const string PopName = "Pop";
    public const string TrailName = "Trail";
    public const string ImpactName = "Impact";
    public const string SparklesName = "Sparkles";

    /// <summary>Seconds a blast's flash shows: bright and short, so the board stays readable.</summary>
    public const float FlashSeconds = 0.12f;

    /// <summary>Falling sparks: enough to arc, not enough to look like rain.</summary>
    private static readonly Vector2 SparkGravity = new(0, -7);

    /// <summary>
    /// A bomb going off: a white flash, a shock ring that races out and fades, hot sparks that arc
    /// away, and a few slower sparkles in the tint.
    /// </summary>
    public static void Blast(SceneObject effect, Color tint)
    {
        var flash = Emitter(effect, FlashName, LevelSprites.Flash, BlendMode.Additive, 1);
        flash.Lifetime = FlashSeconds;
        flash.Speed = 0;
        flash.StartSize = 2.4f;
        flash.StartRotation = new ParticleRange(0, 45);
        flash.SizeOverLife = new LifeCurve((0, 0.55f), (0.3f, 1), (1, 1.15f));
        flash.ColorOverLife = new LifeGradient((0, Color.White), (0.45f, tint.WithAlpha(0.8f)), (1, tint.WithAlpha(0)));

        var shock = Emitter(effect, ShockName, LevelSprites.Shock, BlendMode.Additive, 1);
        shock.Lifetime = 0.32f;
        shock.Speed = 0;
        shock.StartSize = 2.8f;
        shock.SizeOverLife = new LifeCurve((0, 0.12f), (0.35f, 0.72f), (1, 1));
        shock.ColorOverLife = new LifeGradient((0, Color.White.WithAlpha(0.9f)), (0.25f, tint.WithAlpha(0.8f)), (1, tint.WithAlpha(0)));

        Sparks(effect, tint, count: 24, speed: new ParticleRange(6, 11), size: new ParticleRange(0.2f, 0.32f));

        var embers = Emitter(effect, EmbersName, LevelSprites.Sparkle, BlendMode.Additive, 6, at: 0.03f);
        embers.Lifetime = new ParticleRange(0.3f, 0.42f);
        embers.Speed = new ParticleRange(1.5f, 3.2f);
        embers.Drag = 2.5f;
        embers.Gravity = new Vector2(0, -2);
        embers.StartSize = new ParticleRange(0.28f, 0.42f);
        embers.Spin = new ParticleRange(-300, 300);
        embers.SizeOverLife = new LifeCurve((0, 0.4f), (0.2f, 1), (1, 0));
        embers.ColorOverLife = new LifeGradient((0, Color.White), (0.5f, tint), (1, tint.WithAlpha(0)));
    }

    /// <summary>A tile cleared: a soft ring pops in its colour and a few sparks of that colour fly off.</summary>
    public static void TileBurst(SceneObject effect, Color tint)
    {
        var pop = Emitter(effect, PopName, LevelSprites.Ring, BlendMode.Normal, 1);
        pop.Lifetime = 0.3f;
        pop.Speed = 0;
        pop.StartSize = 1.35f;
        pop.SizeOverLife = new LifeCurve((0, 0.45f), (1, 1.1f));
        pop.ColorOverLife = new LifeGradient((0, tint.WithAlpha(0.85f)), (1, tint.WithAlpha(0)));

        Sparks(effect, tint, count: 8, speed: new ParticleRange(3, 5.5f), size: new ParticleRange(0.16f, 0.26f));
    }

    /// <summary>
    /// A beam's light: a glowing tail left behind in the world as it flies, sparks shed along the way
    /// and a burst of sparks where it lands, at the end of its flight.
    /// </summary>
    public static void Beam(SceneObject beam, Color tint, float flightSeconds)
    {
        var trail = Emitter(beam, TrailName, LevelSprites.Glow, BlendMode.Additive, 0);
        trail.Space = ParticleSpace.World;
        trail.Duration = flightSeconds;
        trail.RatePerSecond = 150;
        trail.MaxParticles = 48;
        trail.Lifetime = new ParticleRange(0.18f, 0.26f);
        trail.Speed = new ParticleRange(0, 0.3f);
        trail.StartSize = new ParticleRange(0.5f, 0.65f);
        trail.SizeOverLife = new LifeCurve((0, 1), (1, 0.2f));
        trail.ColorOverLife = new LifeGradient((0, tint.WithAlpha(0.9f)), (1, tint.WithAlpha(0)));

        var shed = Emitter(beam, SparksName, LevelSprites.Spark, BlendMode.Additive, 0);
        shed.Space = ParticleSpace.World;
        shed.Duration = flightSeconds;
        shed.RatePerSecond = 45;
        shed.MaxParticles = 24;
        SparkMotion(shed, tint, new ParticleRange(1, 2.5f), new ParticleRange(0.12f, 0.18f));
        shed.Lifetime = new ParticleRange(0.18f, 0.28f);

        var impact = Emitter(beam, ImpactName, LevelSprites.Spark, BlendMode.Additive, 9, at: flightSeconds);
        SparkMotion(impact, tint, new ParticleRange(2, 4), new ParticleRange(0.14f, 0.2f));
        impact.Lifetime = new ParticleRange(0.16f, 0.26f);
    }

    /// <summary>A coin paid in the win sequence: a glint behind it and gold sparkles that spin away.</summary>
    public static void CoinSparkles(SceneObject effect, Color gold, int order)
    {
        var glint = Emitter(effect, FlashName, LevelSprites.Flash, BlendMode.Additive, 1, order: order - 1);
        glint.Lifetime = 0.22f;
        glint.Speed = 0;
        glint.StartSize = 1.3f;
        glint.SizeOverLife = new LifeCurve((0, 0.4f), (0.3f, 1), (1, 1.1f));
        glint.ColorOverLife = new LifeGradient((0, Color.White), (1, gold.WithAlpha(0)));

        var sparkles = Emitter(effect, SparklesName, LevelSprites.Sparkle, BlendMode.Additive, 10, order: order + 1);
        sparkles.Lifetime = new ParticleRange(0.4f, 0.65f);
        sparkles.Speed = new ParticleRange(1.5f, 3);
        sparkles.Drag = 2.5f;
        sparkles.Gravity = new Vector2(0, -1.5f);
        sparkles.StartSize = new ParticleRange(0.3f, 0.45f);
        sparkles.Spin = new ParticleRange(-240, 240);
        sparkles.SizeOverLife = new LifeCurve((0, 0.3f), (0.2f, 1), (1, 0));
        sparkles.ColorOverLife = new LifeGradient((0, Color.White), (0.4f, gold), (1, gold.WithAlpha(0)));
    }

    /// <summary>Hot sparks all round: white as they leave, the tint as they slow, gone as they fall.</summary>
    private static void Sparks(SceneObject effect, Color tint, int count, ParticleRange speed, ParticleRange size)
    {
        var sparks = Emitter(effect, SparksName, LevelSprites.Spark, BlendMode.Additive, count);
        SparkMotion(sparks, tint, speed, size);
    }

    private static void SparkMotion(ParticleEmitter sparks, Color tint, ParticleRange speed, ParticleRange size)
    {
        sparks.Lifetime = new ParticleRange(0.25f, 0.42f);
        sparks.Speed = speed;
        sparks.Drag = 5;
        sparks.Gravity = SparkGravity;
        sparks.StartSize = size;
        sparks.Stretch = 0.045f;
        sparks.ColorOverLife = new LifeGradient((0, Color.White), (0.3f, tint), (1, tint.WithAlpha(0)));
    }

    /// <summary>An emitter on a new child that sends <paramref name="burst"/> particles at <paramref name="at"/> seconds into its play.</summary>
    private static ParticleEmitter Emitter(SceneObject effect, string name, Sprite sprite, BlendMode blend, int burst, float at = 0, int order = LevelScene.EffectOrder)
    {
        var emitter = new SceneObject(name, effect).AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.Blend = blend;
        emitter.SortingLayerName = LevelScene.BoardLayer;
        emitter.SortingOrder = order;
        emitter.Duration = at + 0.01f;
        emitter.MaxParticles = Math.Max(burst, 1);
        emitter.Bursts = burst > 0 ? [new ParticleBurst(at, burst)] : [];
        return emitter;
    }
}
