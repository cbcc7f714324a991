using System.Diagnostics;
using System.Text.Json.Nodes;
using Lisvane.Content;
using Lisvane.Content.Bush;
using Lisvane.Content.Runner;

namespace Lisvane.Bench;

/// <summary>
/// Cost as the work grows: the runner's first course and the bush game's first stage built at 1x, 4x and 16x
/// their length with their objects in proportion (the course's segments repeated; the stage's path, scenery and
/// figures stretched and repeated, its bushes and gems up to the 32 placement points a stage has), each played
/// headless from the start for the same frames (the runner's frames counted whether its run goes on or has ended). Out of sight, culling and sleeping should keep the extra near
/// free, so the 16x frame should cost little more than the 1x one.
/// </summary>
public sealed class ScaleBench : IBenchmark
{
    const float Dt = 1f / 60f;
    static readonly int[] Scales = Environment.GetEnvironmentVariable("SCALES") is { } only ? Array.ConvertAll(only.Split(','), int.Parse) : new[] { 1, 4, 16 };
    // SCALE_COUNTS=1 also prints each run's scene draw calls (the particles' draw left out: it differs from run to
    // run), objects drawn and blob shadows summed over its frames, so a change to the render queue can be shown
    // to draw the same
    static readonly bool Counts = Environment.GetEnvironmentVariable("SCALE_COUNTS") == "1";
    static long _calls, _objects, _shadows, _frames;

    public string Name => "scale";

    public void Run(bool quick, TextWriter output)
    {
        int frames = quick ? 240 : 900;
        var root = BenchTools.TempDataDir("lisvane-bench-scale");
        try
        {
            // every scale once per round, rounds after a first that only warms the code paths (the scales alternate,
            // so the machine's drift and the runtime's tiering fall on all of them alike)
            var runner = new List<double>[Scales.Length];
            var bush = new List<double>[Scales.Length];
            var assets = new string[Scales.Length];
            for (int i = 0; i < Scales.Length; i++)
            {
                runner[i] = new List<double>();
                bush[i] = new List<double>();
                assets[i] = Path.Combine(root, "assets" + Scales[i]);
                CopyAssets(AssetCache.DefaultRoot, assets[i]);
                StretchCourse(Path.Combine(assets[i], "runner", "courses", "Stage1.json"), Scales[i]);
                StretchStage(Path.Combine(assets[i], "bush", "stages", "Stage1.json"), Scales[i]);
            }
            // more rounds (ROUNDS) make the warming first round a small share of a profile
            int rounds = Environment.GetEnvironmentVariable("ROUNDS") is { } rr ? int.Parse(rr) : quick ? 2 : 4;
            var runnerObjects = new int[Scales.Length];
            var bushObjects = new int[Scales.Length];
            for (int round = 0; round < rounds; round++)
                for (int i = 0; i < Scales.Length; i++)
                {
                    double r = Runner(assets[i], Path.Combine(root, $"data-r{round}-{i}"), frames, out runnerObjects[i]);
                    if (Counts) output.WriteLine($"scale_runner_{Scales[i]}x_draw_sums={_calls}/{_objects}/{_shadows} frames={_frames}");
                    double b = Bush(assets[i], Path.Combine(root, $"data-b{round}-{i}"), frames, out bushObjects[i]);
                    if (Counts) output.WriteLine($"scale_bush_{Scales[i]}x_draw_sums={_calls}/{_objects}/{_shadows} frames={_frames}");
                    if (round == 0) continue;
                    runner[i].Add(r);
                    bush[i].Add(b);
                }
            var runnerMs = new double[Scales.Length];
            var bushMs = new double[Scales.Length];
            for (int i = 0; i < Scales.Length; i++)
            {
                runnerMs[i] = BenchTools.Median(runner[i]);
                bushMs[i] = BenchTools.Median(bush[i]);
                output.WriteLine($"scale_runner_{Scales[i]}x_frame_ms={runnerMs[i]:F4}");
                output.WriteLine($"scale_runner_{Scales[i]}x_renderers={runnerObjects[i]}");
                output.WriteLine($"scale_bush_{Scales[i]}x_frame_ms={bushMs[i]:F4}");
                output.WriteLine($"scale_bush_{Scales[i]}x_renderers={bushObjects[i]}");
            }
            // the ratios need the three scales (SCALES may pick fewer, to profile one)
            if (Scales.Length != 3) return;
            output.WriteLine($"scale_runner_4x_ratio={runnerMs[1] / runnerMs[0]:F2}");
            output.WriteLine($"scale_runner_16x_ratio={runnerMs[2] / runnerMs[0]:F2}");
            output.WriteLine($"scale_bush_4x_ratio={bushMs[1] / bushMs[0]:F2}");
            output.WriteLine($"scale_bush_16x_ratio={bushMs[2] / bushMs[0]:F2}");
        }
        finally { BenchTools.DeleteQuietly(root); }
    }

    static void CopyAssets(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
    }

    /// <summary>The course's segments <paramref name="times"/> times over, turns and objects included, laid end to end.</summary>
    static void StretchCourse(string file, int times)
    {
        var course = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var segments = course["segments"]!.AsArray();
        var all = new JsonArray();
        for (int k = 0; k < times; k++)
            for (int i = 0; i < segments.Count; i++)
            {
                var s = segments[i]!.DeepClone().AsObject();
                // a copy's last segment turns on into the next copy, right and left by turns: the first course's
                // turns cancel out, so the copies zig-zag onward; left straight, the last segment would take the
                // default turn and four copies would close a loop, laying the later copies over the start
                if (i == segments.Count - 1 && k < times - 1) s["turn"] = k % 2 == 0 ? "right" : "left";
                all.Add(s);
            }
        course["segments"] = all;
        File.WriteAllText(file, course.ToJsonString());
    }

    /// <summary>The stage's path <paramref name="times"/> as long, with its bushes, gems and figures repeated along it.</summary>
    static void StretchStage(string file, int times)
    {
        var stage = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        float length = (float)stage["length"]!;
        float controlAt = (float)stage["controlAt"]!;
        foreach (var key in new[] { "bushes", "gems", "mobs" })
        {
            var items = stage[key]!.AsArray();
            var all = new JsonArray();
            for (int k = 0; k < times; k++)
                foreach (var item in items)
                {
                    var copy = item!.DeepClone().AsObject();
                    copy["z"] = (float)copy["z"]! + k * (length - controlAt);
                    all.Add(copy);
                }
            stage[key] = all;
        }
        stage["length"] = controlAt + (length - controlAt) * times;
        File.WriteAllText(file, stage.ToJsonString());
    }

    static EngineCore NewEngine(string assets, string data)
    {
        var engine = new EngineCore(new EngineOptions { DataPath = data, Headless = true, ScreenWidth = 540, ScreenHeight = 960, Seed = 7 });
        Assets.Root = assets;
        HeadlessRenderer.Install(engine);
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        return engine;
    }

    /// <summary>Median frame of the runner's first course from the start control on, with the built-in player.</summary>
    static double Runner(string assets, string data, int frames, out int renderers)
    {
        using var engine = NewEngine(assets, data);
        var loop = new FrameLoop(engine);
        GameContent.Register(new ContentOptions { Game = "runner", Autoplay = true, Settings = ShippedSettings.Values() });
        SaveDataUtil.CurLevel = 0;
        SceneManager.LoadScene(RunnerContent.FrameScene);
        // asking for the manager before the frame scene has brought its own would make an empty one
        for (int i = 0; i < 60 && SceneManager.GetSceneByName(RunnerContent.FrameScene) is not { IsLoaded: true }; i++) loop.RunFrame();
        for (int i = 0; i < 3000 && GameManager.Instance?.State != GameManager.GameState.Playing; i++) loop.RunFrame();
        for (int i = 0; i < 60; i++) loop.RunFrame();
        renderers = RenderRegistry.Of(engine).Renderers.Count;
        // the same frames at every scale, whether the run is still going or has ended; the whole course stays in the
        // scene either way
        return Median(loop, frames, static () => true);
    }

    /// <summary>Median frame of the bush game's first stage from the start on, the pose held for each next bush.</summary>
    static double Bush(string assets, string data, int frames, out int renderers)
    {
        using var engine = NewEngine(assets, data);
        var loop = new FrameLoop(engine);
        BushContent.Register();
        SceneManager.LoadScene(GameCode.IntroSceneName);
        for (int i = 0; i < 3; i++) loop.RunFrame();
        SceneObject.Find("MainCode")!.GetComponent<MainCode>()!.current_stage = 0;
        SceneManager.LoadScene(GameCode.SceneName);
        GameCode? Flow() => SceneObject.Find("GameCode")?.GetComponent<GameCode>();
        for (int i = 0; i < 600 && Flow() is not { setup: true }; i++) loop.RunFrame();
        Flow()!.mainCode!.pushedFullButton();
        for (int i = 0; i < 600 && !Flow()!.charaCode!.start; i++) loop.RunFrame();
        for (int i = 0; i < 60; i++) loop.RunFrame();
        renderers = RenderRegistry.Of(engine).Renderers.Count;
        var flow = Flow()!;
        var chara = flow.charaCode!;
        return Median(loop, frames, () =>
        {
            int next = chara.ghost_count;
            var info = next < CharaCode.Slots ? chara.objectGhostInBush[next]?.GetComponent<BushInfo>() : null;
            if (info != null) chara.stand = info.Target;
            return flow.state == GameCode.STATE_PLAY;
        });
    }

    static double Median(FrameLoop loop, int frames, Func<bool> playing)
    {
        var ms = new List<double>(frames);
        var renderer = loop.Engine.GetSystem<HeadlessRenderer>()!;
        _calls = _objects = _shadows = _frames = 0;
        for (int i = 0; i < frames && playing(); i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame();
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var drawn = renderer.LastFrame;
            _calls += drawn.SceneDrawCalls - (drawn.Particles > 0 ? 1 : 0);
            _objects += drawn.ObjectsDrawn;
            _shadows += drawn.BlobShadows;
            _frames++;
        }
        return BenchTools.Median(ms);
    }
}
