/*
 * Opens the popup that TestPopupContent builds in a TestWorld, checks what gets drawn, taps its
 * button and checks that it goes away without errors or warnings. The constructor adds a camera
 * and an event system before building the content. The test then advances frames through the
 * shared world, and Dispose unloads the scene before the world itself is disposed.
 */
using System.Numerics;
using Orvanta.Content.Popups;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Desktop.Tests.Content;

public sealed class TestPopupContentTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly PopupManager manager;

    public TestPopupContentTests()
    {
        new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        manager = TestPopupContent.Build(t.World);
    }

    // The manager lets go of its instance only when destroyed, so the next test can build its own.
    public void Dispose()
    {
        t.World.UnloadScene(t.World.FindScene(TestPopupContent.SceneName)!);
        t.Step();
        t.Dispose();
    }

    [Fact]
    public void The_test_popup_opens_with_the_close_panel_and_its_button_closes_it()
    {
        Assert.Contains("Found 1 popups", t.Log.Lines.Select(l => l.Message));
        var finished = false;
        // Subscribed before the popup is opened, so a finish raised during that call would not be
        // missed.
        manager.OnOpenPopupFinished += _ => finished = true;

        var popup = manager.OpenPopup<TestPopupView>();
        t.StepUntil(() => finished, maxFrames: 60);

        var drawn = t.Draw().Commands.Select(c => c.Sprite?.Name).ToList();
        Assert.Contains("PopupPanel", drawn);
        Assert.Contains("CloseButton", drawn);
        Assert.True(manager.closePanelView!.open);

        t.TapObject(popup.SceneObject.Find(TestPopupContent.ButtonPath)!);
        Assert.True(popup.isClosing);
        // The tap only has to start the closing; the popup's parent may take up to 60 frames to
        // turn inactive.
        t.StepUntil(() => !popup.SceneObject.Parent!.ActiveSelf, maxFrames: 60);
        t.StepSeconds(0.5);
        Assert.DoesNotContain("CloseButton", t.Draw().Commands.Select(c => c.Sprite?.Name));
        Assert.Empty(t.Log.Errors);
        Assert.Empty(t.Log.Warnings);
    }
}
