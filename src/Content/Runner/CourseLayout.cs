namespace Lisvane.Content.Runner;

/// <summary>
/// Where a course's segments lie in the world. Every segment has a frame (origin on the centre line, heading);
/// a turn trigger sits across the road at the segment's end, and the next segment starts where a walker that
/// entered the trigger on the centre line comes out of its quarter turn. Because the whole width of the road
/// turns at the same moment, every walker leaves a turn on the new centre line (only further ahead or behind),
/// so lateral offsets start at 0 on each segment.
/// </summary>
public sealed class CourseLayout
{
    /// <summary>Depth of a turn trigger along the road.</summary>
    public const float TriggerDepth = 1f;

    /// <summary>Half the depth of the player's collider: the player enters a trigger this far before its origin reaches it.</summary>
    public const float PlayerHalfDepth = 0.4f;

    /// <summary>Road before the first segment's start, where the streamer waits.</summary>
    public const float StartApron = 7f;

    /// <summary>Road beyond the goal.</summary>
    public const float GoalRunOut = 8f;

    readonly List<SegmentFrame> _segments = new();

    public CourseLayout(CourseData course, float turnTime)
    {
        RoadWidth = course.roadWidth;
        float half = RoadWidth / 2f;
        var origin = Vector3.Zero;
        float yaw = 0;
        float prevSide = 0;        // +1 when the previous segment turned right, -1 left, 0 for the first
        float prevShift = 0;       // |lateral displacement| of the previous turn
        for (int i = 0; i < course.segments.Length; i++)
        {
            var s = course.segments[i];
            bool last = i == course.segments.Length - 1;
            float side = last ? 0 : TurnSide(s.turn);
            var frame = new SegmentFrame(i, origin, yaw, s.length, side);
            float shift = 0;
            // where the origin stands when the player's collider first touches the trigger
            float pivot = s.length - TriggerDepth / 2f - PlayerHalfDepth;
            if (side != 0)
            {
                var (lateral, forward) = TurnDisplacement(course.forwardSpeed, turnTime, side);
                frame.RoadEnd = pivot + forward + half;
                frame.InnerEnd = pivot + forward - half;
                origin += frame.Forward * (pivot + forward) + frame.Right * lateral;
                yaw += 90f * side;
                frame.NextOrigin = origin;
                shift = MathF.Abs(lateral);
            }
            else
            {
                frame.RoadEnd = s.length + GoalRunOut;
                frame.InnerEnd = frame.RoadEnd;
                frame.NextOrigin = origin + frame.Forward * s.length;
            }
            if (i == 0)
            {
                frame.RoadStart = -StartApron;
                frame.InnerStart = -StartApron;
            }
            else
            {
                // back to the outer edge of the previous road, which covers the whole corner
                frame.RoadStart = -(half + prevShift);
                frame.InnerStart = half - prevShift;
            }
            frame.InnerSideAtStart = prevSide;
            _segments.Add(frame);
            prevSide = side;
            prevShift = shift;
        }
    }

    public float RoadWidth { get; }

    public IReadOnlyList<SegmentFrame> Segments => _segments;

    /// <summary>The world point at distance <paramref name="at"/> along segment <paramref name="segment"/>, <paramref name="x"/> to its right.</summary>
    public Vector3 Point(int segment, float at, float x, float y = 0)
    {
        var f = _segments[segment];
        return f.Origin + f.Forward * at + f.Right * x + new Vector3(0, y, 0);
    }

    /// <summary>The segment whose road holds <paramref name="world"/> (nearest by its centre line), with the point in its frame.</summary>
    public int Locate(Vector3 world, out float at, out float x)
    {
        int best = 0;
        float bestCost = float.MaxValue;
        at = 0;
        x = 0;
        for (int i = 0; i < _segments.Count; i++)
        {
            var f = _segments[i];
            var d = world - f.Origin;
            float a = Vector3.Dot(d, f.Forward);
            float l = Vector3.Dot(d, f.Right);
            float outside = a < f.RoadStart ? f.RoadStart - a : a > f.RoadEnd ? a - f.RoadEnd : 0;
            float cost = outside * 4 + MathF.Abs(l);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
                at = a;
                x = l;
            }
        }
        return best;
    }

    static float TurnSide(string turn) => turn?.ToLowerInvariant() switch
    {
        "right" => 1,
        "left" => -1,
        _ => 1,
    };

    /// <summary>
    /// The walk of the quarter turn, frame by frame at 60 frames per second as the game runs it: the walker
    /// steps along its heading, then the turn tween (out-quad, the tween default) advances the heading.
    /// Returns the displacement in the frame the walker had before the turn.
    /// </summary>
    public static (float Lateral, float Forward) TurnDisplacement(float speed, float turnTime, float side)
    {
        const float dt = 1f / 60f;
        float yaw = 0, elapsed = 0, lateral = 0, forward = 0;
        int guard = 0;
        while (elapsed < turnTime && guard++ < 10_000)
        {
            lateral += MathF.Sin(yaw) * speed * dt;
            forward += MathF.Cos(yaw) * speed * dt;
            elapsed += dt;
            float u = MathF.Min(1, elapsed / turnTime);
            yaw = side * (MathF.PI / 2) * (1 - (1 - u) * (1 - u));
        }
        return (lateral, forward);
    }
}
