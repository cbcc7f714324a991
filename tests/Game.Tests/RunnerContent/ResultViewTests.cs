/*
 * Walks each stage without steering and measures on screen what the camera shows. While the run
 * lasts, each visible gate caption is compared with the screen borders and with the projected
 * width of its gate. After the run the result camera is followed for 720 frames, and
 * DistanceToPost tells how near its line of sight to the streamer comes to the goal posts.
 */
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>What the camera shows: gate captions inside their gates and the screen, and the streamer in view at the result.</summary>
public sealed class ResultViewTests : IDisposable
{
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void GateCaptions_FitTheirGateAndTheScreen_AndTheResultCameraNeverLooksThroughAGoalPost(int level)
    {
        _f.Start(autoplay: false, beforeLoad: _ => SaveDataUtil.CurLevel = level);
        _f.StepUntil(() => PlayController.Instance is { IsListening: true }, 120);
        _f.Step(3);
        UIManager.Instance!.StartPlay();
        // Captions are gathered once before the run, hidden ones included, because a gate further
        // on may not show its caption yet. Labels with no fitWidth have no gate width to keep to.
        var labels = SceneObject.FindAll<WorldLabel>(includeInactive: true).Where(l => l.fitWidth > 0).ToList();
        Assert.NotEmpty(labels);
        int seen = 0;
        while (GameManager.Instance!.State == GameManager.GameState.Playing)
        {
            _f.Step();
            foreach (var l in labels)
            {
                if (l.content is not { ActiveInHierarchy: true } content) continue;
                seen++;
                var box = (l.plate ?? content.Rect()).ScreenRect;
                Assert.True(box.X >= 0 && box.XMax <= Screen.Width && box.Y >= 0 && box.YMax <= Screen.Height, $"{l.Name} at {box}");
                var cam = Camera.Main!;
                var at = l.anchor!.Position + l.offset;
                // Half the gate's width along the anchor's right axis. The two ends are projected
                // and their distance is the gate's width in pixels, so it shrinks as the gate gets
                // further away.
                var side = l.anchor.Right * (l.fitWidth * 0.5f);
                float across = Vector2.Distance(Flat(cam.WorldToScreenPoint(at - side)), Flat(cam.WorldToScreenPoint(at + side)));
                Assert.True(box.Width <= across + 1f, $"{l.Name} is {box.Width} px wide over a gate of {across} px");
            }
            Assert.True(_f.Engine.FrameCount < 6000, "the run ends");
        }
        // Guards against an empty pass: if captions never became active, the loop would check
        // nothing and still succeed.
        Assert.True(seen > 100, $"{seen} captions checked");

        // the result: the camera sways in front of the streamer, and no post of the arch stands in between
        var player = PlayController.Instance!.player!.Transform;
        var rig = SceneObject.FindFirst<ResultCameraRig>()!;
        var posts = SceneObject.FindAll<MeshRenderer>().Where(r => r.Name == "Post" && r.Transform.Parent!.Name == "Goal").Select(r => r.Transform.Position).ToList();
        Assert.Equal(2, posts.Count);
        for (int i = 0; i < 60 * 12; i++)
        {
            _f.Step();
            var from = rig.Transform.Position;
            var to = player.Position + new Vector3(0, 1.1f, 0);
            foreach (var post in posts)
                Assert.True(DistanceToPost(from, to, post) > 0.5f, $"a post at {post} stands between the camera at {from} and the streamer");
        }
    }

    /// <summary>
    /// Drops the depth that comes with a projected point, which would otherwise count towards the
    /// pixel distance.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Horizontal distance from a post's axis to the sight line, where the line passes the post's height.</summary>
    static float DistanceToPost(Vector3 from, Vector3 to, Vector3 post)
    {
        // Only X and Z are used, so a post counts as endlessly tall.
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var p = new Vector2(post.X, post.Z);
        var ab = b - a;
        // Clamped so that the nearest point stays between camera and streamer. From (0,0) to
        // (0,10) with a post at (2,5), t is 50/100 = 0.5, the nearest point is (0,5) and the
        // distance 2. Both ends must differ horizontally, or the division gives NaN and the
        // caller's check fails.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a + ab * t, p);
    }
}
