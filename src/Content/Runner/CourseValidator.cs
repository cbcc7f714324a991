namespace Lisvane.Content.Runner;

/// <summary>
/// Checks a course file's values and mends what would break play, logging each fault with the file and the
/// field: unknown kinds are dropped, a robber with fewer than two points is dropped, lengths too short for a
/// turn are lengthened, an unknown turn becomes a right turn.
/// </summary>
public static class CourseValidator
{
    const float MinLength = 12f;

    static readonly string[] Kinds = { "goodItem", "badItem", "gates", "slip", "robber" };

    public static void Check(CourseData course, string file)
    {
        if (!(course.roadWidth >= 4f && course.roadWidth <= 20f))
        {
            Warn(file, "roadWidth", $"{course.roadWidth} is outside 4..20; using 8");
            course.roadWidth = 8f;
        }
        if (!(course.forwardSpeed > 0 && course.forwardSpeed <= 30))
        {
            Warn(file, "forwardSpeed", $"{course.forwardSpeed} is outside 0..30; using 7");
            course.forwardSpeed = 7f;
        }
        course.theme ??= new CourseTheme();
        for (int i = 0; i < course.segments.Length; i++)
        {
            var s = course.segments[i] ??= new CourseSegment();
            string at = $"segments[{i}]";
            if (!(s.length >= MinLength))
            {
                Warn(file, at + ".length", $"{s.length} is shorter than {MinLength}; using {MinLength}");
                s.length = MinLength;
            }
            bool last = i == course.segments.Length - 1;
            if (!last && s.turn is not ("left" or "right"))
            {
                Warn(file, at + ".turn", $"'{s.turn}' is neither left nor right; turning right");
                s.turn = "right";
            }
            s.objects ??= Array.Empty<CourseObject>();
            var kept = new List<CourseObject>(s.objects.Length);
            for (int k = 0; k < s.objects.Length; k++)
            {
                var o = s.objects[k];
                string where = $"{at}.objects[{k}]";
                if (o == null) continue;
                if (Array.IndexOf(Kinds, o.kind) < 0)
                {
                    Warn(file, where + ".kind", $"'{o.kind}' is not one of {string.Join(", ", Kinds)}; left out");
                    continue;
                }
                if (o.kind == "robber" && !ValidPoints(o.points))
                {
                    Warn(file, where + ".points", "a robber needs at least two [x, at] points; left out");
                    continue;
                }
                if (o.kind == "gates" && o.good is not ("left" or "right"))
                {
                    Warn(file, where + ".good", $"'{o.good}' is neither left nor right; the left gate is the good one");
                    o.good = "left";
                }
                if (!(o.at >= 0 && o.at <= s.length))
                {
                    Warn(file, where + ".at", $"{o.at} lies outside the segment (0..{s.length}); left out");
                    continue;
                }
                kept.Add(o);
            }
            s.objects = kept.ToArray();
        }
    }

    static bool ValidPoints(float[][]? points)
    {
        if (points == null || points.Length < 2) return false;
        foreach (var p in points)
            if (p == null || p.Length != 2) return false;
        return true;
    }

    static void Warn(string file, string field, string what) => Log.Data($"### Course {file}: {field}: {what}");
}
