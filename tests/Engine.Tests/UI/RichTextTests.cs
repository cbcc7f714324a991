/*
 * Checks how a text label splits markup into styled runs, finds links, wraps, aligns and measures
 * itself. Most cases build a label on a new canvas through Label, paint it into a recording
 * painter and compare the runs that were drawn, so parsing is judged by its visible result.
 * Expected widths come from ApproximateTextMeasurer, and a line is 1.2 times the font size high.
 */
namespace Lisvane.Engine.Tests.UI;

public sealed class RichTextTests : UiTestBase
{
    /// <summary>
    /// With an alpha below one, the cases show that a colour tag's alpha is multiplied by the
    /// label's: FF becomes CC (255 x 0.8 = 204) and 80 becomes 66 (128 x 0.8 = 102).
    /// </summary>
    static readonly Color Ink = new(0.1f, 0.2f, 0.3f, 0.8f);

    /// <summary>
    /// The box has its lower-left corner at (20, 100) and is 400 high; the position checks below
    /// build on these numbers.
    /// </summary>
    TextLabel Label(string text, float width = 1000, float fontSize = 36)
    {
        var label = UiObjects.CreateLabel("label", NewCanvas().Transform, text, fontSize, Ink, TextAlignment.TopLeft);
        label.RectTransform.Place(Vector2.Zero, new Vector2(20, 100), new Vector2(width, 400));
        return label;
    }

    List<(string Text, Color Color, float Size, bool Bold)> Runs()
    {
        var painter = PaintNow();
        return painter.Texts.Select(t => (t.Text!, t.Color, t.Size, t.Bold)).ToList();
    }

    /// <summary>
    /// A size in percent is taken from the label's 36 units, so 50% draws at 18, while 72 is
    /// absolute. Unknown or malformed tags, and a closing tag without an opener, stay in the text
    /// and do not split the run. A line break ends a run and is not drawn itself.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // text -> runs drawn, as "text|colour hex or -|size|b"
        { "<color=#FF0000FF>Ann: </color>hello", new[] { "Ann: |FF0000CC|36|", "hello|-|36|" } },
        { "<color=#00FF00>go</color>", new[] { "go|00FF00CC|36|" } },
        { "a <b>bold</b> z", new[] { "a |-|36|", "bold|-|36|b", " z|-|36|" } },
        { "x<size=72>big</size><size=50%>half</size>", new[] { "x|-|36|", "big|-|72|", "half|-|18|" } },
        { "<COLOR=\"#0000FF80\"><B>loud</B></COLOR>", new[] { "loud|0000FF66|36|b" } },
        { "<color=red>hi</b> <foo> a<b", new[] { "<color=red>hi</b> <foo> a<b|-|36|" } },
        { "<color=#12345>x</color>", new[] { "<color=#12345>x</color>|-|36|" } },
        { "<size=abc>y</size> <link=>z", new[] { "<size=abc>y</size> <link=>z|-|36|" } },
        { "keep <<b>b</b>", new[] { "keep <|-|36|", "b|-|36|b" } },
        { "one\r\ntwo<br>three", new[] { "one|-|36|", "two|-|36|", "three|-|36|" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_SplitTheTextIntoStyledRuns_AndMalformedTagsShowAsText(string text, string[] expected)
    {
        Label(text);
        var got = Runs().Select(r => $"{r.Text}|{(r.Color == Ink ? "-" : r.Color.ToHexRgba())}|{r.Size}|{(r.Bold ? "b" : "")}");
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Links_AreCountedWithTheirIds_AndFoundUnderAScreenPoint()
    {
        var label = Label("Read <link=\"https://t.example/terms\">terms</link> and <link='privacy'>privacy</link>.");
        var painter = PaintNow();
        // At is the run's top-left corner and y grows upward, so half the height is subtracted to
        // reach the middle of the run.
        Vector2 Inside(string run)
        {
            var op = painter.Texts.Single(t => t.Text == run);
            var size = painter.MeasureText(run, op.Size);
            return op.At + new Vector2(size.X / 2, -size.Y / 2);
        }

        Assert.Equal(2, label.LinkCount);
        Assert.Equal("https://t.example/terms", label.GetLinkId(0));
        Assert.Equal("privacy", label.GetLinkId(1));
        Assert.Equal("Read terms and privacy.", label.ParsedText);
        Assert.Equal(0, label.FindLinkAt(Inside("terms")));
        Assert.Equal(1, label.FindLinkAt(Inside("privacy"), camera: null));
        Assert.Equal(-1, label.FindLinkAt(Inside("Read ")));
        Assert.Equal(-1, label.FindLinkAt(new Vector2(5, 5)));
        Assert.Throws<ArgumentOutOfRangeException>(() => label.GetLinkId(2));
    }

    [Fact]
    public void WordWrap_BreaksAtSpacesToFitTheWidth_AndTheTextMovesWithAlignment()
    {
        // at 36 units each of these letters is about 20 wide and a space about 11.5
        var label = Label("aaaa bbbb cccc", width: 200);
        // The third word would bring the line to about 263 units (12 letters x 20 + 2 spaces x
        // 11.5), over the 200 allowed. The space at the break is dropped.
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, Runs().Select(r => r.Text));
        var lines = PaintNow().Texts.Select(t => t.At).ToList();
        Near(lines[0].Y - 36 * 1.2f, lines[1].Y); // one line height further down
        Assert.Equal(20, lines[0].X);

        label.WordWrap = false;
        Assert.Equal(new[] { "aaaa bbbb cccc" }, Runs().Select(r => r.Text));

        label.Text = "wwwwwwwwwwwwwww"; // wider than a line: breaks between letters
        label.WordWrap = true;
        Assert.True(Runs().Count > 1);

        label.Text = "ab";
        label.Alignment = TextAlignment.Center;
        var at = PaintNow().Texts.Single().At;
        float w = new ApproximateTextMeasurer().MeasureText("ab", 36).X;
        Near(20 + (200 - w) / 2, at.X);
        // At marks the top of the line, so half a line height is added to the box's middle: 300 +
        // 21.6 = 321.6.
        Near(100 + 200 + 36 * 1.2f / 2, at.Y); // centred in the 400-high box
    }

    [Fact]
    public void PreferredSize_IsTheUnwrappedWidthAndTheHeightAtTheWidth()
    {
        var label = Label("aaaa bbbb cccc\nd", width: 200);
        var m = new ApproximateTextMeasurer();
        Near(m.MeasureText("aaaa bbbb cccc", 36).X, label.PreferredWidth, 0.05f);
        Near(3 * 36 * 1.2f, label.PreferredHeight, 0.01f); // two wrapped lines and "d"
        Near(2 * 36 * 1.2f, label.GetPreferredHeight(1000), 0.01f);
        // Empty text takes no room at all, not even the height of one line.
        label.Text = "";
        Assert.Equal(Vector2.Zero, label.PreferredSize);
    }
}
