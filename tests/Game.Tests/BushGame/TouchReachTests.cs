using Lisvane.Content;
using Lisvane.Content.Bush;

namespace Lisvane.Game.Tests.BushGame;

/// <summary>
/// A drag counts only where the steering's ray meets the touch surface first. On every shipped stage and
/// camera angle, through the whole of control, nothing may stand in front of the surface in the part of the
/// screen a thumb drags on.
/// </summary>
public sealed class TouchReachTests : IDisposable
{
    BushFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    public static TheoryData<int, int, int> StagesAndAngles()
    {
        var data = new TheoryData<int, int, int>();
        for (int stage = 0; stage < BushStages.Count; stage++)
            for (int angle = 0; angle < 3; angle++)
            {
                data.Add(stage, angle, 0);
                data.Add(stage, angle, 1);
                data.Add(stage, angle, 2);
            }
        return data;
    }

    // the lower two-thirds of the screen, edge to edge, bands beside or below the picture included
    static readonly float[] Columns = { 0.01f, 0.2f, 0.5f, 0.8f, 0.99f };
    static readonly float[] Rows = { 0.01f, 0.22f, 0.44f, 0.66f };

    [Theory]
    [MemberData(nameof(StagesAndAngles))]
    public void EveryControlFrame_ARayFromTheLowerScreen_ReachesTheTouchSurface(int stage, int angle, int screen)
    {
        _f = screen switch { 1 => new BushFixture(1080, 2340), 2 => new BushFixture(768, 1024), _ => new BushFixture() };
        GameContent.Register(new ContentOptions { Game = "bush", Settings = ShippedSettings.Values() });
        SceneManager.LoadScene(GameCode.IntroSceneName);
        _f.Step(3);
        BushRig.Main.current_stage = stage;
        BushRig.Main.current_angle = angle;
        SceneManager.LoadScene(GameCode.SceneName);
        _f.StepUntil(() => SceneObject.Find("GameCode")?.GetComponent<GameCode>() is { setup: true }, 60 * 5);
        BushRig.Main.pushedFullButton();

        var chara = BushRig.Chara;
        var camera = BushRig.Touch.camera!;
        int controlFrames = 0;
        var blocked = new List<string>();
        _f.StepUntil(() =>
        {
            // a perfect player: always the pose the next bush lets through
            if ((uint)chara.ghost_count < CharaCode.Slots && chara.objectGhostInBush[chara.ghost_count]?.GetComponent<BushInfo>() is { } next)
                chara.stand = next.Target;
            if (chara.start && !chara.dead && !chara.goal)
            {
                controlFrames++;
                foreach (var cx in Columns)
                    foreach (var cy in Rows)
                    {
                        var at = new Vector2(cx * Screen.Width, cy * Screen.Height);
                        if (!Physics.Raycast(camera.ScreenPointToRay(at), out var hit, 1000))
                            blocked.Add($"z {chara.Transform.Position.Z:0.0} at {at}: nothing");
                        else if (hit.Collider.SceneObject.Name != RayTouchCode.TouchName)
                            blocked.Add($"z {chara.Transform.Position.Z:0.0} at {at}: {PathOf(hit.Collider.SceneObject)}");
                    }
            }
            return chara.goal || chara.dead;
        }, 60 * 60);

        Assert.False(chara.dead, "the perfect pose passes every bush");
        Assert.True(controlFrames > 600, $"{controlFrames} frames of control");
        Assert.True(blocked.Count == 0, $"{blocked.Count} blocked rays, first: {string.Join("; ", blocked.Take(8))}");
    }

    static string PathOf(SceneObject o)
    {
        var name = o.Name;
        for (var t = o.Transform.Parent; t != null; t = t.Parent) name = t.SceneObject.Name + "/" + name;
        return name;
    }
}
