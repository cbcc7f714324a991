/*
 * Checks which part of the character sets off each stage trigger and what the trigger then
 * changes. The constructor builds a root with one child part, parks both far from the volumes and
 * sets start by hand; a test then places a volume near the z axis and moves the root or the part
 * into it. Stepping after each move lets the physics report the contact. A second contact with the
 * same volume needs Park and a step in between, so that it counts as a new entry.
 */
namespace Lisvane.Game.Tests.BushGame;

/// <summary>The stage's triggers against a character made of a root collider and one body part, moved by code.</summary>
public sealed class TriggerTests : IDisposable
{
    readonly BushFixture _f = new();
    readonly CharaCode _chara;
    readonly SceneObject _part;

    public TriggerTests()
    {
        var root = new SceneObject("objectChara");
        Box(root, Vector3.One * 0.2f);
        _chara = root.AddComponent<CharaCode>();
        _part = new SceneObject("Part", root.Transform);
        Box(_part, Vector3.One * 0.2f);
        Park();
        _f.Step();
        _chara.start = true;
    }

    public void Dispose() => _f.Dispose();

    static BoxCollider Box(SceneObject o, Vector3 size, bool trigger = true)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// The volume is a cube of side 1 and the character's boxes have side 0.2, so placing one at
    /// the volume's own position gives a full overlap.
    /// </summary>
    static SceneObject Volume<T>(string name, Vector3 at) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        Box(o, Vector3.One);
        o.AddComponent<T>();
        return o;
    }

    void Park()
    {
        // The root goes first because the part is its child: moving the root afterwards would drag
        // the part away from x 50. The part ends up 100 units to the right of the root.
        _chara.Transform.Position = new Vector3(-50, 0, 0);
        _part.Transform.Position = new Vector3(50, 0, 0);
    }

    void Enter(SceneObject who, Vector3 at)
    {
        // Moving the root carries the part along at its current offset. After Park, a root sent to
        // x 0 takes the part to x 100, clear of the volume, so the contact is the root's alone.
        who.Transform.Position = at;
        _f.Step(2);
    }

    static MobCode Mob()
    {
        var mob = new SceneObject("Mob");
        // Far enough along z that the mob's own colliders stay out of the volumes at 10 and 30.
        mob.Transform.Position = new Vector3(0, 0, 40);
        var figure = new SceneObject("mob Root", mob.Transform);
        var skins = new SceneObject("mob", figure.Transform);
        // The skins are made before MobCode is added, so that the tree is complete when the
        // component comes alive. Tests reach them by the path "mob Root/mob/" plus the skin name.
        foreach (var name in MobCode.SkinNames) new SceneObject(name, skins.Transform).AddComponent<MeshCollider>();
        var code = mob.AddComponent<MobCode>();
        code.pm = figure.AddComponent<RagdollController>();
        return code;
    }

    [Fact]
    public void WallTouchedByABodyPart_KillsLetsThePieceFall_AndKnocksTheMobOver()
    {
        var wall = Volume<BushTriggerCode>("Wall", new Vector3(0, 0, 10));
        var code = wall.GetComponent<BushTriggerCode>()!;
        code.rigidbody = wall.AddComponent<Rigidbody>();
        // Starts kinematic, so that the later change to false can come only from the trigger
        // letting the piece fall.
        code.rigidbody.IsKinematic = true;
        code.mobCode = Mob();
        // the mob's skin is chosen before it comes alive in the stage build; here the default shows none
        code.mobCode.objectOnMobSkinMesh = code.mobCode.Transform.Find("mob Root/mob/mob03")!.SceneObject;
        _f.Step();

        // The root alone must leave everything as it was; the same position kills once the part
        // reaches it.
        Enter(_chara.SceneObject, new Vector3(0, 0, 10));
        Assert.False(_chara.dead);
        Assert.True(code.rigidbody.IsKinematic);

        Park();
        _f.Step(2);
        Enter(_part, new Vector3(0, 0, 10));
        Assert.True(_chara.dead);
        Assert.False(code.rigidbody.IsKinematic);
        Assert.Equal(RagdollState.Dead, code.mobCode.pm!.State);
        Assert.Equal(RagdollMode.Active, code.mobCode.pm.Mode);
        Assert.False(code.mobCode.objectOnMobSkinMesh.GetComponent<MeshCollider>()!.Enabled);
    }

    /// <summary>
    /// The part goes in first and the count stays 0. Moving the root in next shifts the part on to
    /// x 50, z 20, so the step from 0 to 1 belongs to the root.
    /// </summary>
    [Fact]
    public void BushEnd_CountsOnlyTheRoot()
    {
        Volume<BushEndTriggerCode>("End", new Vector3(0, 0, 10));
        _f.Step();
        Enter(_part, new Vector3(0, 0, 10));
        Assert.Equal(0, _chara.ghost_count);
        Enter(_chara.SceneObject, new Vector3(0, 0, 10));
        Assert.Equal(1, _chara.ghost_count);
    }

    [Fact]
    public void Gem_IsPickedUpOnce()
    {
        var gem = new SceneObject("GemRoot");
        gem.Transform.Position = new Vector3(0, 0, 20);
        var gemCode = gem.AddComponent<GemCode>();
        var shown = new SceneObject("Gem", gem.Transform);
        var hit = new SceneObject("Hit", shown.Transform);
        var collider = Box(hit, Vector3.One);
        hit.AddComponent<GemTriggerCode>();
        // Given before any contact, since the pickup turns on the gem's target flag and the
        // character holds the object it is to fly to.
        _chara.objectGemTarget = new SceneObject("GemTarget");
        _f.Step();

        Enter(_part, new Vector3(0, 0, 20));
        Assert.True(gemCode.target);
        Assert.False(collider.Enabled);
        Park();
        _f.Step(2);
        // Reads the collider's position again instead of using z 20, because the gem may have
        // moved since the first contact. With the collider disabled, this second visit must add no
        // report entry.
        Enter(_part, hit.Transform.Position);
        Assert.Single(_f.Report.Section("gemsCollected"));
    }

    [Fact]
    public void DeadCharactersBody_KnocksTheMobOver_ALivingOneDoesNot()
    {
        var mob = Mob();
        mob.SKIN_NAME = "mob01";
        var volume = Volume<MobDeadTriggerCode>("MobVolume", new Vector3(0, 0, 30));
        volume.GetComponent<MobDeadTriggerCode>()!.mobCode = mob;
        _f.Step();

        Enter(_part, new Vector3(0, 0, 30));
        Assert.Equal(RagdollState.Alive, mob.pm!.State);
        Park();
        _f.Step(2);
        // Set while the part is parked, so that the next contact is a fresh entry made by a dead
        // character.
        _chara.dead = true;
        Enter(_part, new Vector3(0, 0, 30));
        Assert.Equal(RagdollState.Dead, mob.pm.State);
    }

    [Fact]
    public void Mob_ShowsItsSkinOnly_StandsAsTriggers_AndBakesItsColliderAfterFiveSeconds()
    {
        var mob = new SceneObject("Mob");
        var figure = new SceneObject("mob Root", mob.Transform);
        var skins = new SceneObject("mob", figure.Transform);
        var part = new SceneObject("Part", figure.Transform);
        // Begins as a solid box, which makes the later IsTrigger check prove that the mob changed
        // it.
        Box(part, Vector3.One, trigger: false);
        foreach (var name in MobCode.SkinNames)
        {
            var skin = new SceneObject(name, skins.Transform);
            skin.AddComponent<MeshCollider>();
            skin.AddComponent<CreateSkinedMeshCollider2>();
        }
        MobCode code;
        // Inside the build block the component does not come alive yet, so SKIN_NAME and pm are in
        // place when the mob picks its skin. Set after waking, the name would come too late.
        using (_f.Engine.BeginBuild())
        {
            code = mob.AddComponent<MobCode>();
            code.SKIN_NAME = "mob05";
            code.pm = figure.AddComponent<RagdollController>();
        }
        _f.Step();
        // The skins were created in the order of SkinNames, so index 4, counted from zero, is the
        // fifth one, "mob05".
        for (int i = 0; i < skins.Transform.ChildCount; i++)
            Assert.Equal(i == 4, skins.Transform.GetChild(i).SceneObject.ActiveSelf);
        Assert.Same(skins.Transform.GetChild(4).SceneObject, code.objectOnMobSkinMesh);
        Assert.True(part.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(RagdollMode.Kinematic, code.pm.Mode);

        // The two waits straddle the five-second mark: nothing is baked at about 4.9 seconds, and
        // exactly one bake has happened at about 5.1.
        _f.StepSeconds(4.9);
        Assert.Equal(0, code.csmc2MobCode!.BakeCount);
        _f.StepSeconds(0.2);
        Assert.Equal(1, code.csmc2MobCode.BakeCount);
        Assert.True(_f.LogLines.Contains("### bakemesh?"));

        // A hit reverses the standing state: the body part becomes solid again and the ragdoll
        // turns from kinematic to active.
        code.hitMob();
        Assert.False(part.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(RagdollMode.Active, code.pm.Mode);
    }
}
