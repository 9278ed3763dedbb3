using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>Multiplies the alpha of everything drawn below it, graphics and sprites alike: fading a whole screen at once.</summary>
public sealed class AlphaGroup : Component
{
    [Setting]
    private float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set => alpha = value;
    }
}
