/*
 * Checks which element the pointer hits, and what presses, drags and wheel turns then do to
 * buttons, labels, dropdowns and scroll views. Hit tests build boxes and ask Ui.Raycast directly.
 * Gestures go through the engine's input instead, and the helpers step a frame after each press,
 * move or release so that the UI can react before the next one. Listeners append to lists, so a
 * case compares the number and order of events and not just whether one came. Wheel adds scroll
 * amounts as a further input source.
 */
namespace Lisvane.Engine.Tests.UI;

public sealed class UiEventTests : UiTestBase
{
    [Theory]
    [InlineData(0, 5, "b")]
    [InlineData(5, 0, "a")]
    [InlineData(3, 3, "b")] // equal orders: the later canvas is on top
    public void Raycast_TakesTheHigherSortOrderFirst(int sortA, int sortB, string expected)
    {
        Box(NewCanvas(sortA).Transform, "a", 0, 0, 500, 500);
        Box(NewCanvas(sortB).Transform, "b", 0, 0, 500, 500);

        Assert.Equal(expected, Ui.Raycast(new Vector2(100, 100))?.Name);
        // Ui.Canvases runs from bottom to top, the reverse of the order in which a ray tries them:
        // orders 5 and 0 give Canvas0, then Canvas5.
        Assert.Equal(expected == "a" ? new[] { "Canvas" + sortB, "Canvas" + sortA } : new[] { "Canvas" + sortA, "Canvas" + sortB },
            Ui.Canvases.Select(c => c.Name));
    }

    /// <summary>
    /// The same point is tested throughout while one thing changes at a time. Each change takes the
    /// current winner out of the way and shows what lies below it: second, first, second, parent,
    /// nothing.
    /// </summary>
    [Fact]
    public void Raycast_LaterSiblingsAndChildrenAreOnTop_AndSkippedElementsTakeNothing()
    {
        var root = NewCanvas().Transform;
        var parent = Box(root, "parent", 0, 0, 600, 600);
        var first = Box(parent.Transform, "first", 0, 0, 300, 300);
        var second = Box(parent.Transform, "second", 0, 0, 300, 300);
        var p = new Vector2(100, 100);

        Assert.Equal("second", Ui.Raycast(p)?.Name);
        second.Transform.SetAsFirstSibling();
        Assert.Equal("first", Ui.Raycast(p)?.Name);
        first.RaycastTarget = false;
        Assert.Equal("second", Ui.Raycast(p)?.Name);
        second.SceneObject.SetActive(false);
        Assert.Equal("parent", Ui.Raycast(p)?.Name);
        parent.Enabled = false;
        Assert.Null(Ui.Raycast(p));
    }

    [Theory]
    [InlineData(true, 0f, "top")]   // a transparent group still blocks
    [InlineData(false, 1f, "below")]
    public void CanvasGroup_BlocksOrLetsRaysThrough(bool blocks, float alpha, string expected)
    {
        // Both boxes cover the tested point and top is on the higher canvas, so below can be hit
        // only if the group lets the ray pass. Alpha plays no part: the invisible group blocks and
        // the opaque one does not.
        Box(NewCanvas(0).Transform, "below", 0, 0, 500, 500);
        var top = Box(NewCanvas(1).Transform, "top", 0, 0, 500, 500);
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;

        Assert.Equal(expected, Ui.Raycast(new Vector2(10, 10))?.Name);
    }

    public static TheoryData<string, string, string, string[]> Gestures => new()
    {
        // press on, move over, release on -> clicks
        { "a", "a", "a", new[] { "a" } },
        { "a", "b", "b", Array.Empty<string>() },
        { "a", "b", "a", new[] { "a" } },      // left and came back
        { "a", "none", "none", Array.Empty<string>() },
        { "none", "a", "a", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Click_NeedsPressAndReleaseOnTheSameElement(string pressOn, string moveOver, string releaseOn, string[] expected)
    {
        var clicks = new List<string>();
        var root = NewCanvas().Transform;
        ButtonAt(root, "a", 0, 0, 200, 200, clicks);
        ButtonAt(root, "b", 400, 0, 200, 200, clicks);
        // Box a spans x 0 to 200 and b spans 400 to 600, so the point for any other name misses
        // both.
        Vector2 At(string name) => name switch { "a" => new(100, 100), "b" => new(500, 100), _ => new(900, 900) };

        Down(At(pressOn));
        MoveTo(At(moveOver));
        Up(At(releaseOn));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Click_FiresForEachTap_WhenTapsComeOnFramesThatFollowEachOther()
    {
        var clicks = new List<string>();
        var button = ButtonAt(NewCanvas().Transform, "a", 0, 0, 200, 200, clicks);

        F.Input.Tap(CenterOf(button));
        // A single step puts the second tap on the very next frame, closer than the Tap helper
        // with its two steps. The three steps at the end leave time for its release to be handled.
        F.Step();
        F.Input.Tap(CenterOf(button));
        F.Step(3);

        Assert.Equal(new[] { "a", "a" }, clicks);
    }

    [Fact]
    public void Click_FiresForATapWithinOneFrame_AndNotWhenNotInteractable()
    {
        var clicks = new List<string>();
        var root = NewCanvas().Transform;
        var button = ButtonAt(root, "a", 0, 0, 200, 200, clicks);
        var label = UiObjects.CreateLabel("caption", button.Transform, "Go");
        label.RectTransform.Stretch(); // a press on the caption reaches the button

        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "a" }, clicks);

        button.Interactable = false;
        Tap(new Vector2(100, 100));
        // Switched back on so that only the group on the canvas root can stop the next tap; a
        // button also obeys the groups above it.
        button.Interactable = true;
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "a" }, clicks);
        // The button's image is white, so multiplying it by the disabled tint gives the tint
        // itself. The first rect is that image, as the caption is drawn as text.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), PaintNow().Ops.First(o => o.Kind == "rect").Color); // disabled tint
    }

    /// <summary>
    /// Implementing the interface is enough to receive clicks, with no Button on the object.
    /// Keeping each position in a list also reveals a click that is delivered twice.
    /// </summary>
    sealed class ClickProbe : Component, IPointerClickHandler
    {
        public readonly List<Vector2> Clicks = new();
        public void OnPointerClick(Vector2 screenPosition) => Clicks.Add(screenPosition);
    }

    [Fact]
    public void PointerClickHandler_OnALabel_GetsTheReleasePosition()
    {
        var label = UiObjects.CreateLabel("text", NewCanvas().Transform, "hello");
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        var probe = label.SceneObject.AddComponent<ClickProbe>();

        Down(new Vector2(50, 50));
        Up(new Vector2(60, 55));

        Assert.Equal(new[] { new Vector2(60, 55) }, probe.Clicks);
    }

    [Fact]
    public void PointerOverUi_AnswersTheInputLayerForTouchesOverRaycastTargets()
    {
        var root = NewCanvas().Transform;
        Box(root, "button", 0, 0, 200, 200);
        var deco = Box(root, "decoration", 300, 0, 200, 200);
        deco.RaycastTarget = false;
        bool? overUi = null;
        // Asks while the finger is still down: the first step makes the touch available to
        // GetTouch, and the second one ends it so that the next probe starts without a touch.
        void Probe(Vector2 p)
        {
            F.Input.Down(0, p);
            F.Step();
            overUi = Input.IsPointerOverUI(Input.GetTouch(0).FingerId);
            F.Input.Up(0, p);
            F.Step();
        }

        Probe(new Vector2(100, 100));
        Assert.True(overUi);
        Probe(new Vector2(400, 100));
        Assert.False(overUi);
        Probe(new Vector2(900, 900));
        Assert.False(overUi);
    }

    /// <summary>
    /// ValueChanged is raised only when the value really changes, Chosen for each entry picked from
    /// the list. The case picks index 2 twice, closes the list without a pick and then sets the
    /// value from code, comparing both records along the way.
    /// </summary>
    [Fact]
    public void Dropdown_OpensOnClick_ChoosingAnEntryRaisesValueChangedOnce_AndChosenForEveryPick()
    {
        var dropdown = UiObjects.CreateDropdown("stages", NewCanvas().Transform, new[] { "Stage 1", "Stage 2", "Stage 3" });
        var changes = new List<int>();
        var chosen = new List<int>();
        dropdown.ValueChanged += changes.Add;
        dropdown.Chosen += chosen.Add;
        Assert.Equal("Stage 1", dropdown.CaptionText!.Text);

        Tap(CenterOf(dropdown));
        Assert.True(dropdown.IsOpen);
        var item = dropdown.ListObject!.Transform.Find("Panel/Viewport/Content/Item 2")!.SceneObject;
        Assert.Equal(Dropdown.ListSortOrder, Ui.Canvases[^1].SortOrder); // the list draws over everything

        Tap(item.Rect().ScreenRect.Center);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("Stage 3", dropdown.CaptionText.Text);

        // the entry already shown: no change, but a choice all the same
        Tap(CenterOf(dropdown));
        Tap(dropdown.ListObject!.Transform.Find("Panel/Viewport/Content/Item 2")!.SceneObject.Rect().ScreenRect.Center);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal(new[] { 2, 2 }, chosen);

        Tap(CenterOf(dropdown));
        Tap(new Vector2(1000, 1800)); // outside the list: closes, nothing chosen
        Assert.False(dropdown.IsOpen);
        // The silent setter has already made the value 0, so the plain assignment after it changes
        // nothing and raises nothing.
        dropdown.SetValueWithoutNotify(0);
        dropdown.Value = 0;
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal(new[] { 2, 2 }, chosen); // only picks from the list are choices
        Assert.Equal("Stage 1", dropdown.CaptionText.Text);
        F.Step();
        Assert.Single(Ui.Canvases); // the closed list is gone
    }

    /// <summary>
    /// The last number is how many entries the open list has room for: six on the tall screen, five
    /// on the low one. A scroll bar is expected only when there are more entries than that.
    /// </summary>
    [Theory]
    [InlineData(3, 0.95f, 3)]
    [InlineData(6, 0.95f, 6)]
    [InlineData(10, 0.95f, 6)]
    // a landscape screen too short for six entries on either side of the box: as many as fit on the roomier side
    [InlineData(10, 0.55f, 5)]
    [InlineData(10, 0.45f, 5)]
    public void DropdownList_OnScreen_AndLongerThanItsBox_ShowsAScrollBar_WhoseThumbFollowsTheWheel(int entries, float boxFromBottom, int shown)
    {
        var names = new string[entries];
        for (int i = 0; i < entries; i++) names[i] = "Stage " + (i + 1);
        // The screen size must be settled before the list is opened, because a resize closes an
        // open list, as the end of this case checks.
        if (boxFromBottom < 0.9f) F.Engine.SetScreenSize(960, 540);
        var dropdown = UiObjects.CreateDropdown("stages", NewCanvas().Transform, names);
        dropdown.SceneObject.Rect().Place(new Vector2(0.5f, boxFromBottom), Vector2.Zero, new Vector2(330, 96));
        Tap(CenterOf(dropdown));
        var panel = dropdown.ListObject!.Transform.Find("Panel")!.SceneObject.Rect().ScreenRect;
        Assert.True(panel.Y >= 0 && panel.YMax <= F.Engine.ScreenHeight, $"the list {panel} runs off the screen");
        var bar = dropdown.ListObject!.Transform.Find("Panel/ScrollBar");
        Assert.Equal(entries > shown, bar != null);
        if (bar == null) return;

        var track = bar.SceneObject.Rect().ScreenRect;
        var thumb = bar.Find("Thumb")!.SceneObject.Rect();
        var atTop = thumb.ScreenRect;
        Near(track.YMax, atTop.YMax, 0.5f);
        // With 6 of 10 entries in view the thumb takes 0.6 of the track, with 5 of 10 half of it.
        Near(track.Height * shown / entries, atTop.Height, 0.5f); // the share of the entries in view
        var wheel = new Wheel();
        F.Engine.Input.AddSource(wheel);
        F.Engine.Input.Hover(panel.Center);
        wheel.Next = -100; // to the end of the list
        F.Step();
        Near(track.Y, thumb.ScreenRect.Y, 0.5f);

        F.Engine.SetScreenSize(F.Engine.ScreenWidth + 200, F.Engine.ScreenHeight); // placed for the old screen: a resize closes it
        F.Step();
        Assert.False(dropdown.IsOpen);
    }

    [Fact]
    public void ScrollView_DragMovesTheContent_CancelsTheClick_AndTheWheelScrolls()
    {
        var clicks = new List<string>();
        var scroll = UiObjects.CreateScrollView("scroll", NewCanvas().Transform, out var content);
        // Without inertia the content rests where the drag leaves it, so exact offsets can be
        // compared. The spring at the ends still works, as the last part shows.
        scroll.Inertia = false;
        scroll.RectTransform().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
        for (int i = 0; i < 10; i++)
        {
            var b = UiObjects.CreateButton("item" + i, content, "Item " + i, Color.Blue);
            b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            b.AddListener(() => clicks.Add(b.Name));
        }
        F.Step(); // lay out: 1000 units of content in a 400-unit view
        Assert.Equal(1000, content.Size.Y);
        Near(0, content.AnchoredPosition.Y);

        Down(new Vector2(200, 350)); // on item0
        MoveTo(new Vector2(200, 400));
        // The first move of 50 units only passes the threshold and starts the drag. The content
        // follows the second, 550 - 400 = 150, even though the pointer has left the 400-high view.
        MoveTo(new Vector2(200, 550));
        Up(new Vector2(200, 550));
        Assert.Empty(clicks);
        Near(150, content.AnchoredPosition.Y, 0.5f); // moved by the drag past the threshold
        // The viewport's top is at y 400, so this point is 50 + 150 = 200 units into the content,
        // where item2 begins.
        Assert.Equal("item2", Ui.Raycast(new Vector2(200, 350))?.Name); // 50 below the top, 150 scrolled

        var wheel = new Wheel();
        F.Engine.Input.AddSource(wheel);
        F.Engine.Input.Hover(new Vector2(200, 200));
        wheel.Next = -2; // toward the user: further down the list
        F.Step();
        // Two wheel units move the content by 120, 60 for each: 150 + 120 = 270.
        Near(270, content.AnchoredPosition.Y, 0.5f);
        wheel.Next = -100;
        F.Step();
        Near(600, content.AnchoredPosition.Y, 0.5f); // held at the end
        // The content's top is now at 400 + 600 = 1000, so item5 would lie under this point if the
        // mask did not cut it off.
        Assert.Null(Ui.Raycast(new Vector2(200, 450))); // outside the viewport's mask nothing is hit

        Down(new Vector2(200, 100)); // pull past the end: it stretches, then springs back
        MoveTo(new Vector2(200, 120));
        MoveTo(new Vector2(200, 320));
        float stretched = content.AnchoredPosition.Y;
        // Followed one to one, the 200 units of the second move would give 800. The upper bound
        // shows that a pull past the end is damped.
        Assert.InRange(stretched, 610, 780);
        Up(new Vector2(200, 320));
        F.Step(60);
        Near(600, content.AnchoredPosition.Y, 0.5f);
    }
}

/// <summary>
/// Hands Next to the engine on one poll and then clears it, so a value set before a step scrolls
/// once and is not repeated in later frames.
/// </summary>
sealed class Wheel : IInputSource
{
    public float Next;

    public void Poll(long frame, InputState sink)
    {
        sink.Scroll(Next);
        Next = 0;
    }
}

static class ScrollTestExtensions
{
    public static RectTransform RectTransform(this ScrollRect s) => s.SceneObject.Rect();
}
