/*
 * Exercises the figure that Humanoid.Build assembles: its bone tree, its switchable outfits, its
 * animation clips and its hand-over to the ragdoll. Each test builds a figure of its own, adds the
 * components it needs, and then advances the engine through the shared fixture, so clips, events
 * and physics progress just as far as the test steps them. xUnit creates a new instance of the
 * class per test case, so each case gets a fresh fixture that is disposed afterwards.
 */
using Lisvane.Content.Figures;

namespace Lisvane.Game.Tests.Figures;

public sealed class HumanoidTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The offsets are local, so heights add up along a path: the head rests at 0.95 + 0.1 + 0.55 =
    /// 1.60 and an elbow at 0.95 + 0.1 + 0.42 - 0.3 = 1.17. The height limits in the pose and
    /// ragdoll tests relate to these sums, so a changed bone offset may need new limits there.
    /// </summary>
    [Theory]
    [InlineData("Hips", 0f, 0.95f)]
    [InlineData("Hips/Spine", 0f, 0.1f)]
    [InlineData("Hips/Spine/Head", 0f, 0.55f)]
    [InlineData("Hips/Spine/UpperArm.L", -0.2f, 0.42f)]
    [InlineData("Hips/Spine/UpperArm.L/LowerArm.L", 0f, -0.3f)]
    [InlineData("Hips/Spine/UpperArm.R", 0.2f, 0.42f)]
    [InlineData("Hips/Spine/UpperArm.R/LowerArm.R", 0f, -0.3f)]
    [InlineData("Hips/UpperLeg.L", -0.1f, -0.03f)]
    [InlineData("Hips/UpperLeg.L/LowerLeg.L", 0f, -0.44f)]
    [InlineData("Hips/UpperLeg.R", 0.1f, -0.03f)]
    [InlineData("Hips/UpperLeg.R/LowerLeg.R", 0f, -0.44f)]
    public void Build_PutsEachBoneWhereTheRagdollExpectsIt_Unscaled(string path, float x, float y)
    {
        var root = Humanoid.Build("figure", HumanoidLook.Default);
        var bone = root.Transform.Find(path);
        Assert.NotNull(bone);
        Assert.Equal(new Vector3(x, y, 0), bone!.LocalPosition);
        Assert.Equal(Vector3.One, bone.LocalScale);
        Assert.Empty(bone.SceneObject.Components);  // meshes live on children
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outfits_SwitchWholeFiguresOnAndOff(bool dressWhenShown)
    {
        var root = Humanoid.Build("figure", HumanoidLook.Default);
        var fancy = Humanoid.AddOutfit(root, "Fancy", new OutfitLook(Color.Red, Color.Black, Color.White) { Hat = HatStyle.Crown }, dressWhenShown: dressWhenShown);
        // Inactive objects are left out unless includeInactive is passed, so this count reflects
        // the outfit being worn, not the meshes that exist.
        int Visible() => root.GetComponentsInChildren<MeshRenderer>().Length;
        int defaultCount = Visible();
        Assert.True(defaultCount > 20);
        Assert.False(fancy.ActiveSelf);
        // one dressed when first shown has no meshes until then
        Assert.Equal(!dressWhenShown, root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(r => r.Color == Color.Red));

        // Wearing one variant must also switch the others off: red appears and the default shirt
        // colour vanishes. In the dressWhenShown case this call has to build the meshes too.
        Humanoid.Wear(root, "Fancy");
        Assert.True(fancy.ActiveSelf);
        Assert.Contains(root.GetComponentsInChildren<MeshRenderer>(), r => r.Color == Color.Red);
        Assert.DoesNotContain(root.GetComponentsInChildren<MeshRenderer>(), r => r.Color == HumanoidLook.Default.Outfit.Shirt);
        int fancyCount = Visible();
        Humanoid.Wear(root, Humanoid.DefaultOutfit);
        Assert.Equal(defaultCount, Visible());
        Humanoid.Wear(root, "Fancy");
        Assert.Equal(fancyCount, Visible());  // dressed once, however often shown

        fancy.SetActive(false);
        Assert.Empty(root.GetComponentsInChildren<MeshRenderer>());  // every variant off: the figure is hidden
        // Outfit names are unique per figure; a second "Fancy" is refused even while the first is
        // switched off.
        Assert.Throws<ArgumentException>(() => Humanoid.AddOutfit(root, "Fancy", HumanoidLook.Default.Outfit));
    }

    [Fact]
    public void EveryLibraryClip_PlaysOnTheFigure_WithoutMissingBones()
    {
        var root = Humanoid.Build("figure", HumanoidLook.Default);
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController("all", HumanoidClips.Names);
        foreach (var name in HumanoidClips.Names)
        {
            // Each clip gets 0.5 s, the first 0.2 s of it blending from the clip before, so
            // neighbouring clips are tried mixed as well as alone.
            animator.CrossFade(name, 0.2f);
            _f.StepSeconds(0.5);
        }
        // Missing bones are looked for through the log: a single entry at a level other than Info
        // fails the test, whichever clip caused it.
        Assert.DoesNotContain(_f.LogLines.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);  // clips never move the root
    }

    [Fact]
    public void PoseRange_BendsContinuouslyFromLowToTall()
    {
        var root = Humanoid.Build("figure", HumanoidLook.Default);
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController("pose", HumanoidClips.CreatePoseRange());
        var hips = root.Transform.Find(HumanoidBones.HipsPath)!;
        var elbow = root.Transform.Find(HumanoidBones.LowerArmRPath)!;
        float lastHips = float.MinValue, lastElbow = float.MinValue;
        for (int i = 0; i <= 20; i++)
        {
            // Samples the pose at 21 points, 0, 0.05 and so on up to 1, with one frame each so
            // that it reaches the bones before they are read. Each sample is compared with its
            // neighbour, not with the start, and the elbow is allowed a small dip per step.
            animator.PlayCurrent(0, i / 20f);
            _f.Step();
            Assert.True(hips.Position.Y >= lastHips - 1e-4f, $"hips dropped at {i / 20f}");
            Assert.True(elbow.Position.Y >= lastElbow - 0.02f, $"elbow dropped at {i / 20f}");
            lastHips = hips.Position.Y;
            lastElbow = elbow.Position.Y;
        }
        animator.PlayCurrent(0, 0);
        _f.Step();
        // A rising sequence alone would also accept a figure that never moves, so both ends are
        // pinned: low hips lie at least 0.25 under their 0.95 rest height, and the tall elbow
        // passes 1.7, above the shoulder's resting 1.47.
        Assert.True(hips.Position.X < -0.05f && hips.Position.Y < 0.7f, $"low pose: hips at {hips.Position}");
        animator.PlayCurrent(0, 1);
        _f.Step();
        Assert.True(elbow.Position.Y > 1.7f && hips.Position.Y > 0.95f, $"tall pose: elbow at {elbow.Position}, hips at {hips.Position}");
    }

    [Fact]
    public void ControllerHelpers_WalkByBools_OneShotsReturnToTheWalkInForce_AfterTheirEndEvent()
    {
        var slip = HumanoidClips.CreateSlip();
        // The event sits at the very last instant of the clip, where a blend out that cut the clip
        // short would lose it.
        slip.AddEvent(slip.Length, "Hit");
        var c = HumanoidClips.CreateController("walker", HumanoidClips.CreateWalk(), HumanoidClips.CreateSadWalk(), slip);
        HumanoidClips.AddBoolStates(c, 0.2f, (HumanoidClips.Walk, "normal"), (HumanoidClips.SadWalk, "sad"));
        // The pairs name the states to return to and the bool that selects each. With "sad" set
        // the slip must end in SadWalk; the last pair carries no bool.
        HumanoidClips.AddOneShot(c, HumanoidClips.Slip, "slip", 0.1f, 0.2f,
            (HumanoidClips.SadWalk, "sad"), (HumanoidClips.Walk, null));
        var root = Humanoid.Build("figure", HumanoidLook.Default);
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        var probe = root.AddComponent<EventProbe>();
        a.SetBool("normal", true);
        _f.StepSeconds(0.5);
        Assert.Equal(HumanoidClips.Walk, a.GetCurrentStateInfo().Name);

        // The bools change in the same frame as the trigger, so a move to SadWalk and a move to
        // Slip compete.
        a.SetBool("normal", false);
        a.SetBool("sad", true);
        a.SetTrigger("slip");
        _f.StepSeconds(0.5);
        Assert.Equal(HumanoidClips.Slip, a.GetCurrentStateInfo().Name);  // the one-shot wins over the bool
        _f.StepSeconds(1.5);
        Assert.Equal(HumanoidClips.SadWalk, a.GetCurrentStateInfo().Name);
        Assert.Equal(new[] { "Hit" }, probe.Calls);  // the end event fires during the blend out
    }

    [Fact]
    public void WalkingHumanoid_HandsItsBonesToTheRagdoll_AndBack()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // A box 1 high centred at -0.5 has its top at y = 0, the level the figure stands on.
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var figure = Humanoid.Build("Walker", HumanoidLook.Default);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController("walk", HumanoidClips.Walk);
        var rd = figure.AddComponent<RagdollController>();
        // One body for each of the 11 bones in the table of offsets.
        Assert.Equal(11, rd.Bodies.Count);
        for (int i = 0; i < 20; i++)
        {
            // The clips leave the root in place, so the test moves it: 2.5 units per second at 60
            // frames per second, about 0.83 units in 20 frames.
            figure.Transform.Position += new Vector3(0, 0, 2.5f / 60f);
            _f.Step();
        }
        // Active mode gives the bones to physics, so the animator has to be off; otherwise both
        // would write the same transforms.
        rd.State = RagdollState.Dead;
        rd.Mode = RagdollMode.Active;
        Assert.False(animator.Enabled);

        var head = figure.Transform.Find(HumanoidBones.HeadPath)!;
        float widestGap = 0;
        for (int i = 0; i < 120; i++)
        {
            _f.Step();
            // Keeps the maximum over 120 frames, so a joint that parts for a single frame still
            // counts.
            widestGap = MathF.Max(widestGap, TestFigure.WidestJointGap(figure));
        }
        Assert.True(widestGap < 0.05f, $"joint gap {widestGap}");
        Assert.True(head.Position.Y < 0.6f, $"head at {head.Position.Y}");

        // Kinematic mode hands the bones back. Within 30 frames the clip must lift the head from
        // below 0.6 to near its resting 1.60.
        rd.State = RagdollState.Alive;
        rd.Mode = RagdollMode.Kinematic;
        Assert.True(animator.Enabled);
        _f.Step(30);
        Assert.True(head.Position.Y > 1.5f, $"standing again, head at {head.Position.Y}");
    }
}
