/*
 * Mends a loaded course in place, so that code reading it afterwards, such as CourseLayout, meets
 * no null lists and no lengths or speeds out of range. Check works from the outside in: course
 * values first, then each segment, then each object on it, because the inner limits are taken from
 * outer values that must already be mended. Helpers handle the theme, robbers and gates, and Warn
 * logs what was changed. Float ranges are mostly tested as "not inside" rather than "outside", so
 * that NaN, which fails every ordering comparison, is caught as well.
 */
namespace Lisvane.Content.Runner;

/// <summary>
/// Checks a course file's values and mends what would break play, logging each fault with the file and the
/// field: unknown kinds are dropped, a robber with fewer than two points is dropped, lengths too short for a
/// turn are lengthened, an unknown turn becomes a right turn. Every number is held to a range play can carry
/// (a huge length or way point would build or walk for ever), missing lists and texts read as empty, and the
/// counts are bounded so one file cannot fill the scene.
/// </summary>
public static class CourseValidator
{
    /// <summary>
    /// At this length CourseLayout still puts the pivot of a turn 11.1 units along the segment (12
    /// less half the trigger's depth and the player's half depth).
    /// </summary>
    const float MinLength = 12f;
    const float MaxLength = 1000f;
    public const int MaxSegments = 64;
    public const int MaxObjectsPerSegment = 200;
    const int MaxRobberPoints = 16;
    const int MaxLabel = 40;

    static readonly string[] Kinds = { "goodItem", "badItem", "gates", "slip", "robber" };
    static readonly string[] Shows = { "none", "good", "bad", "both" };

    /// <summary>
    /// The course itself must not be null. Nothing is returned: the caller goes on with the same
    /// object, whose arrays may have been replaced by shorter ones.
    /// </summary>
    public static void Check(CourseData course, string file)
    {
        if (course.title == null) { Warn(file, "title", "is missing; left empty"); course.title = ""; }
        if (course.title.Length > MaxLabel) { Warn(file, "title", $"is {course.title.Length} characters long; cut to {MaxLabel}"); course.title = course.title[..MaxLabel]; }
        // A score out of range falls back to the default instead of the nearest bound: 150 becomes
        // 20, not 100.
        if (course.startScore is < 0 or > 100) { Warn(file, "startScore", $"{course.startScore} is outside 0..100; using 20"); course.startScore = 20; }
        if (!(course.roadWidth >= 4f && course.roadWidth <= 20f))
        {
            Warn(file, "roadWidth", $"{course.roadWidth} is outside 4..20; using 8");
            course.roadWidth = 8f;
        }
        // Zero is refused too, since a walker without speed would never reach the end of a
        // segment.
        if (!(course.forwardSpeed > 0 && course.forwardSpeed <= 30))
        {
            Warn(file, "forwardSpeed", $"{course.forwardSpeed} is outside 0..30; using 7");
            course.forwardSpeed = 7f;
        }
        CheckTheme(course, file);
        if (course.segments == null) { Warn(file, "segments", "is missing; no segments"); course.segments = Array.Empty<CourseSegment>(); }
        // Cut before the loop, so that the last segment kept counts as the last one below and its
        // turn is no longer required.
        if (course.segments.Length > MaxSegments)
        {
            Warn(file, "segments", $"{course.segments.Length} segments; only the first {MaxSegments} are used");
            course.segments = course.segments[..MaxSegments];
        }
        // Taken after the road width has been mended; the offsets of objects and gate posts are
        // held to it.
        float half = course.roadWidth / 2f;
        for (int i = 0; i < course.segments.Length; i++)
        {
            // A null entry becomes a default segment, 40 long and without objects, and no warning
            // is logged for it.
            var s = course.segments[i] ??= new CourseSegment();
            string at = $"segments[{i}]";
            // NaN and negative lengths end here and become 12; positive infinity passes this test
            // and is cut to 1000 by the next one.
            if (!(s.length >= MinLength))
            {
                Warn(file, at + ".length", $"{s.length} is shorter than {MinLength}; using {MinLength}");
                s.length = MinLength;
            }
            else if (s.length > MaxLength)
            {
                Warn(file, at + ".length", $"{s.length} is longer than {MaxLength}; using {MaxLength}");
                s.length = MaxLength;
            }
            bool last = i == course.segments.Length - 1;
            // The match is exact, so "Left" with a capital is also replaced by "right". The last
            // segment is exempt because CourseLayout gives it no turn whatever its text says.
            if (!last && s.turn is not ("left" or "right"))
            {
                Warn(file, at + ".turn", $"'{s.turn}' is neither left nor right; turning right");
                s.turn = "right";
            }
            s.turn ??= "";
            if (s.objects == null) { Warn(file, at + ".objects", "is missing; no objects"); s.objects = Array.Empty<CourseObject>(); }
            int count = s.objects.Length;
            // The limit applies to the entries as listed, so ones dropped further down still use
            // up places: entry 201 is not moved up to fill a gap.
            if (count > MaxObjectsPerSegment)
            {
                Warn(file, at + ".objects", $"{count} objects; only the first {MaxObjectsPerSegment} are used");
                count = MaxObjectsPerSegment;
            }
            var kept = new List<CourseObject>(count);
            for (int k = 0; k < count; k++)
            {
                var o = s.objects[k];
                string where = $"{at}.objects[{k}]";
                if (o == null) continue;
                if (Array.IndexOf(Kinds, o.kind) < 0)
                {
                    Warn(file, where + ".kind", $"'{o.kind}' is not one of {string.Join(", ", Kinds)}; left out");
                    continue;
                }
                // Needs the mended segment length, as way points are clamped to it. False means
                // the robber cannot be used and is dropped.
                if (o.kind == "robber" && !CheckRobber(o, s.length, course.roadWidth, file, where)) continue;
                if (o.kind == "gates") CheckGates(o, half, file, where);
                // Must stay after the robber check: a NaN distance can be copied from here into a
                // way point there, and this test then drops the whole object. The object is left
                // out, not clamped, unlike one with a bad lateral offset.
                if (!(o.at >= 0 && o.at <= s.length))
                {
                    Warn(file, where + ".at", $"{o.at} lies outside the segment (0..{s.length}); left out");
                    continue;
                }
                // On a road 8 wide, 5.5 is pulled in to 4 at the edge, while NaN or an infinity
                // has no nearest edge and goes to the centre line.
                if (!(Math.Abs(o.x) <= half))
                {
                    float x = float.IsFinite(o.x) ? Math.Clamp(o.x, -half, half) : 0f;
                    Warn(file, where + ".x", $"{o.x} lies off the road (-{half}..{half}); using {x}");
                    o.x = x;
                }
                kept.Add(o);
            }
            // The survivors keep their order, but their indexes can differ from those in the log,
            // which refer to the list as it was read.
            s.objects = kept.ToArray();
        }
    }

    static void CheckTheme(CourseData course, string file)
    {
        var t = course.theme ??= new CourseTheme();
        // A fresh theme serves as the source of defaults, so the fallback values are kept only in
        // CourseTheme.
        var d = new CourseTheme();
        t.road = Text(t.road, d.road, file, "theme.road");
        t.roadStripe = Text(t.roadStripe, d.roadStripe, file, "theme.roadStripe");
        t.curb = Text(t.curb, d.curb, file, "theme.curb");
        t.land = Text(t.land, d.land, file, "theme.land");
        t.skyTop = Text(t.skyTop, d.skyTop, file, "theme.skyTop");
        t.skyHorizon = Text(t.skyHorizon, d.skyHorizon, file, "theme.skyHorizon");
        t.fog = Text(t.fog, d.fog, file, "theme.fog");
        t.trees = Text(t.trees, d.trees, file, "theme.trees");
        if (!(t.fogDensity >= 0f && t.fogDensity <= 0.2f)) { Warn(file, "theme.fogDensity", $"{t.fogDensity} is outside 0..0.2; using {d.fogDensity}"); t.fogDensity = d.fogDensity; }
        if (t.buildings == null || t.buildings.Length == 0) { Warn(file, "theme.buildings", "is missing or empty; using the default colours"); t.buildings = d.buildings; }
        // Fallbacks repeat when the list is longer than the default palette of five: a missing
        // entry 6 takes default colour 1.
        for (int i = 0; i < t.buildings.Length; i++) t.buildings[i] = Text(t.buildings[i], d.buildings[i % d.buildings.Length], file, $"theme.buildings[{i}]");
    }

    /// <summary>
    /// Replaces null only; an empty or malformed colour text passes through unchanged.
    /// </summary>
    static string Text(string? value, string fallback, string file, string field)
    {
        if (value != null) return value;
        Warn(file, field, $"is missing; using {fallback}");
        return fallback;
    }

    static bool CheckRobber(CourseObject o, float length, float roadWidth, string file, string where)
    {
        // Comes first because the code below indexes both numbers of each point. It looks at the
        // full list, so a malformed point drops the robber even if it lies beyond the 16 that
        // would be used.
        if (!ValidPoints(o.points))
        {
            Warn(file, where + ".points", "a robber needs at least two [x, at] points; left out");
            return false;
        }
        if (o.points.Length > MaxRobberPoints)
        {
            Warn(file, where + ".points", $"{o.points.Length} points; only the first {MaxRobberPoints} are used");
            o.points = o.points[..MaxRobberPoints];
        }
        // a way point far away would make one leg of the patrol last for ever
        float reach = roadWidth;
        // The lateral limit is the full road width, not half of it, so a patrol may leave the
        // road: on a road 8 wide, way points may reach 8 to either side while the edge is at 4.
        for (int i = 0; i < o.points.Length; i++)
        {
            var p = o.points[i];
            float x = float.IsFinite(p[0]) ? Math.Clamp(p[0], -reach, reach) : 0f;
            // A distance that is not finite falls back to the robber's own place on the segment.
            float at = float.IsFinite(p[1]) ? Math.Clamp(p[1], 0f, length) : Math.Clamp(o.at, 0f, length);
            // NaN differs from everything, itself included, so a replaced NaN also counts as
            // changed and is written back.
            if (x != p[0] || at != p[1])
            {
                Warn(file, $"{where}.points[{i}]", $"[{p[0]}, {p[1]}] lies off the segment; using [{x}, {at}]");
                p[0] = x;
                p[1] = at;
            }
        }
        if (!(o.speed >= 0.2f && o.speed <= 20f)) { Warn(file, where + ".speed", $"{o.speed} is outside 0.2..20; using 2.5"); o.speed = 2.5f; }
        return true;
    }

    /// <summary>
    /// Gates are always mended, never rejected, which is why this returns nothing.
    /// </summary>
    static void CheckGates(CourseObject o, float half, string file, string where)
    {
        if (o.good is not ("left" or "right"))
        {
            Warn(file, where + ".good", $"'{o.good}' is neither left nor right; the left gate is the good one");
            o.good = "left";
        }
        // A post off the road goes to the centre, not to the nearest edge, where one gate of the
        // pair would be left without width.
        if (!(Math.Abs(o.split) <= half))
        {
            Warn(file, where + ".split", $"{o.split} lies off the road; using 0");
            o.split = 0;
        }
        o.goodLabel = Label(o.goodLabel, file, where + ".goodLabel");
        o.badLabel = Label(o.badLabel, file, where + ".badLabel");
        // A null show is not found in the list either, so it also ends as "none".
        if (Array.IndexOf(Shows, o.show) < 0) { Warn(file, where + ".show", $"'{o.show}' is not one of {string.Join(", ", Shows)}; no show"); o.show = "none"; }
        // Only a missing act is filled in; an unknown name is kept and not logged.
        o.goodAct ??= "dance";
        o.badAct ??= "fall";
    }

    static string Label(string? text, string file, string field)
    {
        if (text == null) { Warn(file, field, "is missing; left empty"); return ""; }
        if (text.Length <= MaxLabel) return text;
        Warn(file, field, $"is {text.Length} characters long; cut to {MaxLabel}");
        return text[..MaxLabel];
    }

    /// <summary>
    /// Each pair must hold exactly two numbers; their values are not judged here but clamped by
    /// CheckRobber.
    /// </summary>
    static bool ValidPoints(float[][]? points)
    {
        if (points == null || points.Length < 2) return false;
        foreach (var p in points)
            if (p == null || p.Length != 2) return false;
        return true;
    }

    static void Warn(string file, string field, string what) => Log.Data($"### Course {file}: {field}: {what}");
}
