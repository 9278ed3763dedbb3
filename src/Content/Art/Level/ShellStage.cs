namespace Orvanta.Content.Art.Level;

/// <summary>How far a shell has been opened by its hits.</summary>
public enum ShellStage
{
    Closed,
    Ajar,
    Open,
}
