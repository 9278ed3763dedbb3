namespace Orvanta.Engine.Routines;

/// <summary>Something a routine can yield to pause until it is over.</summary>
public interface IWait
{
    /// <summary>Called once, in the frame the routine yields this.</summary>
    void Begin(World world)
    {
    }

    /// <summary>Asked at each resume point after <see cref="Begin"/>; the routine goes on when true.</summary>
    bool IsOver(World world);
}
