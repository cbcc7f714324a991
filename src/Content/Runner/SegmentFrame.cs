namespace Lisvane.Content.Runner;

/// <summary>The placement of one straight segment: origin on its centre line, heading, and how far its road runs.</summary>
public sealed class SegmentFrame
{
    public SegmentFrame(int index, Vector3 origin, float yaw, float length, float turnSide)
    {
        Index = index;
        Origin = origin;
        Yaw = yaw;
        Length = length;
        TurnSide = turnSide;
        Rotation = MathUtil.Yaw(yaw);
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        Right = Vector3.Transform(Vector3.UnitX, Rotation);
    }

    public int Index { get; }
    public Vector3 Origin { get; }
    /// <summary>Heading in degrees (a positive yaw turns +Z toward +X).</summary>
    public float Yaw { get; }
    public Quaternion Rotation { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    /// <summary>Distance from the origin to the turn trigger (or the goal).</summary>
    public float Length { get; }
    /// <summary>+1 right turn at the end, -1 left, 0 none (the goal segment).</summary>
    public float TurnSide { get; }

    /// <summary>The road's extent along the segment (distances from the origin; the start is negative).</summary>
    public float RoadStart { get; internal set; }
    public float RoadEnd { get; internal set; }

    /// <summary>Where the curb on the inner side of the corners starts and ends (it must not cross the other road).</summary>
    public float InnerStart { get; internal set; }
    public float InnerEnd { get; internal set; }

    /// <summary>The side (+1 right, -1 left) on which the previous road joins this one, 0 for the first segment.</summary>
    public float InnerSideAtStart { get; internal set; }

    public Vector3 NextOrigin { get; internal set; }

    /// <summary>Extent of one curb along the segment: the inner sides of the corners are cut short.</summary>
    public (float Start, float End) CurbExtent(float side)
    {
        float start = side == InnerSideAtStart && InnerSideAtStart != 0 ? InnerStart : RoadStart;
        float end = side == TurnSide && TurnSide != 0 ? InnerEnd : RoadEnd;
        return (start, end);
    }
}
