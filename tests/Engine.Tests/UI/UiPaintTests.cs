/*
 * Checks what the UI hands to a painter: the order of the draw operations, their colours, clips
 * and fills. Each case builds a hierarchy, calls PaintNow and compares what the FakePainter
 * recorded. The operations come in drawing order, so an index into Ops also stands for a place in
 * the hierarchy. Elements that would show nothing must leave no operation, which is why whole
 * lists are compared where things are hidden or clipped.
 */
namespace Lisvane.Engine.Tests.UI;

public sealed class UiPaintTests : UiTestBase
{
    [Fact]
    public void Paint_GoesByCanvasOrderThenHierarchy_WithGroupAlphaMultiplied()
    {
        // The canvases are made in the reverse of their sort order, so painting by creation order
        // would put the red box first and fail.
        var late = NewCanvas(1);
        var early = NewCanvas(0);
        Box(late.Transform, "top", 0, 0, 10, 10, Color.Red);
        var parent = Box(early.Transform, "parent", 0, 0, 100, 100, Color.Green);
        parent.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var child = Box(parent.Transform, "child", 0, 0, 50, 50, new Color(0, 0, 1, 0.8f));
        child.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        child.SceneObject.AddComponent<Canvas>().SortOrder = 99; // nested: drawn with its parent canvas
        Box(parent.Transform, "off", 0, 0, 50, 50).SceneObject.SetActive(false);
        Box(parent.Transform, "disabled", 0, 0, 50, 50).Enabled = false;
        Box(parent.Transform, "invisible", 0, 0, 50, 50, Color.Clear);

        var ops = PaintNow().Ops;

        Assert.Equal(new[] { "rect", "rect", "rect" }, ops.Select(o => o.Kind));
        Assert.Equal(Color.Green.WithAlpha(0.5f), ops[0].Color);
        // Both groups and the colour's own alpha multiply: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(new Color(0, 0, 1, 0.2f), ops[1].Color);
        Assert.Equal(Color.Red, ops[2].Color);
        Assert.Equal(new Rect(0, 0, 50, 50), ops[1].Rect);
        Assert.Equal(new[] { early, late }, Ui.Canvases);
    }

    [Fact]
    public void Mask_ClipsItsChildren_AndSkipsWhatLiesOutside()
    {
        var root = NewCanvas().Transform;
        var view = Box(root, "view", 100, 100, 200, 200);
        view.SceneObject.AddComponent<RectMask>();
        var inner = Box(view.Transform, "inner", 150, 150, 200, 200);
        inner.SceneObject.AddComponent<RectMask>();
        Box(inner.Transform, "partly", 0, 0, 100, 100);
        Box(inner.Transform, "outside", 190, 190, 5, 5); // inside inner, outside view

        var ops = PaintNow().Ops.Select(o => o.Kind == "clip" ? $"clip {o.Rect}" : o.Kind).ToList();

        // A mask draws its own box before its clip begins, and a nested clip is cut to the outer
        // one: inner runs from 250 to 450 but view ends at 300, which leaves 50 x 50. The box
        // named outside starts at 440, so it yields no operation.
        Assert.Equal(new[]
        {
            "rect", $"clip {new Rect(100, 100, 200, 200)}",
            "rect", $"clip {new Rect(250, 250, 50, 50)}", "rect", "pop",
            "pop",
        }, ops);
    }

    [Fact]
    public void Images_DrawFillsAndSprites_AndAPressedButtonIsTinted()
    {
        var root = NewCanvas().Transform;
        var gauge = Box(root, "gauge", 0, 0, 200, 20, Color.Yellow);
        gauge.Fill = ImageFill.Horizontal;
        gauge.FillAmount = 0.25f;
        var dial = Box(root, "dial", 300, 0, 50, 50);
        dial.Fill = ImageFill.Radial;
        dial.FillAmount = 0.6f;
        var icon = Box(root, "icon", 400, 0, 50, 50);
        icon.Sprite = new Sprite("eye");
        var button = Box(root, "button", 500, 0, 100, 100, new Color(0.5f, 1, 1)).SceneObject.AddComponent<Button>();

        F.Input.Down(0, new Vector2(550, 50));
        F.Step();
        // Painted while the button is held, before the release below, so these operations keep the
        // pressed colour.
        var ops = PaintNow().Ops;
        F.Input.Up(0, new Vector2(550, 50));
        F.Step();

        // A horizontal fill shortens the rectangle (200 x 0.25 = 50), while a radial one is passed
        // on as the fill of a sprite operation, even with no sprite set.
        Assert.Equal(new Rect(0, 0, 50, 20), ops[0].Rect);
        Assert.Equal(("sprite", 0.6f), (ops[1].Kind, ops[1].Fill));
        Assert.Equal(("sprite", "eye", 1f), (ops[2].Kind, ops[2].Text, ops[2].Fill));
        Assert.Equal(new Color(0.5f, 1, 1) * button.PressedTint, ops[3].Color);
        Assert.Equal(new Color(0.5f, 1, 1) * button.HoverTint, PaintNow().Ops[3].Color); // released, the pointer still over it
    }

    [Theory]
    [InlineData(0f)]          // text flush with the viewport's top
    [InlineData(24 * 5000 + 12f)] // scrolled half a line past line 5000
    public void LongTextInAMask_DrawsOnlyTheLinesInTheViewport(float scrolled)
    {
        // about 1 MB of text: ninety thousand numbered lines, 24 px apart (20 px type)
        var text = string.Join('\n', Enumerable.Range(0, 90_000).Select(i => $"line {i:D6}"));
        var root = NewCanvas().Transform;
        var view = Box(root, "view", 100, 100, 400, 240);
        view.SceneObject.AddComponent<RectMask>();
        var label = UiObjects.CreateLabel("text", view.Transform, text, 20, alignment: TextAlignment.TopLeft);
        float height = label.GetPreferredHeight(400);
        // The label's top sits at 240 + scrolled within the view, so larger values push the text
        // up past the viewport's top edge.
        label.RectTransform.Place(Vector2.Zero, new Vector2(0, 240 - height + scrolled), new Vector2(400, height));

        var drawn = PaintNow().Texts.Select(t => t.Text).ToList();

        int first = (int)(scrolled / 24);
        int last = (int)MathF.Ceiling((scrolled + 240) / 24) - 1; // a line cut by the bottom edge still shows
        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(i => $"line {i:D6}"), drawn);
    }
}
