/*
 * Draws one scene in several ways and compares the time per frame. Run first measures the headless
 * renderer, which needs no display, then opens a window and passes it through EngineLoop, BareLoop
 * and InstancedLoop in turn. The last two call raylib directly and rely on the window and GL
 * context that the host keeps open until Run leaves the try block. PositionOf, Palette and
 * LabelLayer feed all the variants, while camera, mesh detail and label size are repeated in each
 * and must be changed together.
 */
using System.Diagnostics;
using Raylib_cs;
using Color = Lisvane.Engine.Color;

namespace Lisvane.Bench;

/// <summary>
/// The renderer against a bare raylib loop in the same window: 1,500 boxes and spheres and 40 text labels,
/// drawn once through the engine's scene and once with raylib's own immediate-mode calls (DrawCube,
/// DrawSphereEx at the engine's low-detail tessellation, DrawTextEx with the same font). Frame times are whole
/// frames, buffer swap included, since software GL does its drawing there. Also the headless renderer's cost
/// per frame for the same scene, and the same scene through raylib's instanced draws with a minimal shader, the
/// fastest bare way to draw it. Needs a display (xvfb-run -a).
/// </summary>
public sealed class RenderBench : IBenchmark
{
    const int Columns = 30, Rows = 50, Labels = 40;
    const float Spacing = 0.55f, Size = 0.4f;

    public string Name => "render";

    static readonly Color[] Palette =
    {
        new(0.95f, 0.35f, 0.4f), new(0.3f, 0.7f, 1f), new(1f, 0.8f, 0.2f), new(0.45f, 0.85f, 0.4f), new(0.7f, 0.45f, 1f), new(1f, 0.6f, 0.3f),
    };

    /// <summary>
    /// Lays the objects out in rows of 30, centred on X and resting on Y = 0. Object 31 is in
    /// column 1 of row 1: X = (1 - 14.5) * 0.55 = -7.425 and Z = 0.55. The integer division comes
    /// before the multiplication, so a row shares one Z.
    /// </summary>
    static Vector3 PositionOf(int i) => new((i % Columns - (Columns - 1) * 0.5f) * Spacing, Size * 0.5f, i / Columns * Spacing);

    sealed class LabelLayer : IUiLayer
    {
        readonly string[] _text = new string[Labels];

        public LabelLayer()
        {
            // Made up front, so painting the labels builds no strings and the allocation figure
            // shows the renderer's own share.
            for (int i = 0; i < Labels; i++) _text[i] = $"Label {i}: +{i * 7} viewers";
        }

        public string Text(int i) => _text[i];

        /// <summary>
        /// Two columns of labels, with Y counted upwards from the bottom of the screen. At a height
        /// of 960, label 3 is at X = 12 + 270 = 282 and Y = 960 - 12 - 24 = 924. The raylib loops
        /// count downwards and turn this into 960 - 924 = 36.
        /// </summary>
        public static Vector2 TopLeft(int i, int screenHeight) => new(12 + (i % 2) * 270, screenHeight - 12 - (i / 2) * 24);

        public void Paint(IUiPainter painter)
        {
            int h = EngineCore.Current!.ScreenHeight;
            for (int i = 0; i < Labels; i++) painter.DrawText(_text[i], TopLeft(i, h), 18, Color.White);
        }
    }

    static void BuildScene(EngineCore engine)
    {
        // These settings belong to no engine, so values left by an earlier scene in the process
        // are cleared first.
        RenderSettings.Reset();
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 22, -17);
        cam.Transform.LookAt(new Vector3(0, 0, 12));
        cam.AddComponent<Camera>().ClearMode = CameraClearMode.SolidColor;
        for (int i = 0; i < Columns * Rows; i++)
        {
            var o = new SceneObject("Thing");
            o.Transform.Position = PositionOf(i);
            o.Transform.LocalScale = new Vector3(Size);
            var r = o.AddComponent<MeshRenderer>();
            // Boxes take the even indices and spheres the odd ones. As the palette has six
            // colours, boxes only ever get colours 0, 2 and 4, and spheres 1, 3 and 5.
            r.Mesh = i % 2 == 0 ? PrimitiveMesh.Box : PrimitiveMesh.Sphere;
            r.Color = Palette[i % Palette.Length];
        }
        engine.UiLayer = new LabelLayer();
    }

    public void Run(bool quick, TextWriter output)
    {
        int frames = quick ? 120 : 600;
        int warmup = quick ? 20 : 60;
        // Runs before the display check, so a machine without a display still gets these figures.
        Headless(frames, output);
        if (!WindowHost.IsDisplayAvailable(out var reason))
        {
            output.WriteLine($"render_window=skipped ({reason})");
            return;
        }
        var dir = BenchTools.TempDataDir();
        try
        {
            using var engine = new EngineCore(new EngineOptions { Headless = false, DataPath = dir });
            // Neither vertical sync nor a frame cap may hold the loop back, or the median would
            // show the waiting time and not the drawing.
            engine.Clock.VSyncCount = 0;
            engine.Clock.TargetFrameRate = -1;
            BuildScene(engine);
            using var host = WindowHost.Open(engine, 540, 960, "render bench");
            // Must come before the raylib loops, since LastFrame is read next and describes the
            // last frame the engine drew.
            double engineMedian = EngineLoop(host, engine, frames, warmup, out double allocPerFrame);
            output.WriteLine($"render_engine_objects={host.Renderer.LastFrame.ObjectsDrawn}");
            output.WriteLine($"render_engine_draw_calls={host.Renderer.LastFrame.DrawCalls}");
            output.WriteLine($"render_engine_frame_ms={engineMedian:0.000}");
            output.WriteLine($"render_engine_alloc_bytes_per_frame={allocPerFrame:0}");
            double bareMedian = BareLoop(engine, frames, warmup);
            output.WriteLine($"render_bare_frame_ms={bareMedian:0.000}");
            output.WriteLine($"render_engine_vs_bare_ratio={engineMedian / bareMedian:0.000}");
            double instancedMedian = InstancedLoop(frames, warmup);
            output.WriteLine($"render_instanced_frame_ms={instancedMedian:0.000}");
            output.WriteLine($"render_engine_vs_instanced_ratio={engineMedian / instancedMedian:0.000}");
        }
        finally
        {
            BenchTools.DeleteQuietly(dir);
        }
    }

    static double EngineLoop(WindowHost host, EngineCore engine, int frames, int warmup, out double allocPerFrame)
    {
        var times = new List<double>(frames);
        var sw = Stopwatch.StartNew();
        double last = 0;
        long n = 0, allocStart = 0;
        // The callback comes once a frame, and a duration is the gap between two calls, so the
        // first one kept is that of call warmup + 1. A quick run makes 140 calls and keeps 119
        // durations. The list has its full capacity from the start, so Add does not allocate while
        // frames are counted.
        host.Run(frames + warmup, null, () =>
        {
            double now = sw.Elapsed.TotalMilliseconds;
            if (n == warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (n > warmup) times.Add(now - last);
            last = now;
            n++;
        });
        allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)Math.Max(1, frames);
        return Median(times);
    }

    /// <summary>The same primitives and labels with raylib's immediate-mode calls and a plain camera.</summary>
    static double BareLoop(EngineCore engine, int frames, int warmup)
    {
        // Loaded at 24 pixels and drawn at 18, hence the bilinear filter. The null and 0 ask
        // raylib for its default characters, which cover the plain ASCII of the labels.
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"), 24, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var camera = new Camera3D(new Vector3(0, 22, -17), new Vector3(0, 0, 12), Vector3.UnitY, 60f, CameraProjection.Perspective);
        int count = Columns * Rows;
        var pos = new Vector3[count];
        var col = new Raylib_cs.Color[count];
        for (int i = 0; i < count; i++)
        {
            pos[i] = PositionOf(i);
            var c = Palette[i % Palette.Length];
            // The cast cuts off the fraction: 0.95 * 255 = 242.25 becomes 242.
            col[i] = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        }
        var labels = new LabelLayer();
        int h = Raylib.GetRenderHeight();
        var times = new List<double>(frames);
        var sw = Stopwatch.StartNew();
        double last = 0;
        // Closing the window ends the loop early, and the median is then taken from the frames so
        // far.
        for (int f = 0; f < frames + warmup && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < count; i++)
            {
                // DrawCube takes full edge lengths and DrawSphereEx a radius, so both shapes come
                // out 0.4 wide.
                if (i % 2 == 0) Raylib.DrawCube(pos[i], Size, Size, Size, col[i]);
                else Raylib.DrawSphereEx(pos[i], Size * 0.5f, 8, 12, col[i]);
            }
            Raylib.EndMode3D();
            for (int i = 0; i < Labels; i++)
            {
                var tl = LabelLayer.TopLeft(i, h);
                Raylib.DrawTextEx(font, labels.Text(i), new Vector2(tl.X, h - tl.Y), 18, 0, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            // Read after EndDrawing, which flushes the batch and swaps the buffers, so that work
            // belongs to the frame just drawn.
            double now = sw.Elapsed.TotalMilliseconds;
            if (f > warmup) times.Add(now - last);
            last = now;
        }
        Raylib.UnloadFont(font);
        return Median(times);
    }

    /// <summary>
    /// The mvp matrix holds only view and projection here, as each instance brings its own
    /// placement. Using the upper 3 x 3 part for normals is right as long as the scale is uniform;
    /// the fragment shader normalizes away the change in length.
    /// </summary>
    const string InstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 normal;
void main()
{
    normal = mat3(instanceTransform) * vertexNormal;
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// Light runs from 0.35 on faces turned away to 1 on those facing the light. raylib fills
    /// colDiffuse from the material's albedo colour.
    /// </summary>
    const string InstancedFragment = @"#version 330
in vec3 normal;
uniform vec4 colDiffuse;
out vec4 colour;
void main()
{
    float light = 0.35 + 0.65 * max(dot(normalize(normal), normalize(vec3(0.4, 1.0, -0.3))), 0.0);
    colour = vec4(colDiffuse.rgb * light, 1.0);
}";

    /// <summary>
    /// The fastest bare way to draw the same scene: one raylib DrawMeshInstanced per mesh and colour, with a
    /// minimal lit shader, the meshes at the engine's low-detail tessellation and the same labels.
    /// </summary>
    static unsafe double InstancedLoop(int frames, int warmup)
    {
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"), 24, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var shader = Raylib.LoadShaderFromMemory(InstancedVertex, InstancedFragment);
        // DrawMeshInstanced reads the location of the per-instance matrix from this slot, so it
        // must point to the attribute before anything is drawn.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // Unit sizes, brought down by the Size scale in each matrix: the cube to 0.4 and the
        // sphere to a radius of 0.2, as in BareLoop.
        var meshes = new[] { Raylib.GenMeshCube(1, 1, 1), Raylib.GenMeshSphere(0.5f, 8, 12) };
        var materials = new Material[Palette.Length];
        for (int c = 0; c < Palette.Length; c++)
        {
            materials[c] = Raylib.LoadMaterialDefault();
            materials[c].Shader = shader;
            var p = Palette[c];
            materials[c].Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(p.R * 255), (byte)(p.G * 255), (byte)(p.B * 255), (byte)255);
        }
        // the same placements, grouped by mesh and colour; raylib's matrices are the transpose of ours
        var groups = new List<Matrix4x4>[meshes.Length * Palette.Length];
        for (int g = 0; g < groups.Length; g++) groups[g] = new List<Matrix4x4>();
        // The group number is mesh * 6 + colour. Object 3 goes to 1 * 6 + 3 = 9, and the draw loop
        // takes it apart again: 9 / 6 = 1 is the sphere, 9 % 6 = 3 the colour.
        for (int i = 0; i < Columns * Rows; i++)
            groups[(i % 2) * Palette.Length + i % Palette.Length].Add(
                Matrix4x4.Transpose(Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(PositionOf(i))));
        // Turned into arrays once, in the form the draw call takes, so no frame has to copy the
        // matrices.
        var arrays = Array.ConvertAll(groups, g => g.ToArray());
        var camera = new Camera3D(new Vector3(0, 22, -17), new Vector3(0, 0, 12), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var labels = new LabelLayer();
        int h = Raylib.GetRenderHeight();
        var times = new List<double>(frames);
        var sw = Stopwatch.StartNew();
        double last = 0;
        for (int f = 0; f < frames + warmup && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            Raylib.BeginMode3D(camera);
            // Six of the twelve groups stay empty, because a colour goes with just one mesh, and
            // are passed over. The others hold 250 instances each, which makes six draw calls for
            // all 1,500 objects.
            for (int g = 0; g < arrays.Length; g++)
                if (arrays[g].Length > 0) Raylib.DrawMeshInstanced(meshes[g / Palette.Length], materials[g % Palette.Length], arrays[g], arrays[g].Length);
            Raylib.EndMode3D();
            for (int i = 0; i < Labels; i++)
            {
                var tl = LabelLayer.TopLeft(i, h);
                Raylib.DrawTextEx(font, labels.Text(i), new Vector2(tl.X, h - tl.Y), 18, 0, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            double now = sw.Elapsed.TotalMilliseconds;
            if (f > warmup) times.Add(now - last);
            last = now;
        }
        // Released while the window is still open, since these calls need its GL context.
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
        Raylib.UnloadFont(font);
        return Median(times);
    }

    static void Headless(int frames, TextWriter output)
    {
        var dir = BenchTools.TempDataDir();
        try
        {
            using var engine = new EngineCore(new EngineOptions { Headless = true, DataPath = dir });
            BuildScene(engine);
            var renderer = HeadlessRenderer.Install(engine);
            var loop = new FrameLoop(engine);
            // Thirty whole frames let the scene and the renderer settle before anything is
            // counted.
            for (int i = 0; i < 30; i++) loop.RunFrame();
            var times = new List<double>(frames);
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                // Calls the renderer alone and not the whole frame, so updates and other systems
                // stay out of this figure.
                renderer.Step(engine);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc) / (double)frames;
            output.WriteLine($"render_headless_objects={renderer.LastFrame.ObjectsDrawn}");
            output.WriteLine($"render_headless_draw_calls={renderer.LastFrame.DrawCalls}");
            output.WriteLine($"render_headless_frame_ms={Median(times):0.000}");
            output.WriteLine($"render_headless_alloc_bytes_per_frame={perFrame:0}");
        }
        finally
        {
            BenchTools.DeleteQuietly(dir);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, so the order of the frames is lost. With an even count it
    /// takes the upper of the two middle values: 5, 1, 3, 2 gives 3. An empty list gives 0.
    /// </summary>
    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[values.Count / 2];
    }
}
