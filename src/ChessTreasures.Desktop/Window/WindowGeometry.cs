namespace ChessTreasures.Desktop.Window;

/// <summary>Where a new window goes on a monitor, and whether a remembered placement still fits on one.</summary>
public static class WindowGeometry
{
    /// <summary>Portrait 9:16 at about 80 % of the monitor's height, centred.</summary>
    public static WindowPlacement DefaultPlacement(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var height = Math.Max(320, (int)(monitorHeight * 0.8));
        var width = height * 9 / 16;
        if (width > monitorWidth * 0.9)
        {
            width = (int)(monitorWidth * 0.9);
            height = width * 16 / 9;
        }

        return new WindowPlacement(
            monitorX + (monitorWidth - width) / 2,
            monitorY + (monitorHeight - height) / 2,
            width,
            height);
    }

    /// <summary>
    /// Keeps a remembered placement when its title strip is still on the monitor (a monitor may have gone);
    /// otherwise keeps its size, clamped to the monitor, and centres it.
    /// </summary>
    public static WindowPlacement FitOnMonitor(WindowPlacement placement, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var width = Math.Clamp(placement.Width, 90, monitorWidth);
        var height = Math.Clamp(placement.Height, 90, monitorHeight);
        var visible = placement.X + width > monitorX + 40
            && placement.X < monitorX + monitorWidth - 40
            && placement.Y >= monitorY
            && placement.Y < monitorY + monitorHeight - 40;
        return visible
            ? placement with { Width = width, Height = height }
            : placement with
            {
                X = monitorX + (monitorWidth - width) / 2,
                Y = monitorY + (monitorHeight - height) / 2,
                Width = width,
                Height = height,
            };
    }
}
