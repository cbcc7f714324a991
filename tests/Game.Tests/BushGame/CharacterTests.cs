/*
 * Checks the character's side of the bush game on the rig: placing bushes and gems, moving the
 * ghost on, dying, collecting gems and reaching the goal. Each test lays out the first stage,
 * starts the game and then mostly calls clearBush, hitBush or hitGem itself, instead of steering
 * into a collider. That works because the objects stand far ahead of the runner, so contacts from
 * the run do not mix in. Times are checked by stepping simulated frames and looking shortly before
 * and after the expected moment.
 */
namespace Lisvane.Game.Tests.BushGame;

public sealed class CharacterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so engine, report and rig are
    /// not shared between cases.
    /// </summary>
    readonly BushFixture _f = new();
    readonly BushRig _rig = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The points must be added before the scenes load, since the stage is built from the list.
    /// Only stage 0 is filled; the others stay empty.
    /// </summary>
    void Start(params (string Kind, int Type, float Z)[] points)
    {
        _rig.Stages[0].AddRange(points);
        _rig.Register();
        BushRig.Start(_f);
    }

    /// <summary>
    /// Presses the start button and waits until the character is under control. The clip's control
    /// event lies at 1 s, or z = -5, which leaves about 7 s of running before a bush at z = 30.
    /// </summary>
    void StartPlaying(params (string Kind, int Type, float Z)[] points)
    {
        Start(points);
        BushRig.Main.pushedFullButton();
        _f.StepUntil(() => BushRig.Chara.start);
    }

    [Fact]
    public void Placement_StopsAtTheFirstMissingNumber_AndGemsTakeNoSlot()
    {
        // points 0 bush, 1 gem, 2 bush, (no 3), 4 bush
        _rig.SkippedNumbers.Add(3);
        Start(("BUSH", 0, 10), ("GEM", 0, 12), ("BUSH", 0, 20), ("BUSH", 0, 30));
        var chara = BushRig.Chara;
        var stage = BushRig.Game.objectStage!;

        // A slot holds 0 for a bush still to be passed and -1 when unused. The gem at number 1
        // uses none, so the bush at number 2 lands in slot 1.
        Assert.Equal(new[] { 0, 0, -1, -1 }, chara.ghost_status.Take(4));
        Assert.Equal(2, chara.ghost_status.Count(s => s == 0));
        Assert.Equal(new Vector3(0, 0, 10), chara.objectGhostInBush[0]!.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 20), chara.objectGhostInBush[1]!.Transform.Position);
        Assert.Null(chara.objectGhostInBush[2]);
        // Placing a point switches its marker object off. Number 4 stays active because the
        // placement ended at the gap and did not get to it.
        Assert.False(stage.Transform.Find("PointCode0")!.SceneObject.ActiveSelf);
        Assert.False(stage.Transform.Find("PointCode1")!.SceneObject.ActiveSelf);
        Assert.True(stage.Transform.Find("PointCode4")!.SceneObject.ActiveSelf);
        Assert.Single(stage.GetComponentsInChildren<GemCode>());
        // The ghost waits in the first bush from the start, exactly at its origin.
        Assert.Same(chara.objectGhostInBush[0]!.Transform, chara.objectGhost!.Transform.Parent);
        Assert.Equal(Vector3.Zero, chara.objectGhost.Transform.LocalPosition);
    }

    [Fact]
    public void Placement_EndsAtAMissingTemplate_KeepingWhatWasPlaced()
    {
        // The rig has only bush template 0, so type 5 at point 1 finds none. Placement ends there,
        // and the valid bush after it is not placed either.
        Start(("BUSH", 0, 10), ("BUSH", 5, 20), ("BUSH", 0, 30), ("OTHER", 0, 40));
        Assert.Equal(new[] { 0, -1, -1 }, BushRig.Chara.ghost_status.Take(3));
        Assert.True(BushRig.Game.objectStage!.Transform.Find("PointCode1")!.SceneObject.ActiveSelf);
        Assert.True(_f.LogLines.Contains("### stage placement"));
    }

    [Fact]
    public void StageWithoutBushes_KeepsTheGhostHidden()
    {
        StartPlaying(("GEM", 0, 10));
        Assert.All(BushRig.Chara.ghost_status, s => Assert.Equal(-1, s));
        // Hidden means that the skin object is inactive; the playable man must still be visible.
        Assert.False(BushRig.Chara.objectOnGhostManSkinMesh!.ActiveSelf);
        Assert.True(BushRig.Chara.objectOnManSkinMesh!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.6, true)]
    public void WallHit_IsIgnoredForHalfASecondAfterAPassedBush(double after, bool dies)
    {
        // The second bush keeps the game going after the first is cleared. In 0.6 s the runner
        // covers only 3 units, so the direct call is the only wall hit.
        StartPlaying(("BUSH", 0, 30), ("BUSH", 0, 40));
        BushRig.Chara.clearBush();
        _f.StepSeconds(after);
        BushRig.Chara.hitBush();
        Assert.Equal(dies, BushRig.Chara.dead);
    }

    [Fact]
    public void Death_SlowsTheRunToAStopInFourSeconds_ThenTheFailureBannerComes()
    {
        StartPlaying(("BUSH", 0, 30));
        var chara = BushRig.Chara;
        var run = chara.GetComponent<ClipPlayer>()![CharaCode.RunClip]!;
        // A few frames fill the position history. The entry is read before the hit, because the
        // hit puts the character back to that earlier position.
        _f.Step(3);
        var back = BushRig.Game.old_frame[1];
        chara.hitBush();
        Assert.Equal(back, chara.Transform.Position);
        Assert.Equal(0.2f, run.Speed, 4);
        Assert.Equal(0.5f, chara.objectCamera!.GetComponent<VibCamCode>()!.timer);
        Assert.False(chara.objectOnGhostManSkinMesh!.ActiveSelf);

        // The speed falls evenly from 0.2 by 0.05 a second: 0.1 after 2 s and 0 after 4 s. The
        // single extra frame absorbs rounding in the summed frame times, so that exact zero can be
        // asserted.
        _f.StepSeconds(2);
        Assert.Equal(0.1f, run.Speed, 2);
        _f.StepSeconds(2);
        _f.Step();
        Assert.Equal(0f, run.Speed);
        Assert.Equal(0f, chara.dead_timer);
        var failed = chara.objectFailed!.GetComponent<ClipPlayer>()!;
        // The banner is due one second after the stop; looking at 0.9 s and 1.1 s brackets it
        // without depending on the exact frame.
        _f.StepSeconds(0.9);
        Assert.False(failed.IsPlaying("anim_failed_in"));
        _f.StepSeconds(0.2);
        Assert.True(failed.IsPlaying("anim_failed_in"));
        Assert.Equal(GameCode.STATE_DEAD, BushRig.Game.state);
    }

    [Fact]
    public void AfterDeath_BushEndsGemsAndWallsDoNothing()
    {
        StartPlaying(("BUSH", 0, 30), ("GEM", 0, 35));
        var chara = BushRig.Chara;
        chara.hitBush();
        // Fetched from the placed stage, as hitGem takes the gem's root object, the one that
        // carries GemCode.
        var gem = BushRig.Game.objectStage!.GetComponentInChildren<GemCode>()!;
        chara.clearBush();
        chara.hitGem(gem.SceneObject);
        chara.hitBush();
        Assert.Equal(0, chara.ghost_count);
        Assert.False(gem.target);
        Assert.Equal(0.2f, chara.dead_timer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(32)]
    public void PassingTheLastBush_HidesTheGhost_PraisesAndRunsOn(int bushes)
    {
        var points = new (string, int, float)[bushes];
        for (int i = 0; i < bushes; i++) points[i] = ("BUSH", 0, 30 + i);
        StartPlaying(points);
        var chara = BushRig.Chara;
        // Passes all but the last bush; each pass must move the ghost into the next one. With a
        // single bush the loop does not run, and the first pass is already the last.
        for (int i = 0; i < bushes - 1; i++)
        {
            chara.clearBush();
            Assert.Same(chara.objectGhostInBush[i + 1]!.Transform, chara.objectGhost!.Transform.Parent);
        }
        Assert.True(chara.objectOnGhostManSkinMesh!.ActiveSelf);
        chara.clearBush();

        Assert.False(chara.objectOnGhostManSkinMesh.ActiveSelf);
        Assert.Equal(bushes, chara.ghost_count);
        Assert.All(chara.ghost_status.Take(bushes), s => Assert.Equal(1, s));
        // The praise can be any of three words, so the test accepts each of them.
        var text = chara.objectLabel!.Transform.Find("base/text")!.SceneObject.GetComponent<TextLabel>()!.Text;
        Assert.Contains(text, new[] { "Good!", "Find!", "Perfect!" });
        Assert.True(chara.objectLabel.GetComponent<ClipPlayer>()!.IsPlaying("anim_label"));
        // A frame is stepped so that a wrongly triggered goal would show. Passing the last bush
        // does not end the game; the end of the run does.
        _f.Step();
        Assert.False(chara.goal);
        Assert.Equal(GameCode.STATE_PLAY, BushRig.Game.state);
        Assert.Equal(bushes, _f.Report.Section("bushesPassed").Count);
    }

    [Fact]
    public void CollectedGem_JoinsTheCameraView_AndFliesToTheTarget()
    {
        StartPlaying(("GEM", 0, 30));
        var chara = BushRig.Chara;
        var gem = BushRig.Game.objectStage!.GetComponentInChildren<GemCode>()!;
        chara.hitGem(gem.SceneObject);
        // The gem must hang under the camera to be seen flying, since the runner moves on about 10
        // units during the 2 s below.
        Assert.Same(chara.objectCamRect!.Transform, gem.Transform.Parent);
        Assert.Equal(0f, gem.Transform.LocalPosition.Z);
        Assert.Equal(Quaternion.Identity, gem.Transform.LocalRotation);
        Assert.True(gem.Transform.Find("Gem")!.SceneObject.GetComponent<ClipPlayer>()!.IsPlaying("anim_gem_to_small"));
        _f.StepSeconds(2);
        // The inner object does the flying, so its world position is compared with the target; the
        // root only joins the camera view.
        var shown = gem.Transform.Find("Gem")!;
        Assert.True(Vector3.Distance(shown.Position, chara.objectGemTarget!.Transform.Position) < 0.05f);
        Assert.Single(_f.Report.Section("gemsCollected"));
    }

    [Fact]
    public void Goal_StopsTheRun_AndTheSuccessBannerComesASecondLater()
    {
        // The run ends at z = 40, so a bush at z = 100 is not reached and the goal comes without
        // steering. About 9 s of the path remain after control is given, within the limit of 12 s.
        StartPlaying(("BUSH", 0, 100));
        var chara = BushRig.Chara;
        var goodjob = chara.objectGoodjob!.GetComponent<ClipPlayer>()!;
        _f.StepUntil(() => chara.goal, 60 * 12);
        // Kept to show later that the character has not moved while the banner was coming.
        var at = chara.Transform.Position;
        Assert.False(chara.GetComponent<ClipPlayer>()!.IsPlaying(CharaCode.RunClip));
        _f.StepSeconds(0.9);
        Assert.False(goodjob.IsPlaying("anim_goodjob_in"));
        _f.StepSeconds(0.2);
        Assert.True(goodjob.IsPlaying("anim_goodjob_in"));
        Assert.Equal(at, chara.Transform.Position);
        Assert.Equal(GameCode.STATE_FINISH, BushRig.Game.state);
    }
}
