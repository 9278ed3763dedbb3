namespace Orvanta.Engine.Time;

/// <summary>The machine's clock; the only place shipped code reads it.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // this is the sanctioned reader of the system clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
