namespace Orvanta.Engine.Raylib.Window;

/// <summary>The window cannot open because no display is reachable; the message is meant for the player as it stands.</summary>
public sealed class NoDisplayException() : Exception("no display found: run under a desktop session, or use --headless");
