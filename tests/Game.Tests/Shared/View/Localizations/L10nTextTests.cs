/*
 * Tests that L10nText replaces a Label's text with its translation when its object is first
 * activated, and remembers the authored text. Authored builds such a label the way the tests need
 * it, with the language coming from the game context. That context must therefore exist before a
 * label is created.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View.Localizations;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View.Localizations;

public class L10nTextTests
{
    /// <summary>A label as a scene authors it: built inactive, then shown.</summary>
    private static (Label Label, L10nText Translator) Authored(string text, bool doNotTranslate = false)
    {
        // The object stays inactive until the text and doNotTranslate are set. On an active one
        // the translator would run inside AddComponent, before doNotTranslate could take effect.
        var obj = new SceneObject("Title");
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        var translator = obj.AddComponent<L10nText>();
        translator.doNotTranslate = doNotTranslate;
        obj.SetActive(true);
        return (label, translator);
    }

    [Fact]
    public void Translates_the_authored_text_once_when_created()
    {
        using var world = new TestWorld();
        using var game = new GameTestContext("German");
        // The part before the bar is not shown in the translation, but it stays in originalText,
        // which has to hold the full key.
        var (label, translator) = Authored("PowerUp|Line Bomb");
        Assert.Equal("Linienbombe", label.Text);
        Assert.Equal("PowerUp|Line Bomb", translator.originalText);
        Assert.Same(label, translator.text);

        // The translator is present here too, so only the flag keeps the text as authored.
        var (kept, _) = Authored("1 day", doNotTranslate: true);
        Assert.Equal("1 day", kept.Text);
    }

    [Fact]
    public void A_copy_of_a_translated_label_translates_the_authored_text()
    {
        using var world = new TestWorld();
        // Doubled braces stand for literal ones, so the translation is shown with single braces,
        // as "In {Klammern}".
        using var resources = new ResourceFolder().Write("Translations/German.po", "msgid \"In {{braces}}\"\nmsgstr \"In {{Klammern}}\"\n");
        using var game = new GameTestContext("German", resources.Path);
        var (label, _) = Authored("In {{braces}}");
        Assert.Equal("In {Klammern}", label.Text);

        // Translating the shown text again would read "{Klammern}" as a placeholder.
        var copy = SceneObject.Instantiate(label.SceneObject);
        Assert.Equal("In {Klammern}", copy.RequireComponent<Label>().Text);
        Assert.Equal("In {{braces}}", copy.RequireComponent<L10nText>().originalText);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Without_a_label_creation_is_an_error()
    {
        using var world = new TestWorld();
        using var game = new GameTestContext("German");
        // The object is active from the start, so the error is logged during AddComponent and no
        // step is needed.
        new SceneObject("Lonely").AddComponent<L10nText>();
        Assert.Contains(game.Log.Errors, e => e.Contains("L10nText on Lonely has no text component (Label)", StringComparison.Ordinal));
    }
}
