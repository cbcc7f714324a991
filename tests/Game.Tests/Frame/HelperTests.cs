/*
 * Covers small extension helpers and SafeAreaHelper: shuffling a list, copying a transform,
 * fitting a rectangle to the safe area and testing a point against the camera's view. The screen
 * is 100 by 200 with two insets of 10, chosen so that the expected anchors come out as simple
 * fractions.
 */
namespace Lisvane.Game.Tests.Frame;

public sealed class HelperTests : IDisposable
{
    readonly GameFixture _f = new(width: 100, height: 200, insets: new SafeAreaInsets(0, 0, 10, 10));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An empty list must draw 0 numbers, not -1. The count matters because the generator is
    /// shared: an extra draw would shift the results of whatever draws next.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 6)]
    public void Shuffle_DrawsCountMinusOneNumbers_AndKeepsTheElements(int count, int draws)
    {
        var list = Enumerable.Range(0, count).ToList();
        long before = Rng.DrawCount;
        list.Shuffle();
        Assert.Equal(draws, Rng.DrawCount - before);
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Shuffle_IsForwardFisherYates_OnTheSharedGenerator()
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        Rng.Seed(99);
        list.Shuffle();
        Rng.Seed(99);
        var expected = new List<int> { 0, 1, 2, 3, 4 };
        // Replays the same seed by hand. Position i swaps with a j from i to 4, the upper bound 5
        // being exclusive; the last position has nothing left to swap with, so 4 draws serve 5
        // elements.
        for (int i = 0; i < 4; i++)
        {
            int j = Rng.Range(i, 5);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, list);
    }

    [Fact]
    public void Copy_TakesWorldPlacement_AndLocalScale_KeepingTheParent()
    {
        var parentA = new SceneObject("A");
        // The two parents differ in position, rotation and scale, so copying local position and
        // rotation would land elsewhere in the world. Scale is the exception: the raw local (1, 3,
        // 1) is taken over, without the parent's factor of 2.
        parentA.Transform.Position = new Vector3(1, 2, 3);
        parentA.Transform.Rotation = MathUtil.Yaw(30);
        parentA.Transform.LocalScale = new Vector3(2, 2, 2);
        var parentB = new SceneObject("B");
        parentB.Transform.Rotation = MathUtil.Yaw(-70);
        var src = new SceneObject("src", parentA.Transform).Transform;
        src.LocalPosition = new Vector3(0, 1, 5);
        src.LocalRotation = MathUtil.Euler(10, 20, 0);
        src.LocalScale = new Vector3(1, 3, 1);
        var dst = new SceneObject("dst", parentB.Transform).Transform;

        dst.Copy(src);

        Assert.Same(parentB.Transform, dst.Parent);
        Assert.True(Vector3.Distance(src.Position, dst.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(src.Rotation, dst.Rotation) < 0.01f);
        Assert.Equal(new Vector3(1, 3, 1), dst.LocalScale);
    }

    [Fact]
    public void SafeAreaHelper_AtCreation_SpansTheSafeAreaThroughItsAnchors()
    {
        var obj = UiObjects.Create("Safe");
        var rect = obj.Rect();
        // Starts with offsets other than zero, so the zeros below prove that the helper cleared
        // them. No frame is stepped: it acts while being added.
        rect.AnchoredPosition = new Vector2(5, 5);
        rect.SizeDelta = new Vector2(40, 40);
        obj.AddComponent<SafeAreaHelper>();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        // An inset of 10 on a height of 200 is 0.05, giving anchors from 0.05 to 0.95.
        Assert.Equal(new Vector2(0, 0.05f), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 0.95f), rect.AnchorMax);
    }

    [Fact]
    public void IsPointVisiable_IsStrictAtTheMargin_AndIgnoresDepth()
    {
        var camObj = new SceneObject("Cam");
        var cam = camObj.AddComponent<Camera>();
        var ahead = new Vector3(0, 0, 10);
        var behind = new Vector3(0, 0, -10);
        Assert.True(cam.IsPointVisiable(ahead, new Vector2(0.1f, 0.1f)));
        Assert.True(cam.IsPointVisiable(behind, new Vector2(0.1f, 0.1f)));

        var side = new Vector3(3, 0, 10);
        var vp = cam.WorldToViewportPoint(side);
        float edge = 1f - vp.X; // a margin that puts the point exactly on the right edge
        // The right limit is 1 minus the margin, here equal to vp.X, and a point on the limit
        // counts as outside. A margin smaller by 0.01 lets it in.
        Assert.False(cam.IsPointVisiable(side, new Vector2(edge, 0.1f)));
        Assert.True(cam.IsPointVisiable(side, new Vector2(edge - 0.01f, 0.1f)));
        Assert.False(cam.IsPointVisiable(new Vector3(0, 0, 10) + new Vector3(100, 0, 0), new Vector2(0.1f, 0.1f)));
    }
}
