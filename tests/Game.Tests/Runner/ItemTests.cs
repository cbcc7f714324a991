/*
 * Tests pick-up items and choice gates, from the player's touch to the change of score. Plain
 * items and gates without a show apply their amount at the touch. A gate with a show only hides
 * the player and switches the show on; the double in the show then publishes the start on its
 * first frame and applies the amount when OnShowEnd is called. Tests reach these steps through
 * CourseRig.Enter and by stepping the fixture.
 */
namespace Lisvane.Game.Tests.Runner;

public sealed class ItemTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    static Item MakeItem(CourseRig rig, ItemType type, Transform? parent = null, bool withEffect = true)
    {
        var obj = new SceneObject("Item", parent);
        obj.Transform.Position = new Vector3(0, 0, 5);
        var item = obj.AddComponent<Item>();
        item.type = type;
        item.settings = rig.Settings;
        // The effect is a child of the item, so it would go dark with the item unless it were
        // detached first.
        if (withEffect) new SceneObject("Sparkle", obj.Transform).AddComponent<ParticleEffect>();
        return item;
    }

    /// <summary>A gate object holding two choice sides, each two levels below it.</summary>
    static (SceneObject Gate, Item Good, Item Bad) MakeGate(CourseRig rig)
    {
        var gate = new SceneObject("Gate");
        // Each side stands between gate and item, so the gate is the item's grandparent; the gate
        // tests expect both sides to vanish together.
        var goodSide = new SceneObject("GoodSide", gate.Transform);
        var badSide = new SceneObject("BadSide", gate.Transform);
        return (gate, MakeItem(rig, ItemType.GoodChoice, goodSide.Transform), MakeItem(rig, ItemType.BadChoice, badSide.Transform));
    }

    [Fact]
    public void UntaggedVisitor_ChangesNothing()
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        var item = MakeItem(rig, ItemType.GoodItem);
        CourseRig.Enter(item, CourseRig.Visitor("Untagged"));
        Assert.Equal(50, rig.Play.CurScore);
        Assert.True(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GoodItem_AddsItsAmount_SwitchesOff_AndItsEffectPlaysOnUntilItsLifetimeEnds()
    {
        var rig = CourseRig.Build(_f, startScore: 95);
        rig.StartPlaying();
        var item = MakeItem(rig, ItemType.GoodItem);
        var effect = item.GetComponentInChildren<ParticleEffect>()!;
        CourseRig.Enter(item, rig.PlayerCollider);
        // 95 plus 10 would be 105; the score stops at 100.
        Assert.Equal(100, rig.Play.CurScore);
        Assert.False(item.SceneObject.ActiveSelf);
        // The effect has left its switched-off parent, yet keeps the world position it had as a
        // child.
        Assert.Null(effect.Transform.Parent);
        Assert.True(effect.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 5), effect.Transform.Position);
        Assert.True(effect.IsPlaying);
        // The two steps bracket the lifetime: still there at 0.9 s, destroyed by 1.1 s.
        _f.StepSeconds(0.9);
        Assert.False(effect.SceneObject.IsDestroyed);
        _f.StepSeconds(0.2);
        Assert.True(effect.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(ItemType.GoodItem, 60)]
    [InlineData(ItemType.BadItem, 40)]
    public void Item_AddsTheAmountOfItsType(ItemType type, int expected)
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        CourseRig.Enter(MakeItem(rig, type), rig.PlayerCollider);
        Assert.Equal(expected, rig.Play.CurScore);
    }

    [Fact]
    public void ItemWithoutAnEffect_StillCounts_AndSwitchesOff()
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        var item = MakeItem(rig, ItemType.BadItem, withEffect: false);
        CourseRig.Enter(item, rig.PlayerCollider);
        Assert.Equal(40, rig.Play.CurScore);
        Assert.False(item.SceneObject.ActiveSelf);
        // A missing effect is logged but stops neither the score change nor the switching off.
        Assert.True(_f.LogLines.Contains("has no pick-up effect"));
    }

    [Fact]
    public void ChoiceGateWithoutAShow_AppliesAtOnce_AndSwitchesOffTheWholeGate()
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        var (gate, good, _) = MakeGate(rig);
        // Frame has no parent, so only the gateRootObj reference can switch it off; hiding the
        // gate would not reach it.
        var gateRoot = new SceneObject("Frame");
        good.gateRootObj = gateRoot;
        CourseRig.Enter(good, rig.PlayerCollider);
        Assert.Equal(80, rig.Play.CurScore);
        Assert.False(gate.ActiveSelf);
        Assert.False(gateRoot.ActiveSelf);
    }

    [Fact]
    public void ChoiceGateWithAShow_HidesThePlayer_AndTheDoubleAppliesTheAmountAtTheEnd()
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        var events = new List<string>();
        // Start and end go into one list, so the asserts check their order and that each is
        // published once.
        rig.Play.onGateShowStart.Subscribe(_ => events.Add("start")).AddTo(rig.Play);
        rig.Play.onGateShowEnd.Subscribe(_ => events.Add("end")).AddTo(rig.Play);

        var (gate, _, bad) = MakeGate(rig);
        var showRoot = new SceneObject("Show");
        var doubleObj = new SceneObject("Double", showRoot.Transform);
        var dbl = doubleObj.AddComponent<EventPlayerController>();
        dbl.type = ItemType.BadChoice;
        dbl.settings = rig.Settings;
        dbl.lowScoreClothesObj = new SceneObject("DLow", doubleObj.Transform);
        dbl.normalScoreClothesObj = new SceneObject("DNormal", doubleObj.Transform);
        dbl.highScoreClothesObj = new SceneObject("DHigh", doubleObj.Transform);
        dbl.focusCamObj = new SceneObject("FocusCam");
        dbl.focusCamObj.SetActive(false);
        // The show goes dark before any frame is stepped, so the double's first frame can only
        // come after the gate is touched.
        showRoot.SetActive(false);
        bad.eventShowRoot = showRoot;

        CourseRig.Enter(bad, rig.PlayerCollider);
        Assert.False(gate.ActiveSelf);
        Assert.True(showRoot.ActiveSelf);
        // The score must still be 50 here: the touch hides the player and leaves the amount to the
        // end of the show.
        Assert.Equal(50, rig.Play.CurScore);
        Assert.False(rig.Player.isMoving);
        Assert.False(rig.GaugeRoot.ActiveSelf);
        Assert.Equal("", rig.ClothesShown);

        _f.Step(); // the double's first frame starts the show
        Assert.Equal(new[] { "start" }, events);
        Assert.True(dbl.focusCamObj.ActiveSelf);
        // The double dresses for the score before the choice: 50 is in the middle band, hence the
        // normal clothes.
        Assert.True(dbl.normalScoreClothesObj.ActiveSelf);
        Assert.False(dbl.lowScoreClothesObj.ActiveSelf);

        // Half a second of frames does not end the show; only the OnShowEnd call below does.
        _f.Step(30);
        Assert.Equal(50, rig.Play.CurScore);
        dbl.OnShowEnd();
        Assert.Equal(new[] { "start", "end" }, events);
        Assert.False(dbl.focusCamObj.ActiveSelf);
        Assert.False(showRoot.ActiveSelf);
        Assert.True(rig.Player.isMoving);
        Assert.True(rig.GaugeRoot.ActiveSelf);
        // The bad choice costs 30, so 50 becomes 20, under the Middle threshold of 30.
        Assert.Equal(20, rig.Play.CurScore);
        Assert.Equal("LowClothes", rig.ClothesShown); // the fall to Low came after the player was shown
    }
}
