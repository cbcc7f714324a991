using Lisvane.Content;
using Lisvane.Content.Bush;
using Lisvane.Content.Figures;

namespace Lisvane.Game.Tests.BushGame;

/// <summary>The shipped bush game: its scenes, stages and bushes, played headless.</summary>
public sealed class BushContentTests : IDisposable
{
    readonly BushFixture _f = new();

    public void Dispose() => _f.Dispose();

    static GameCode? Flow => SceneObject.Find("GameCode")?.GetComponent<GameCode>();

    [Fact]
    public void Autoplay_ReachesTheGoalOfTheFirstStage_ThroughEveryBush()
    {
        _f.LoadGame(autoplay: true);
        _f.StepUntil(() => Flow is { state: GameCode.STATE_FINISH } || Flow is { state: GameCode.STATE_DEAD }, 60 * 40);
        Assert.Equal(GameCode.STATE_FINISH, Flow!.state);
        Assert.Equal(0, BushRig.Main.current_stage);
        Assert.Equal(BushStages.Load(0).bushes.Length, _f.Report.Section("bushesPassed").Count);
        Assert.Empty(_f.Report.Section("bushDeaths"));
        Assert.True(_f.Report.Section("gemsCollected").Count >= 5);
        // every gem taken has landed in the counter, which counts them
        _f.StepSeconds(1);
        Assert.Equal(_f.Report.Section("gemsCollected").Count.ToString(), SceneObject.Find("Canvas/ViewArea/Gems/Count")!.GetComponent<TextLabel>()!.Text);
        var gems = BushRig.Chara.objectCamRect!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(gems);
        Assert.DoesNotContain(gems, r => r.SceneObject.ActiveInHierarchy);
        Assert.Equal("privacy.example.org", BushRig.Main.privacyHost);
        // every hedge passed has faded out and let go of its volumes, so none hides the pair
        var chara = BushRig.Chara;
        for (int i = 0; i < chara.ghost_count; i++)
        {
            var bush = chara.objectGhostInBush[i]!;
            Assert.True(bush.GetComponent<PassedHedgeFade>()!.Passed);
            Assert.DoesNotContain(bush.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled && !r.Transform.IsChildOf(chara.objectGhost!.Transform));
            Assert.DoesNotContain(bush.GetComponentsInChildren<Collider>(), c => c.Enabled);
        }

        // the player taps on: the next stage is built
        _f.StepUntil(() => Flow is { state: GameCode.STATE_PLAY } && BushRig.Main.current_stage == 1, 60 * 6);
        Assert.Empty(_f.Errors);
    }

    public static TheoryData<int> AllStages()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BushStages.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllStages))]
    public void CarefulPlayer_PassesEveryBushOfEachStage_ToTheGoal(int stage)
    {
        _f.LoadGame(autoplay: true);
        // the shell picks the first stage on its first frame; the title is tapped away later
        _f.Step(3);
        BushRig.Main.current_stage = stage;
        _f.StepUntil(() => Flow is { state: GameCode.STATE_FINISH } || Flow is { state: GameCode.STATE_DEAD }, 60 * 45);
        Assert.Equal(GameCode.STATE_FINISH, Flow!.state);
        Assert.Equal(stage, BushRig.Main.current_stage);
        Assert.Equal(BushStages.Load(stage).bushes.Length, _f.Report.Section("bushesPassed").Count);
        Assert.DoesNotContain(_f.LogLines.Entries, e => e.Level >= LogLevel.Warning);
        // the player taps on: every stage has a next one, the last the first
        _f.StepUntil(() => Flow is { state: GameCode.STATE_START } && BushRig.Main.current_stage != stage, 60 * 6);
        Assert.Equal((stage + 1) % BushStages.Count, BushRig.Main.current_stage);
    }

    [Fact]
    public void RunHeldAtTheStartPose_DiesAtTheFirstBush_AndItsRagdollsFall()
    {
        _f.LoadGame(autoplay: false);
        _f.Step(3);
        _f.StepSeconds(0.5);
        _f.Input.Tap(new Vector2(270, 400));
        _f.StepUntil(() => Flow is { setup: true }, 60 * 5);
        BushRig.Main.pushedFullButton();
        _f.StepUntil(() => Flow!.state == GameCode.STATE_DEAD, 60 * 10);

        var chara = BushRig.Chara;
        var first = BushStages.Load(0).bushes[0];
        Assert.Equal(0, chara.ghost_count);
        Assert.InRange(chara.Transform.Position.Z, first.z - 1.2f, first.z + 0.5f);
        Assert.Equal(RagdollMode.Active, chara.pmMan!.Mode);
        Assert.Equal(RagdollState.Dead, chara.pmWoman!.State);
        Assert.False(chara.objectOnManSkinMesh!.GetComponent<MeshCollider>()!.Enabled);
        var hips = chara.animatorOnManAC!.Transform.Find(HumanoidBones.HipsPath)!;
        float before = hips.Position.Y;
        _f.StepSeconds(2);
        Assert.True(hips.Position.Y < before - 0.3f, $"hips from {before} to {hips.Position.Y}");
        Assert.True(hips.Position.Y > -0.2f, "the ground holds the fallen figure");
        // the hedge in front of the fallen pair turns see-through
        var hedge = chara.objectGhostInBush[0]!.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Wall", StringComparison.Ordinal));
        Assert.All(hedge, r => Assert.InRange(r.Color.A, 0.05f, 0.35f));

        _f.StepSeconds(3.6);
        // the figure standing just past the bush is knocked over by the sliding bodies; the others stand
        var mobs = SceneObject.FindAll<MobCode>();
        Assert.Equal(RagdollState.Dead, mobs.Single(m => m.SKIN_NAME == "mob01").pm!.State);
        Assert.All(mobs.Where(m => m.SKIN_NAME != "mob01"), m => Assert.Equal(RagdollState.Alive, m.pm!.State));
        Assert.Equal(0f, chara.GetComponent<ClipPlayer>()![CharaCode.RunClip]!.Speed);
        Assert.True(chara.objectFailed!.GetComponent<CanvasGroup>()!.Alpha > 0.9f);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void StartScreen_ShowsTheTapHintAndTheStage_AndTheStartHidesThem()
    {
        var renderer = HeadlessRenderer.Install(_f.Engine);
        _f.LoadGame(autoplay: false);
        _f.Step(3);
        _f.Input.Tap(new Vector2(270, 400));
        _f.StepUntil(() => Flow is { setup: true }, 60 * 5);
        _f.Step(2);
        bool Painted(string text) => renderer.Painter.Commands.Any(c => c.Kind == UiPaintKind.Text && c.Text == text);
        Assert.True(Painted("TAP TO START"));
        Assert.True(Painted("STAGE 1  MEADOW"));
        Assert.True(renderer.LastFrame.DrawCalls <= 300, $"{renderer.LastFrame.DrawCalls} draw calls");
        Assert.True(RenderSettings.Fog);

        _f.Input.Tap(new Vector2(270, 500));
        _f.Step(3);
        Assert.Equal(GameCode.STATE_PLAY, Flow!.state);
        Assert.False(Painted("TAP TO START"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Stages_HoldSixBushesOrMore_CallingForDifferentPoses(int stage)
    {
        var d = BushStages.Load(stage);
        // the stages after the first three are longer
        Assert.True(d.bushes.Length >= (stage < 3 ? 6 : 8));
        Assert.True(d.bushes.Select(b => b.type).Distinct().Count() >= 4);
        Assert.True(d.gems.Length >= 5);
        Assert.True(d.mobs.Select(m => m.pose).Distinct().Count() >= 3);
        Assert.DoesNotContain(_f.LogLines.Entries, e => e.Message.StartsWith("### Bush:", StringComparison.Ordinal));
    }

    [Fact]
    public void Mobs_ComeInAllSevenSkins()
    {
        var skins = new HashSet<string>();
        for (int s = 0; s < BushStages.Count; s++)
            foreach (var m in BushStages.Load(s).mobs) skins.Add(m.skin);
        Assert.Equal(MobCode.SkinNames.OrderBy(n => n), skins.OrderBy(n => n));
    }

    [Fact]
    public void EachBush_LetsItsOwnPosesThrough_AndStopsTheOthers()
    {
        for (int k = 0; k < BushTypes.All.Length; k++)
        {
            var opening = BushOpening.For(k);
            var kind = BushTypes.All[k];
            Assert.True(opening.Passes(kind.Pose), kind.Name);
            Assert.InRange(kind.Pose, opening.PassMin, opening.PassMax);
            Assert.True(opening.PassMax - opening.PassMin < 0.4f, $"{kind.Name} lets {opening.PassMin}..{opening.PassMax} through");
            // far poses hit a wall
            Assert.False(opening.Passes(MathUtil.Clamp01(kind.Pose + 0.5f)) && opening.Passes(MathUtil.Clamp01(kind.Pose - 0.5f)), kind.Name);
            for (int other = 0; other < BushTypes.All.Length; other++)
                if (Math.Abs(other - k) > 1) Assert.False(opening.Passes(BushTypes.All[other].Pose), $"{BushTypes.All[other].Name} passes {kind.Name}");
        }
    }

    public static TheoryData<string, string> BrokenStageFiles => new()
    {
        { """{ "title": null, "bushes": null, "gems": null, "mobs": null }""", "title: is missing" },
        { """{ "length": 3e38, "speed": 1e30 }""", "length: 3E+38 is outside 20..2000" },
        { """{ "gems": [ { "z": 20, "x": 1e30, "y": -1e30 } ] }""", "gems[0].x: 1E+30 is outside" },
        { """{ "mobs": [ { "z": 20, "x": -1e30, "turn": 1e30, "pose": null } ] }""", "mobs[0].x: -1E+30 is outside" },
        { """{ "mobs": [ { "z": 1e30 } ] }""", "mobs[0]: is empty, off the path" },
        { """{ "bushes": [ { "z": 1e30, "type": "stand" }, { "z": 30, "type": null } ] }""", "bushes[0].z: 1E+30 lies outside" },
    };

    [Theory]
    [MemberData(nameof(BrokenStageFiles))]
    public void StageFile_NullListsNullTextsAndHugeNumbers_AreLoggedAndMended(string json, string logged)
    {
        var d = System.Text.Json.JsonSerializer.Deserialize<BushStageData>(json, Assets.JsonOptions)!;
        BushStages.Check(d, "Stage9.json");
        Assert.True(_f.LogLines.Contains("### Bush: Stage9.json: " + logged), string.Join("\n", _f.LogLines.Entries.Select(e => e.Message)));
        Assert.NotNull(d.title);
        Assert.InRange(d.length, 20f, 2000f);
        Assert.InRange(d.speed, 0.5f, 30f);
        Assert.All(d.bushes, b => Assert.InRange(b.z, d.controlAt, d.length));
        Assert.All(d.gems, g => { Assert.InRange(g.x, -2f, 2f); Assert.InRange(g.y, 0f, 3f); });
        Assert.All(d.mobs, m => { Assert.InRange(m.x, -30f, 30f); Assert.InRange(m.turn, -360f, 360f); Assert.NotNull(m.pose); });
        // and the stage builds from what is left
        Assert.NotNull(StageBuilder.Build(0, d));
    }

    [Fact]
    public void BrokenStageValues_AreLoggedWithTheirField_AndMended()
    {
        var d = new BushStageData
        {
            speed = -3,
            length = 100,
            controlAt = 8,
            theme = "moon",
            bushes = new[] { new BushPlacement { z = 30, type = "stand" }, new BushPlacement { z = 40, type = "cartwheel" }, new BushPlacement { z = 4, type = "tall" } },
            mobs = new[] { new MobPlacement { z = 10, skin = "mob09" } },
        };
        BushStages.Check(d, "Stage9.json");
        Assert.Equal(7f, d.speed);
        Assert.Equal("meadow", d.theme);
        Assert.Single(d.bushes);
        Assert.Empty(d.mobs);
        Assert.True(_f.LogLines.Contains("### Bush: Stage9.json: bushes[1].type"));
        Assert.True(_f.LogLines.Contains("### Bush: Stage9.json: speed"));
    }
}
