/*
 * Checks how the layout components size and place UI elements: ContentSizeFitter,
 * VerticalLayoutGroup and the content of a scroll view. A changed text or setting reaches the
 * rectangles in the next frame's layout pass, run by F.Step, or at once through
 * LayoutRebuilder.ForceRebuildLayoutImmediate, so one of the two has to run before a new size is
 * read. Expected places are in screen units on a 1080 x 1920 canvas with y pointing up.
 */
namespace Lisvane.Engine.Tests.UI;

public sealed class LayoutTests : UiTestBase
{
    [Fact]
    public void ContentSizeFitter_FollowsTheTextAfterAFrame_OrAtOnceOnAForcedRebuild()
    {
        var label = UiObjects.CreateLabel("comment", NewCanvas().Transform, "hi");
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var rt = label.RectTransform;
        F.Step();
        Near(label.PreferredWidth, rt.Size.X);

        label.Text = "<color=#FF0000FF>Ann: </color>what a great stream";
        Assert.NotEqual(label.PreferredWidth, rt.Size.X); // not before the layout pass
        F.Step();
        Assert.Equal(label.PreferredSize, rt.Size);
        // One line of 36 pixel text is 36 * 1.2 = 43.2 high.
        Near(36 * 1.2f, rt.Size.Y);

        label.Text = "ok";
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        Assert.Equal(label.PreferredSize, rt.Size);

        fitter.MaxWidth = 100; // longer texts wrap at the limit
        label.Text = "a much longer line of chat";
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        Assert.Equal(100, rt.Size.X);
        // More than 86.4, so the text takes more than two lines.
        Assert.True(rt.Size.Y > 2 * 36 * 1.2f);
    }

    [Fact]
    public void VerticalLayoutGroup_StacksActiveChildrenFromTheTop_AndTheFitterSizesTheContent()
    {
        var root = NewCanvas().Transform;
        var content = UiObjects.Create("content", root).Rect();
        content.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(500, 10)); // top-left at (100, 1820)
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(10, 10, 20, 20);
        group.Spacing = 5;
        group.ControlChildHeight = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var text = UiObjects.CreateLabel("text", content, "words words words words words words", 36);
        var box = Box(content, "box", 0, 0, 30, 30);
        box.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        Box(content, "hidden", 0, 0, 30, 30).SceneObject.SetActive(false);
        var badge = Box(content, "badge", 7, 7, 30, 30);
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // The inner width is 500 less 10 of padding on each side.
        float textH = text.GetPreferredHeight(480);
        Assert.True(textH > 36 * 1.2f * 1.5f, "the text wraps at the inner width");
        Near(new Rect(110, 1820 - 20 - textH, 480, textH), text.RectTransform.ScreenRect);
        // A Rect's y is its bottom edge, so going down the stack subtracts heights: from the top
        // at 1820, padding 20, the text, spacing 5, then the box's 50.
        Near(new Rect(110, 1820 - 20 - textH - 5 - 50, 480, 50), box.RectTransform.ScreenRect);
        // The hidden child and the badge add neither height nor spacing.
        Near(20 + textH + 5 + 50 + 20, content.Size.Y);
        Near(1820, content.ScreenRect.YMax);
        Assert.Equal(new Vector2(7, 7), badge.RectTransform.AnchoredPosition);

        group.ControlChildWidth = false;
        group.ChildAlignment = TextAlignment.Top;
        box.RectTransform.SizeDelta = new Vector2(100, 50);
        F.Step();
        // The box keeps its own 100 and is centred in the inner 480: 100 + 10 + 190 = 300.
        Near(100 + 10 + (480 - 100) / 2f, box.RectTransform.ScreenRect.X);
    }

    [Fact]
    public void ScrollContent_RebuiltAtOnce_FitsItsTexts()
    {
        var scroll = UiObjects.CreateScrollView("dialog", NewCanvas().Transform, out var content, spacing: 10);
        var message = UiObjects.CreateLabel("message", content, "");
        var developer = UiObjects.CreateLabel("developer", content, "by %D_NAME%");

        // Changed after creation, so the rebuild has to measure the new texts, not the ones the
        // labels were made with.
        message.Text = string.Join(' ', Enumerable.Repeat("consent", 120));
        developer.Text = "by Tarsel";
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        float width = scroll.SceneObject.Rect().Size.X;
        Near(message.GetPreferredHeight(width) + 10 + developer.GetPreferredHeight(width), content.Size.Y);
        Assert.True(content.Size.Y > scroll.SceneObject.Rect().Size.Y, "long enough to scroll");
    }
}
