namespace Lisvane.Content.Bush;

/// <summary>Shows how many gems have been collected: the gems gathered under the camera's gem holder.</summary>
public sealed class GemCounter : Component
{
    public Transform? holder;
    public TextLabel? label;
    /// <summary>Shown while no gem has been collected, where the collected ones gather.</summary>
    public SceneObject? emptyIcon;
    int _shown = -1;

    // the counts a stage's gems can reach, made before the first counter is
    static readonly NumberTexts Numbers = new(0, 32);

    static GemCounter() { }

    protected override void OnUpdate()
    {
        if (holder == null || label == null) return;
        int count = holder.ChildCount;
        if (count == _shown) return;
        _shown = count;
        emptyIcon?.SetActive(count == 0);
        label.Text = Numbers.Get(count);
    }
}
