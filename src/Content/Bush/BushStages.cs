/*
 * Turns a stage number into data that play can rely on. Load clamps the number, reads the asset
 * and passes it to Check, which mends the object in place; when nothing can be read, Fallback
 * supplies a stage instead. Check works from the single values to the lists, because the bushes,
 * gems and figures are judged against the mended length and controlAt.
 */
namespace Lisvane.Content.Bush;

/// <summary>
/// The stages' data, read from assets/bush/stages/StageN.json. A missing or broken file is logged with
/// its path and gives a short plain stage; faulty values are logged with their field and mended.
/// </summary>
public static class BushStages
{
    public const int Count = 6;

    /// <summary>
    /// Stages count from 0 in code and from 1 in file names: stage 0 is Stage1 and stage 5 is
    /// Stage6.
    /// </summary>
    public static string AssetName(int stage) => "bush/stages/Stage" + (stage + 1);

    public static BushStageData Load(int stage)
    {
        // A number out of range gives the nearest stage: -1 becomes 0 and 9 becomes 5.
        stage = Math.Clamp(stage, 0, Count - 1);
        var name = AssetName(stage);
        var data = Assets.Load<BushStageData>(name);
        if (data == null)
        {
            Log.Error($"### Bush: the stage {Assets.PathOf(name)} could not be read; playing a short plain stage");
            return Fallback(stage);
        }
        Check(data, Assets.PathOf(name));
        return data;
    }

    /// <summary>Mends what would break play, with a log line naming the file and the field.</summary>
    public static void Check(BushStageData d, string file)
    {
        // Must come before the length test, which would throw on a null title.
        if (d.title == null) { Warn(file, "title", "is missing; left empty"); d.title = ""; }
        if (d.title.Length > MaxTitle) { Warn(file, "title", $"is {d.title.Length} characters long; cut to {MaxTitle}"); d.title = d.title[..MaxTitle]; }
        // Written as a negated range so that NaN, which fails every comparison, is mended too. The
        // limits differ: 0.5 itself is refused, 30 is kept.
        if (!(d.speed > 0.5f && d.speed <= 30f)) { Warn(file, "speed", $"{d.speed} is outside 0.5..30; using 7"); d.speed = 7f; }
        if (!(d.length >= 20f && d.length <= 2000f)) { Warn(file, "length", $"{d.length} is outside 20..2000; using 130"); d.length = 130f; }
        // Needs the mended length: with a length of 10 in the file, 130 is in force by now and a
        // controlAt of 50 stands.
        if (!(d.controlAt >= 0 && d.controlAt < d.length)) { Warn(file, "controlAt", $"{d.controlAt} is not on the path; using 0"); d.controlAt = 0; }
        if (BushTheme.For(d.theme) == null) { Warn(file, "theme", $"'{d.theme}' is unknown; using meadow"); d.theme = "meadow"; }

        var bushes = new List<BushPlacement>();
        var raw = d.bushes ?? Array.Empty<BushPlacement>();
        for (int i = 0; i < raw.Length; i++)
        {
            var b = raw[i];
            // An empty entry is dropped without a log line, unlike the faulty ones below.
            if (b == null) continue;
            if (BushTypes.IndexOf(b.type) < 0) { Warn(file, $"bushes[{i}].type", $"'{b.type}' is no bush kind; the bush is left out"); continue; }
            // Both ends are excluded: with controlAt 8 and length 130, a bush at 8 or at 130 is
            // left out.
            if (!(b.z > d.controlAt && b.z < d.length)) { Warn(file, $"bushes[{i}].z", $"{b.z} lies outside the controlled part of the path; the bush is left out"); continue; }
            bushes.Add(b);
        }
        d.bushes = bushes.ToArray();
        d.gems = Keep(d.gems, g => g != null && g.z >= 0 && g.z <= d.length, file, "gems");
        for (int i = 0; i < d.gems.Length; i++)
        {
            var g = d.gems[i];
            // a gem beyond the pair's reach is never collected; one far away would stretch the stage's bounds
            g.x = Bounded(g.x, -StageBuilder.PathHalfWidth, StageBuilder.PathHalfWidth, 0f, file, $"gems[{i}].x");
            g.y = Bounded(g.y, 0.2f, 3f, 0.9f, file, $"gems[{i}].y");
        }
        // Figures may stand up to 20 units before the start or past the end, since they are not on
        // the run itself.
        d.mobs = Keep(d.mobs, m => m != null && MobCodeSkinKnown(m.skin) && m.z >= -20 && m.z <= d.length + 20, file, "mobs");
        if (d.mobs.Length > MaxMobs)
        {
            Warn(file, "mobs", $"{d.mobs.Length} figures; only the first {MaxMobs} are used");
            d.mobs = d.mobs[..MaxMobs];
        }
        for (int i = 0; i < d.mobs.Length; i++)
        {
            var m = d.mobs[i];
            m.x = Bounded(m.x, -MobReach, MobReach, StageBuilder.PathHalfWidth + 1f, file, $"mobs[{i}].x");
            m.turn = Bounded(m.turn, -360f, 360f, 0f, file, $"mobs[{i}].turn");
            if (Array.IndexOf(MobPoses, m.pose) < 0) { Warn(file, $"mobs[{i}].pose", $"'{m.pose}' is not one of {string.Join(", ", MobPoses)}; using Idle"); m.pose = "Idle"; }
        }

        // placement points are numbered by place on the path, and there are 32 of them at most
        int points = d.bushes.Length + d.gems.Length;
        // Bushes and gems share the slots, so 20 bushes and 15 gems make 35 and are reported. Both
        // arrays stay whole here.
        if (points > CharaCode.Slots)
            Warn(file, "bushes/gems", $"{points} placements; only the first {CharaCode.Slots} along the path are used");
    }

    const int MaxTitle = 40;
    const int MaxMobs = 64;
    const float MobReach = 30f;
    static readonly string[] MobPoses = { "Idle", "Dance", "Win", "Lose", "Walk" };

    /// <summary>
    /// A finite value goes to the nearest limit, while NaN or infinity takes the fallback. For a
    /// gem's y, 5 becomes 3 and NaN becomes 0.9.
    /// </summary>
    static float Bounded(float value, float min, float max, float fallback, string file, string field)
    {
        if (value >= min && value <= max) return value;
        float mended = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        Warn(file, field, $"{value} is outside {min}..{max}; using {mended}");
        return mended;
    }

    static bool MobCodeSkinKnown(string? skin) => Array.IndexOf(MobCode.SkinNames, skin) >= 0;

    /// <summary>
    /// Keeps the order of the items and turns a null array into an empty one, so callers can loop
    /// over the result. The logged index is the place in the array as given.
    /// </summary>
    static T[] Keep<T>(T[]? items, Func<T, bool> ok, string file, string field)
    {
        var kept = new List<T>();
        items ??= Array.Empty<T>();
        for (int i = 0; i < items.Length; i++)
        {
            if (ok(items[i])) kept.Add(items[i]);
            else Warn(file, $"{field}[{i}]", "is empty, off the path or of an unknown skin; left out");
        }
        return kept.ToArray();
    }

    static void Warn(string file, string field, string what) => Log.Data($"### Bush: {file}: {field}: {what}");

    /// <summary>
    /// Returned without passing through Check, so its values must obey the same rules: the bushes
    /// at 30 and 50 lie between the default controlAt of 8 and the length of 70.
    /// </summary>
    static BushStageData Fallback(int stage) => new()
    {
        title = "Warm-up",
        theme = stage == 2 ? "sunset" : "meadow",
        length = 70,
        bushes = new[] { new BushPlacement { z = 30, type = "stand" }, new BushPlacement { z = 50, type = "reach" } },
    };
}
