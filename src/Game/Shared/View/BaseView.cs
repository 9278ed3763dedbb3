using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>The base of all the game's scene views.</summary>
public abstract class BaseView : Component
{
    /// <summary>The descendant at <paramref name="path"/> (child names joined by "/"); authored content that lacks it is an error.</summary>
    public SceneObject RequireChild(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException(Name + " has no child " + path);

    /// <summary>The button on the descendant at <paramref name="path"/>.</summary>
    public Button RequireButton(string path) => RequireChild(path).RequireComponent<Button>();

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
