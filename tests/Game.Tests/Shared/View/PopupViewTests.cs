/*
 * Checks what a single PopupView does: button clicks, close areas, animations, sounds and sorting
 * orders, along with the faults reported when popups are registered. Tests build their own
 * PopupScene, as many need extra holders, which are added while the "Popups" root is inactive so
 * that they are complete before activation registers them. Popups are mostly opened through the
 * manager, and the world is stepped by set times to look at a state mid-animation. Small popup
 * classes at the end supply the special cases.
 */
using Orvanta.Content.Audio;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

public sealed class PopupViewTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        game.Dispose();
    }

    private IEnumerable<string> messages => game.Log.Lines.Select(l => l.Message);

    /// <summary>
    /// Two clicks arrive while the popup is opening, and the later one replaces the earlier:
    /// ButtonA is dropped and ButtonB runs once the animation ends.
    /// </summary>
    [Fact]
    public void Clicks_during_the_open_animation_wait_for_its_end_and_only_the_last_counts()
    {
        var scene = PopupScene.Build(world);
        var popup = scene.Manager.OpenPopup<TestPopupView>();
        world.Step();

        world.TapObject(popup.SceneObject.FindChild("ButtonA")!);
        world.TapObject(popup.SceneObject.FindChild("ButtonB")!);
        Assert.True(popup.opening);
        Assert.Empty(popup.clicks);
        Assert.Contains("Queueing button click for after open", messages);

        // Starts at -1 to tell an event that never came from one that came before the click ran.
        // The 1 expected below means the held click has run by the time the finish event reaches
        // this handler.
        var clicksAtFinish = -1;
        scene.Manager.OnOpenPopupFinished += p => clicksAtFinish = popup.clicks.Count;
        scene.Settle();
        Assert.Equal(["ButtonB"], popup.clicks);
        Assert.Equal(1, clicksAtFinish);

        world.TapObject(popup.SceneObject.FindChild("ButtonA")!);
        Assert.Equal(["ButtonB", "ButtonA"], popup.clicks);
    }

    [Fact]
    public void A_click_on_a_closing_popup_is_ignored()
    {
        var scene = PopupScene.Build(world);
        var popup = scene.Manager.OpenPopup<TestPopupView>();
        scene.Settle();

        popup.Close();
        // Tapped with no frame in between, while the popup is still visible but no longer open.
        // The click is dropped for good, not held as it is during opening.
        world.TapObject(popup.SceneObject.FindChild("ButtonA")!);

        Assert.Empty(popup.clicks);
        Assert.Contains("Popup not open and not opening - ignoring button click on ButtonA", messages);
    }

    [Fact]
    public void A_close_area_closes_the_popup_like_its_own_close()
    {
        var scene = PopupScene.Build(world, popups =>
        {
            var popup = PopupScene.Holder<CloseAreaPopupView>(popups, "CloseArea");
            // Nothing here attaches a listener to this button, and neither does
            // CloseAreaPopupView. The tap reaches ClosePressed through the PopupView base class.
            PopupScene.Box(popup.SceneObject, "CloseArea", 0).AddComponent<Button>();
        });
        var view = scene.Manager.OpenPopup<CloseAreaPopupView>();
        scene.Settle();

        world.TapObject(view.SceneObject.FindChild("CloseArea")!);

        Assert.Equal(1, view.closePressedCount);
        Assert.True(view.isClosing);
    }

    /// <summary>
    /// A faulty holder is logged and the scan continues, in the order of the holders. The scene has
    /// seven: three usual ones and four added here. The misnamed one and the second "Test" are left
    /// out, which gives the five found; a missing canvas or a wrong layer does not keep a popup
    /// out.
    /// </summary>
    [Fact]
    public void Registration_logs_set_up_faults_and_goes_on()
    {
        var scene = PopupScene.Build(world, popups =>
        {
            PopupScene.Holder<OtherPopupView>(popups, "Wrong");
            PopupScene.Holder<NoCanvasPopupView>(popups, "NoCanvas", layer: null);
            PopupScene.Holder<WrongLayerPopupView>(popups, "WrongLayer", layer: "Default");
            PopupScene.Holder<TestPopupView>(popups, "Test");
        });

        Assert.Equal(
            [
                "Wrong is the wrong name for OtherPopupView",
                "View (NoCanvasPopupView) has no Canvas!",
                "View (WrongLayerPopupView) is not on Popups layer but on Default",
                "Test contains script TestPopupView which is already registered by Test",
            ],
            game.Log.Errors);
        Assert.Contains("Found 5 popups", messages);

        // The duplicate stays as the scene left it; the registered one is hidden.
        var holders = scene.Manager.SceneObject.Children.Where(c => c.Name == "Test").ToList();
        // The first "Test" in child order wins the registration.
        Assert.Equal([false, true], holders.Select(h => h.ActiveSelf));
        Assert.Same(holders[0], scene.HolderOf<TestPopupView>());
        // The wrong layer was just reported, so this popup can still be opened.
        scene.Manager.OpenPopup<WrongLayerPopupView>();
        Assert.True(scene.Manager.IsPopupOpen<WrongLayerPopupView>());
    }

    [Fact]
    public void Opening_a_popup_without_the_base_creation_hook_fails()
    {
        var scene = PopupScene.Build(world, popups => PopupScene.Holder<ForgetfulPopupView>(popups, "Forgetful"));

        // This call returns normally. The fault arises while the queued opening runs, so it shows
        // up in the log and not as an exception here.
        scene.Manager.OpenPopup<ForgetfulPopupView>();
        scene.Settle();

        Assert.Contains(game.Log.Errors, e => e.Contains("No graphicRaycaster in Forgetful. Did ForgetfulPopupView forget to run the base creation hook (base.OnCreate) first?", StringComparison.Ordinal));

        // The queue goes on with the next popup.
        scene.Manager.OpenPopup<TestPopupView>();
        scene.Settle();
        Assert.False(scene.Manager.GetPopupView<TestPopupView>().opening);
    }

    /// <summary>
    /// StubbornPopupView does nothing in Close, so a loop that waited for Close to empty the open
    /// list would never return. CloseAllPopups must clear the list without relying on it.
    /// </summary>
    [Fact]
    public void CloseAllPopups_ends_even_when_a_popup_keeps_itself_open()
    {
        var manager = PopupScene.Build(world, popups => PopupScene.Holder<StubbornPopupView>(popups, "Stubborn")).Manager;
        manager.OpenPopup<StubbornPopupView>();

        manager.CloseAllPopups();

        Assert.False(manager.hasOpenPopups);
    }

    [Fact]
    public void Standard_animations_move_fade_and_play_the_managers_sounds()
    {
        var scene = PopupScene.Build(world);
        AudioScene.Build(world.World);
        var played = new List<AudioClip>();
        world.World.Audio.Started += (clip, _) => played.Add(clip);
        scene.Manager.openAudioClip = Tone("Open");
        scene.Manager.closeAudioClip = Tone("Close");
        var popup = scene.Manager.OpenPopup<TestPopupView>();

        // The start pose is applied inside OpenPopup, before any frame: 5% of the screen height
        // below the resting place and fully transparent. This keeps the popup from flashing in its
        // final state.
        Assert.Equal(-0.05f * world.World.Screen.Height, popup.SceneObject.LocalPosition.Y);
        Assert.Equal(0, ButtonImage(popup).Alpha);
        Assert.Equal(0, popup.coverImage!.Alpha);
        world.Step();
        Assert.Equal([scene.Manager.openAudioClip], played);

        // The content is faded in after an eighth of a second; the cover after a quarter.
        world.StepSeconds(0.14);
        Assert.Equal(1, ButtonImage(popup).Alpha);
        // If the fade is linear, 0.14 of 0.25 seconds gives about 0.56, and the single frame
        // stepped before adds a little; the range leaves room for that.
        Assert.InRange(popup.coverImage.Alpha, 0.4f, 0.7f);
        scene.Settle();

        popup.Close();
        world.StepSeconds(0.2);
        Assert.Equal([scene.Manager.openAudioClip, scene.Manager.closeAudioClip], played);
        Assert.Equal(PopupView.CLOSE_MOVE_Y, popup.SceneObject.LocalPosition.Y);
        Assert.Equal(0, ButtonImage(popup).Alpha);
        Assert.Equal(0, popup.coverImage.Alpha);
    }

    /// <summary>
    /// The clips set the timing in place of the standard durations. Show lasts 1 second, so 0.9 is
    /// still opening and 1.1 is done; Hide lasts 0.25, so 0.2 is still closing and 0.3 is done.
    /// </summary>
    [Fact]
    public void Animation_states_replace_the_standard_animations()
    {
        var scene = PopupScene.Build(world, popups =>
        {
            var view = PopupScene.Holder<AnimatedPopupView>(popups, "Animated");
            view.openAnimationStateName = "Show";
            view.closeAnimationStateName = "Hide";
            view.SceneObject.AddComponent<Animator>().Controller = new AnimatorController(new AnimatorLayer(
                "Base Layer",
                new AnimatorState("Show", new AnimationClip("Show", 1f)),
                new AnimatorState("Hide", new AnimationClip("Hide", 0.25f))));
        });
        var popup = scene.Manager.OpenPopup<AnimatedPopupView>();

        world.StepSeconds(0.9);
        Assert.True(popup.opening);
        Assert.Equal(1, ButtonImage(popup).Alpha);
        world.StepSeconds(0.2);
        Assert.False(popup.opening);

        popup.Close();
        world.StepSeconds(0.2);
        Assert.True(popup.isClosing);
        world.StepSeconds(0.1);
        Assert.False(popup.isClosing);
        // The standard close would have left the popup at CLOSE_MOVE_Y, so 0 shows that it did not
        // run.
        Assert.Equal(0, popup.SceneObject.LocalPosition.Y);
    }

    /// <summary>
    /// Moving the holder from 5 to 1 shifts the popup by -4, so the inner canvas goes from 8 to 4
    /// and stays three above it. The result is the highest order now in use, 4, not the next free
    /// one.
    /// </summary>
    [Fact]
    public void Layer_orders_move_together_and_keep_the_inner_ordering()
    {
        var scene = PopupScene.Build(world, popups =>
        {
            var view = PopupScene.Holder<AnimatedPopupView>(popups, "Animated");
            var holder = view.SceneObject.Parent!;
            holder.RequireComponent<Canvas>().SortingOrder = 5;
            var inner = new SceneObject("Inner", view.SceneObject).AddComponent<Canvas>();
            inner.SortingLayerName = PopupView.POPUPS_SORTING_LAYER;
            inner.OverrideSorting = true;
            inner.SortingOrder = 8;
            var sprite = new SceneObject("Sprite", view.SceneObject).AddComponent<Orvanta.Engine.Rendering.SpriteRenderer>();
            // On another layer, so the shift must pass it by; it would otherwise end at -1.
            sprite.SortingLayerName = "Default";
            sprite.SortingOrder = 3;
        });
        var popup = scene.Manager.GetPopupView<AnimatedPopupView>();

        Assert.Equal(4, popup.UpdateLayerOrders(1));
        Assert.Equal(1, popup.SceneObject.Parent!.RequireComponent<Canvas>().SortingOrder);
        Assert.Equal(4, popup.SceneObject.FindChild("Inner")!.RequireComponent<Canvas>().SortingOrder);
        Assert.Equal(3, popup.SceneObject.FindChild("Sprite")!.RequireComponent<Orvanta.Engine.Rendering.SpriteRenderer>().SortingOrder);
    }

    /// <summary>
    /// ButtonA stands for the popup's content, which fades separately from the cover image.
    /// </summary>
    private static Image ButtonImage(PopupView popup) => popup.SceneObject.FindChild("ButtonA")!.RequireComponent<Image>();

    /// <summary>
    /// Builds 4800 samples of a sine wave at amplitude 0.2, so the manager has real clips to play
    /// without loading any asset.
    /// </summary>
    private static AudioClip Tone(string name) => new(name, [.. Enumerable.Range(0, 4800).Select(i => MathF.Sin(i * 0.1f) * 0.2f)], 1, AudioSystem.SampleRate);
}

/// <summary>
/// Has a class of its own because popups are registered by class, and a second holder of the same
/// class would be reported as a duplicate. The missing canvas itself comes from the layer: null
/// passed to Holder.
/// </summary>
internal sealed class NoCanvasPopupView : RecordingPopupView;

internal sealed class WrongLayerPopupView : RecordingPopupView;

internal sealed class AnimatedPopupView : RecordingPopupView;

internal sealed class CloseAreaPopupView : PopupView
{
    public int closePressedCount { get; private set; }

    /// <summary>
    /// Counts before calling the base, which does the closing; without the base call the popup
    /// would stay open.
    /// </summary>
    public override void ClosePressed()
    {
        closePressedCount++;
        base.ClosePressed();
    }
}

internal sealed class StubbornPopupView : RecordingPopupView
{
    /// <summary>
    /// Left empty on purpose: a request to close this popup through its own method has no effect.
    /// </summary>
    public override void Close()
    {
    }
}
