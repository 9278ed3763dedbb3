namespace Orvanta.Engine.Scenes;

/// <summary>A scene being loaded or unloaded beside the others; done in a later frame.</summary>
public sealed class SceneLoading
{
    internal SceneLoading(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1; a scene built by code is either waiting or done.</summary>
    public float Progress => IsDone ? 1 : 0;

    internal void Finish() => IsDone = true;
}
