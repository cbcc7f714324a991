namespace Lisvane.Engine;

/// <summary>What the renderer asks to paint the canvases after the 3D pass (the UI system implements it).</summary>
public interface IUiLayer
{
    void Paint(IUiPainter painter);
}
