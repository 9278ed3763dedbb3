using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Localizations;

namespace Orvanta.Tessaloo.Shared.View.Localizations;

/// <summary>
/// Translates the text of the label beside it once, when the label is created. Texts that code
/// sets later are translated by that code.
/// </summary>
public sealed class L10nText : Component
{
    /// <summary>Set in the scene for labels whose text is not to be translated.</summary>
    public bool doNotTranslate;

    // Kept in copies, so a copy of a label that is already translated translates the authored text, not the translation.
    [Setting]
    private string? _originalText;

    private Label? _text;

    /// <summary>The label's text as authored, in English.</summary>
    public string? originalText
    {
        get => _originalText;
        set => _originalText = value;
    }

    /// <summary>The label this component translates; found when it is created.</summary>
    public Label? text => _text;

    public void Translate()
    {
        if (doNotTranslate || _originalText == null)
        {
            return;
        }

        // Dynamic: the keys are the scenes' label texts, not fixed texts of the code.
        RequireText().Text = L10n.GetDynamicString(_originalText);
    }

    protected override void OnCreate()
    {
        var label = RequireText();
        _originalText ??= label.Text;
        Translate();
    }

    private Label RequireText() =>
        _text ??= GetComponent<Label>() ?? throw new InvalidOperationException($"L10nText on {SceneObject.Path} has no text component (Label)");
}
