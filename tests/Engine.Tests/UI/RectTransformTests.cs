namespace Lisvane.Engine.Tests.UI;

public sealed class RectTransformTests : UiTestBase
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchorings => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rectangle on a 1080 x 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(490, 910, 100, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(970, 1850, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 1060, 1880) },
        { new(0, 1), Vector2.One, new(0.5f, 1), new(0, -30), new(0, 100), new(0, 1790, 1080, 100) },
        { new(0.25f, 0), new(0.75f, 0.5f), new(0, 0), new(5, 5), Vector2.Zero, new(275, 5, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Anchorings))]
    public void ScreenRect_FollowsAnchorsPivotPositionAndSize(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var canvas = NewCanvas();
        var rt = UiObjects.Create("r", canvas.Transform).Rect();
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;

        Near(expected, rt.ScreenRect);
        Assert.Equal(expected.Size, rt.Size);
        Near(new Rect(-pivot.X * expected.Width, -pivot.Y * expected.Height, expected.Width, expected.Height), rt.LocalRect);
    }

    [Fact]
    public void SafeArea_AppliedAsAnchors_CoversExactlyTheSafePart()
    {
        F.Dispose(); // this case needs its own screen size
        using var f = new EngineFixture(width: 100, height: 200);
        f.Engine.SafeAreaInsets = new SafeAreaInsets(0, 0, 10, 10);
        var canvas = UiObjects.CreateCanvas("Canvas");
        var rt = UiObjects.Create("SafeArea", canvas.Transform).Rect();
        rt.Pivot = new Vector2(0.3f, 0.8f); // any pivot: zero offsets span the anchors

        // what the game's safe-area helper does
        var area = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchorMin = new Vector2(area.X / w, area.Y / h);
        rt.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);

        Assert.Equal(new Rect(0, 10, 100, 180), area);
        Assert.Equal(new Vector2(0, 0.05f), rt.AnchorMin);
        Assert.Equal(new Vector2(1, 0.95f), rt.AnchorMax);
        Assert.Equal(Vector2.Zero, rt.OffsetMin);
        Assert.Equal(Vector2.Zero, rt.OffsetMax);
        Near(new Rect(0, 10, 100, 180), rt.ScreenRect, 0.001f);
    }

    [Fact]
    public void Offsets_MoveSingleEdges_AndChildrenFollowTheParentsRectangle()
    {
        var canvas = NewCanvas();
        var panel = UiObjects.Create("panel", canvas.Transform).Rect().Stretch();
        var corner = Box(panel, "corner", 0, 0, 50, 50).RectTransform;
        corner.Place(Vector2.One, Vector2.Zero, new Vector2(50, 50)); // pinned to the panel's top-right corner

        // lower the top edge by 100, raise the bottom edge by 40 (as a view-area inset does)
        panel.OffsetMax -= new Vector2(0, 100);
        panel.OffsetMin += new Vector2(0, 40);

        Near(new Rect(0, 40, 1080, 1780), panel.ScreenRect);
        Assert.Equal(new Vector2(0, 40), panel.OffsetMin);
        Assert.Equal(new Vector2(0, -100), panel.OffsetMax);
        Near(new Rect(1030, 1770, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void AssigningPosition_PlacesThePivotAtThatScreenPoint_AndKeepsAnchorsMeaningful()
    {
        F.Dispose(); // this case needs its own screen size
        using var f = new EngineFixture(width: 540, height: 960);
        var canvas = UiObjects.CreateCanvas("Canvas", matchWidthOrHeight: 1); // scale 0.5 at any width
        var group = UiObjects.Create("group", canvas.Transform).Rect();
        group.Place(Vector2.One, new Vector2(-40, -40), new Vector2(300, 300)); // a nested parent away from the origin
        var gauge = UiObjects.Create("gauge", group).Rect();
        gauge.AnchorMin = gauge.AnchorMax = Vector2.One;
        gauge.SizeDelta = new Vector2(120, 40);

        gauge.Position = new Vector3(100, 200, 7.5f); // a projected point: z is the depth

        Near(100, gauge.ScreenRect.Center.X);
        Near(200, gauge.ScreenRect.Center.Y);
        Near(60, gauge.ScreenRect.Width); // 120 canvas units at scale 0.5
        var anchored = gauge.AnchoredPosition;
        gauge.AnchoredPosition = anchored; // derived, so writing it back moves nothing
        Near(100, gauge.ScreenRect.Center.X);

        // the anchored position, not a stale local one, decides where it goes when the screen widens:
        // it keeps its distance to the top-right corner it is anchored to
        f.Engine.SetScreenSize(640, 960);
        Near(200, gauge.ScreenRect.Center.X);
        Near(200, gauge.ScreenRect.Center.Y);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1080, 2340, 0.5f, 1.10397f)]
    public void CanvasScale_BlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        F.Engine.SetScreenSize(w, h);
        var canvas = NewCanvas();
        canvas.MatchWidthOrHeight = match;

        Near(expected, canvas.ScaleFactor, 0.0001f);
        Near(w / expected, canvas.SceneObject.Rect().Size.X, 0.01f);
        Near(new Rect(0, 0, w, h), canvas.SceneObject.Rect().ScreenRect, 0.01f);
    }
}
