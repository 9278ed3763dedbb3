using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// The small floating hint beside a button. The first hint object in the scenes is the template and
/// stays hidden; <see cref="Show"/> puts a copy of it on screen for a few seconds, one at a time.
/// </summary>
public sealed class InfoHintView : BaseView
{
    /// <summary>Seconds a hint stays on screen.</summary>
    public const float SHOW_SECONDS = 5;

    private static InfoHintView? _instance;

    public static InfoHintView? instance => _instance;

    public SceneObject infoHintTextChild { get; private set; } = null!;

    public Label text { get; private set; } = null!;

    /// <summary>The hint copy on screen, if any.</summary>
    public SceneObject? clone { get; private set; }

    /// <summary>Shows <paramref name="hintText"/> at the height of <paramref name="container"/>, replacing the hint shown before.</summary>
    public static void Show(SceneObject container, string hintText)
    {
        ArgumentNullException.ThrowIfNull(container);
        var template = instance ?? throw new InvalidOperationException("No InfoHintView in the scenes");
        template.ShowCopy(container, hintText);
    }

    protected override void OnCreate()
    {
        infoHintTextChild = SceneObject.FindChild("InfoHintText") ?? throw new InvalidOperationException(Name + " has no child InfoHintText");
        text = infoHintTextChild.GetComponentInChildren<Label>(includeInactive: true) ?? throw new InvalidOperationException(Name + " has no text in InfoHintText");
        infoHintTextChild.SetActive(false);
        if (_instance == null)
        {
            _instance = this;
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void ShowCopy(SceneObject container, string hintText)
    {
        if (clone != null && !clone.IsDestroyed)
        {
            clone.Destroy();
        }

        var copy = SceneObject.Instantiate(SceneObject, SceneObject.Parent);
        copy.SetActive(true);

        copy.Position = SceneObject.Position with { Y = container.Position.Y };
        var view = copy.RequireComponent<InfoHintView>();
        view.text.Text = hintText;
        view.infoHintTextChild.SetActive(true);
        view.StartRoutine(DestroyLaterCo(copy));
        clone = copy;
    }

    private static IEnumerator DestroyLaterCo(SceneObject copy)
    {
        yield return Wait.Seconds(SHOW_SECONDS);
        copy.Destroy();
    }
}
