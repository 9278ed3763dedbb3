/*
 * Stores a tint, white at first, as a bare tintable component.
 */
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tests.Animation;

internal sealed class TintProbe : Component, ITintable
{
    public Color Color { get; set; } = Color.White;
}
