namespace Gravikor.Game.Energy;

/// <summary>How the hub turns device time into energy and lays out its bar.</summary>
public static class EnergyTime
{
    /// <summary>Segments of the bar sit this many canvas widths apart (21 of them would span the canvas).</summary>
    public const int SegmentsPerCanvasWidth = 21;

    /// <summary>
    /// Whole minutes of a span: its days, hours and minutes components, seconds dropped. Summed as a float and
    /// rounded half to even, as the game has always counted; a negative span (clock turned back) is negative.
    /// </summary>
    public static int WholeMinutes(TimeSpan span)
    {
        var sum = (span.Days * 1440f) + (span.Hours * 60f) + span.Minutes;
        return (int)MathF.Round(sum, MidpointRounding.ToEven);
    }

    /// <summary>Distance between neighbouring segments: the canvas width divided by 21, in whole units.</summary>
    public static int SegmentSpacing(int canvasWidth) => canvasWidth / SegmentsPerCanvasWidth;
}
