using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tests.Animation;

/// <summary>Receives animation events and notes each with the frame it came in.</summary>
internal sealed class EventProbe : Component
{
    public List<(string Call, int Frame)> Calls { get; } = [];

    public void Ping(string label) => Calls.Add((label, World.Time.FrameCount));

    public void Tick() => Calls.Add(("tick", World.Time.FrameCount));

    public void Spawn(SceneObject template) => Calls.Add(("spawn " + template.Name, World.Time.FrameCount));
}
