namespace Lisvane.Content.Showcase;

/// <summary>Keeps the viewer gauge over a point of the 3D scene and runs its fill and count up and down.</summary>
public sealed class ShowcaseGauge : Component
{
    public Camera? Camera;
    public Transform? Target;
    public Image? Fill;
    public TextLabel? Viewers;
    /// <summary>World units above the target.</summary>
    public float Lift = 0.55f;

    int _shown = -1;

    protected override void OnLateUpdate()
    {
        if (Camera == null || Target == null) return;
        var screen = Camera.WorldToScreenPoint(Target.Position + new Vector3(0, Lift, 0));
        var rt = (RectTransform)Transform;
        rt.Position = new Vector3(screen.X, screen.Y, 0);

        float t = (float)Time.TimeSinceStart;
        float level = 0.62f + 0.3f * MathF.Sin(t * 0.9f);
        if (Fill != null)
        {
            Fill.FillAmount = level;
            Fill.Color = level < 0.4f ? new Color(1f, 0.38f, 0.42f) : level < 0.7f ? new Color(1f, 0.8f, 0.2f) : new Color(0.35f, 0.9f, 0.45f);
        }
        int count = 800 + (int)(level * 1000);
        if (Viewers != null && count / 10 != _shown)
        {
            // text changes a few times a second, not every frame
            _shown = count / 10;
            Viewers.Text = $"<color=#FF5C8AFF>\u2665</color> {count:N0} viewers";
        }
    }
}
