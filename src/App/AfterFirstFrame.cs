using Orvanta.Engine.Scenes;

namespace Orvanta.App;

/// <summary>Runs an action once the first frame is on the screen: work that would otherwise slow that frame down.</summary>
internal sealed class AfterFirstFrame : Component
{
    private bool firstFrameSeen;

    public Action? Action { get; set; }

    protected override void OnUpdate()
    {
        // The first update belongs to the frame not yet drawn.
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            return;
        }

        Action?.Invoke();
        Destroy();
    }
}
