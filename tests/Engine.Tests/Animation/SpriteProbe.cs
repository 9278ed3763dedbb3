/*
 * Holds an assigned sprite as a bare sprite target, drawing nothing.
 */
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tests.Animation;

internal sealed class SpriteProbe : Component, ISpriteTarget
{
    public Sprite? Sprite { get; set; }
}
