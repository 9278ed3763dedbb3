using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>The base of all the game's scene views.</summary>
public abstract class BaseView : Component
{
    /// <summary>Switches off the sprite renderers and UI graphics of <paramref name="transform"/> (this view's object when none is given) and of everything below it.</summary>
    public void RecursivelyDisableRenderers(SceneObject? transform = null)
    {
        var root = transform ?? SceneObject;
        foreach (var renderer in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            renderer.Enabled = false;
        }

        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Enabled = false;
        }
    }
}
