using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;

namespace Orvanta.Content.Audio;

/// <summary>Gives its object's audio source the clip rendered on a worker thread, on the first frame after it is ready.</summary>
public sealed class RenderedClip : Component
{
    public Task<AudioClip>? Rendering { get; set; }

    protected override void OnUpdate()
    {
        if (Rendering is not { IsCompleted: true } rendering)
        {
            return;
        }

        Enabled = false;
        // A failed render is a fault of the content: rethrown as it was, not hidden.
        SceneObject.RequireComponent<AudioSource>().Clip = rendering.GetAwaiter().GetResult();
    }
}
