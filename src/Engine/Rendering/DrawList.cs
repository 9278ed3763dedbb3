namespace Orvanta.Engine.Rendering;

/// <summary>A frame's drawing, back to front; reused from frame to frame.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];

    public Color Background { get; set; } = Color.Black;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public IReadOnlyList<DrawCommand> Commands => commands;

    public void Add(in DrawCommand command) => commands.Add(command);

    public void Clear() => commands.Clear();
}
