namespace Orvanta.Engine.Raylib.Window;

/// <summary>Where the window opens on the desktop's monitors, so that it always opens where the player can reach it.</summary>
public static class WindowFit
{
    /// <summary>Room kept free around a window fitted to its monitor: its title bar and the desktop's panels.</summary>
    public const int Margin = 64;

    /// <summary>
    /// The window of the wanted size at the wanted position, when at least half of it lies on one monitor
    /// with its top edge (where the title bar hangs) on that monitor too; otherwise centred on the first
    /// (primary) monitor. A window larger than its monitor shrinks, keeping its shape and at least the
    /// minimum size, and is centred on it. Without monitors nothing can be checked and the wish stands.
    /// </summary>
    public static WindowPlacement Place(WindowPlacement wanted, bool keepPosition, IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return wanted;
        }

        var monitor = monitors[0];
        var centred = true;
        if (keepPosition)
        {
            var best = monitors.MaxBy(m => m.Overlap(wanted.X, wanted.Y, wanted.Width, wanted.Height));
            var area = (long)wanted.Width * wanted.Height;
            if (best.Overlap(wanted.X, wanted.Y, wanted.Width, wanted.Height) * 2 >= area && wanted.Y >= best.Y && wanted.Y < best.Y + best.Height)
            {
                monitor = best;
                centred = false;
            }
        }

        var scale = Math.Min(1.0, Math.Min((monitor.Width - Margin) / (double)wanted.Width, (monitor.Height - Margin) / (double)wanted.Height));
        var width = wanted.Width;
        var height = wanted.Height;
        if (scale < 1)
        {
            width = Math.Max(minWidth, (int)(wanted.Width * scale));
            height = Math.Max(minHeight, (int)(wanted.Height * scale));
            centred = true;
        }

        return centred
            ? new WindowPlacement(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height)
            : wanted;
    }
}
