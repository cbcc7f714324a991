/*
 * Checks what the headless painter records when a UI layer paints. The engine calls the layer's
 * Paint during a step, and Layer forwards it to a replaceable delegate, so the test can swap the
 * drawing between frames. The recorded commands and draw count are then read from the renderer's
 * painter.
 */
namespace Lisvane.Engine.Tests.Rendering;

public sealed class HeadlessUiPainterTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Layer : IUiLayer
    {
        public Action<IUiPainter> Do = _ => { };
        public void Paint(IUiPainter painter) => Do(painter);
    }

    [Fact]
    public void Painter_RecordsCalls_WithTheClipInForce_AndCountsDrawsByTextureRun()
    {
        var layer = new Layer();
        _f.Engine.UiLayer = layer;
        layer.Do = p =>
        {
            for (int i = 0; i < 40; i++) p.DrawText($"label {i}", new Vector2(10, 900 - i * 20), 18, Color.White);
        };
        _f.Step();
        Assert.Equal(40, _f.Renderer.LastFrame.UiCommands);
        Assert.Equal(1, _f.Renderer.Painter.DrawCalls);   // one font texture: one batch

        var sprite = new Sprite("dot") { Pixels = new byte[4], Width = 1, Height = 1 };
        layer.Do = p =>
        {
            p.FillRect(new Rect(0, 0, 100, 100), Color.Red, 8);
            p.FillRect(new Rect(0, 100, 100, 100), Color.Blue);       // same shape texture
            p.PushClip(new Rect(0, 0, 50, 50));
            p.PushClip(new Rect(25, 25, 100, 100));
            p.DrawText("clipped", new Vector2(0, 50), 24, Color.White, bold: true);
            p.PopClip();
            p.PopClip();
            p.DrawSprite(sprite, new Rect(0, 0, 10, 10), Color.White, ImageFill.Horizontal, 0.5f);
        };
        _f.Step();
        var cmds = _f.Renderer.Painter.Commands;
        // Pushing and popping clips adds no commands of its own; each draw instead carries the
        // clip in force when it was made. The 40 labels of the frame before are gone, so the list
        // covers one frame.
        Assert.Equal(4, cmds.Count);
        Assert.Null(cmds[0].Clip);
        Assert.Equal(new Rect(25, 25, 25, 25), cmds[2].Clip);    // nested clips intersect
        Assert.Equal("clipped", cmds[2].Text);
        Assert.Null(cmds[3].Clip);
        Assert.Equal(0.5f, cmds[3].FillAmount);
        Assert.Equal(3, _f.Renderer.Painter.DrawCalls);          // shapes, text, sprite
    }
}
