namespace Lisvane.Engine.Tests.UI;

/// <summary>
/// A headless engine whose screen matches the canvases' reference resolution (1080 x 1920), so canvas units
/// are screen pixels; helpers to build boxes and to press, move and release the pointer frame by frame.
/// </summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly EngineFixture F;

    protected UiTestBase(int width = 1080, int height = 1920)
    {
        F = new EngineFixture(width: width, height: height);
    }

    public virtual void Dispose() => F.Dispose();

    protected UiSystem Ui => UiSystem.For(F.Engine);

    protected static Canvas NewCanvas(int sortOrder = 0) => UiObjects.CreateCanvas("Canvas" + sortOrder, sortOrder);

    /// <summary>A plain image placed by its lower-left corner in the parent (which must fill the screen for screen coordinates).</summary>
    protected static Image Box(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var img = UiObjects.CreateImage(name, parent, color ?? Color.White);
        img.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    protected static Button ButtonAt(Transform parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var button = Box(parent, name, x, y, w, h).SceneObject.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    protected static Vector2 CenterOf(Component c) => c.SceneObject.Rect().ScreenRect.Center;

    protected FakePainter PaintNow()
    {
        var painter = new FakePainter();
        Ui.Paint(painter);
        return painter;
    }

    protected void Down(Vector2 p) { F.Input.Down(0, p); F.Step(); }
    protected void MoveTo(Vector2 p) { F.Input.Move(0, p); F.Step(); }
    protected void Up(Vector2 p) { F.Input.Up(0, p); F.Step(); }
    /// <summary>Down and up within one frame; the touch ends, and the click lands, in the next frame.</summary>
    protected void Tap(Vector2 p) { F.Input.Tap(p); F.Step(2); }

    protected static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                  MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
