namespace Lisvane.Content.Bush;

/// <summary>
/// Shows how many gems have been collected: the gems gathered under the camera's gem holder, counted as each
/// one lands in the counter's icon. A landing gem hands over to the icon (its mesh hides and the icon pops):
/// the counter's panel is see-through and drawn over the scene, so a gem resting under it would look dim, and
/// the last stretch of its glide is the slowest.
/// </summary>
public sealed class GemCounter : Component
{
    public const float PopSeconds = 0.25f;
    const float PopScale = 1.35f;

    public Transform? holder;
    public TextLabel? label;
    /// <summary>The counter's drawn gem: the collected gems fly into it.</summary>
    public RectTransform? icon;
    /// <summary>The counter's panel: a gem touching it has landed.</summary>
    public RectTransform? panel;
    public Camera? view;

    // the meshes of gems taken and not landed yet; the holder only ever gains children, at its end
    readonly List<SceneObject> _flying = new(64);
    int _seen, _landed, _shown = -1;
    float _pop;

    // the counts a stage's gems can reach, made before the first counter is
    static readonly NumberTexts Numbers = new(0, 32);

    static GemCounter() { }

    /// <summary>Gems that have landed in the counter.</summary>
    public int Landed => _landed;

    protected override void OnLateUpdate()
    {
        if (holder == null || label == null) return;
        for (; _seen < holder.ChildCount; _seen++)
        {
            var mesh = holder.GetChild(_seen).Find(GemCode.PartName)?.Find("Mesh");
            if (mesh != null) _flying.Add(mesh.SceneObject);
            else _landed++;
        }
        if (_flying.Count > 0) Land();
        if (_landed != _shown)
        {
            _shown = _landed;
            label.Text = Numbers.Get(_landed);
        }
        if (_pop > 0 && icon != null)
        {
            _pop = MathF.Max(0, _pop - Time.DeltaTime);
            float k = _pop / PopSeconds;
            icon.LocalScale = new Vector3(1 + (PopScale - 1) * k * k);
        }
    }

    void Land()
    {
        if (view == null || panel == null || icon == null) return;
        var box = panel.ScreenRect;
        // the gem arrives about as big as the icon: it touches the panel half an icon before its centre does
        float reach = 0.5f * icon.ScreenRect.Height;
        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            var mesh = _flying[i];
            if (!mesh.IsDestroyed)
            {
                var p = view.WorldToScreenPoint(mesh.Transform.Position);
                if (p.Z <= 0 || p.X < box.X - reach || p.X > box.XMax + reach || p.Y < box.Y - reach || p.Y > box.YMax + reach) continue;
                mesh.SetActive(false);
            }
            _flying[i] = _flying[^1];
            _flying.RemoveAt(_flying.Count - 1);
            _landed++;
            _pop = PopSeconds;
        }
    }
}
