/*
 * Tests ButtonExtension, which gives a Button a pause after each click, a click sound, a switch
 * between "Active" and "Inactive" children and a shared stack of whitelists. The constructor
 * builds the event system and the canvas with its raycaster, so taps travel the same way as real
 * input. Extended then adds a button with a click counter, and TapObject and the step methods
 * drive it. Calls that push on the whitelist stack are static and need a matching RestoreButtons.
 */
using Orvanta.Content.Audio;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

public sealed class ButtonExtensionTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly TestWorld world = new();
    private readonly SceneObject canvas;

    public ButtonExtensionTests()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRaycaster>();
    }

    public void Dispose()
    {
        world.Dispose();
        game.Dispose();
    }

    /// <summary>An extended button counting its clicks; <paramref name="flip"/> gives it "Active" and "Inactive" children.</summary>
    private (ButtonExtension Extension, Func<int> Clicks) Extended(string name, float x, bool allowFastClicks = false, bool flip = false)
    {
        // The counter is a local shared by the listener and the returned function, so clicks()
        // reads the current count; returning the number itself would freeze it at 0.
        var obj = PopupScene.Box(canvas, name, x);
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        if (flip)
        {
            // The children are created before the extension is added, so they are already there
            // when it looks for them.
            _ = new SceneObject("Active", obj);
            _ = new SceneObject("Inactive", obj);
        }

        var extension = obj.AddComponent<ButtonExtension>();
        extension.allowFastClicks = allowFastClicks;
        world.Step();
        return (extension, () => clicks);
    }

    [Fact]
    public void A_clicked_button_ignores_taps_for_half_a_second()
    {
        var (extension, clicks) = Extended("Play", 0, flip: true);
        var active = extension.SceneObject.FindChild("Active")!;
        var inactive = extension.SceneObject.FindChild("Inactive")!;
        Assert.True(active.ActiveSelf);
        Assert.False(inactive.ActiveSelf);

        // The first tap counts and starts the pause; the second falls into it and is dropped,
        // hence one click.
        world.TapObject(extension.SceneObject);
        world.TapObject(extension.SceneObject);
        Assert.Equal(1, clicks());
        Assert.False(extension.button.Interactable);
        Assert.True(extension.interactableDisabledDueToClick);
        Assert.False(active.ActiveSelf);
        Assert.True(inactive.ActiveSelf);

        // Waits exactly the extension's own constant, so the test keeps fitting if the length of
        // the pause is changed.
        world.StepSeconds(ButtonExtension.DEBOUNCE_SECONDS);
        Assert.True(extension.button.Interactable);
        world.TapObject(extension.SceneObject);
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void Fast_clicks_stay_interactable_and_still_play_the_sound()
    {
        var (extension, clicks) = Extended("Music", 0, allowFastClicks: true);
        // The click sound needs an audio scene to play in; its mixer supplies the "Effects" group
        // expected below.
        AudioScene.Build(world.World);
        var played = new List<(AudioClip, string)>();
        world.World.Audio.Started += (clip, group) => played.Add((clip, group.Name));
        // A generated tone of 2400 samples, which spares the test an asset and can be recognised
        // by reference in the list of started clips.
        extension.clickSound = new AudioClip("Click", [.. Enumerable.Range(0, 2400).Select(i => MathF.Sin(i * 0.2f) * 0.3f)], 1, AudioSystem.SampleRate);

        world.TapObject(extension.SceneObject);
        world.TapObject(extension.SceneObject);

        Assert.Equal(2, clicks());
        Assert.True(extension.button.Interactable);
        Assert.Equal([(extension.clickSound, "Effects"), (extension.clickSound, "Effects")], played);
    }

    [Fact]
    public void Disabling_a_debounced_button_makes_it_interactable_again()
    {
        var (extension, _) = Extended("Play", 0);
        world.TapObject(extension.SceneObject);
        Assert.False(extension.button.Interactable);

        // No time passes between the tap and this call, so it is the disabling that ends the pause
        // and not the timer.
        extension.SceneObject.SetActive(false);
        Assert.True(extension.button.Interactable);

        // Once debounced, every later disabling leaves the button interactable.
        extension.SceneObject.SetActive(true);
        // Set by hand, not by a click, and still overwritten when the extension is disabled. Code
        // that wants such a button to stay off must set Interactable again afterwards.
        extension.button.Interactable = false;
        extension.Enabled = false;
        Assert.True(extension.button.Interactable);
    }

    [Fact]
    public void The_whitelist_stack_enables_only_the_buttons_on_top()
    {
        // Fast clicks are allowed so that a blocked tap can only come from the whitelist, not from
        // the pause after a click.
        var (play, playClicks) = Extended("Play", -300, allowFastClicks: true);
        var (shop, shopClicks) = Extended("Shop", 300, allowFastClicks: true);
        // Has no extension, so the whitelist stack does not reach it and it stays enabled
        // throughout.
        var plain = PopupScene.Box(canvas, "Plain", 0).AddComponent<Button>();
        world.Step();

        // Pushes an empty whitelist, and the next line pushes one that holds only Play. Only the
        // top entry counts, so Play takes its tap and Shop does not.
        ButtonExtension.DisableButtons();
        ButtonExtension.WhitelistButton(play.button);
        world.Step();
        world.TapObject(play.SceneObject);
        world.TapObject(shop.SceneObject);
        Assert.Equal((1, 0), (playClicks(), shopClicks()));
        Assert.True(plain.Enabled);

        // Pops Play's entry. The empty one from DisableButtons is on top again, so both buttons go
        // off.
        ButtonExtension.RestoreButtons();
        world.Step();
        Assert.False(play.button.Enabled);
        Assert.False(shop.button.Enabled);

        // Given an object instead of a button, the call whitelists the extended buttons below it,
        // here through the whole canvas.
        ButtonExtension.WhitelistButtons(canvas);
        world.Step();
        Assert.True(shop.button.Enabled);
        // Two pops remove the canvas entry and the empty one. With three pushes and three pops the
        // stack is empty, and an empty stack leaves the buttons enabled.
        ButtonExtension.RestoreButtons();
        ButtonExtension.RestoreButtons();
        world.Step();
        Assert.True(play.button.Enabled);
        Assert.True(shop.button.Enabled);
    }

    [Fact]
    public void Restoring_without_a_push_fails()
    {
        var error = Assert.Throws<InvalidOperationException>(ButtonExtension.RestoreButtons);
        Assert.Equal("ResetButtons without Disable...", error.Message);
    }

    [Fact]
    public void An_extension_without_a_button_disables_itself_with_an_error()
    {
        var obj = new SceneObject("Lonely", canvas);
        // The check happens while the component is being added, so the result is visible without a
        // step.
        var extension = obj.AddComponent<ButtonExtension>();

        Assert.False(extension.Enabled);
        Assert.Contains(game.Log.Errors, e => e.Contains("ButtonExtension without Button in Lonely", StringComparison.Ordinal));
    }

    [Fact]
    public void Popup_button_listeners_outside_popups_are_attached_as_they_are()
    {
        // The button has no popup above it, so the listener must work as an ordinary click
        // listener.
        var button = PopupScene.Box(canvas, "Outside", 0).AddComponent<Button>();
        var clicks = 0;
        PopupView.AddPopupButtonListener(button, () => clicks++);
        world.Step();

        world.TapObject(button.SceneObject);
        Assert.Equal(1, clicks);
    }
}
