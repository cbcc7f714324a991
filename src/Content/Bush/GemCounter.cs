namespace Lisvane.Content.Bush;

/// <summary>Shows how many gems have been collected: the gems gathered under the camera's gem holder.</summary>
public sealed class GemCounter : Component
{
    public Transform? holder;
    public TextLabel? label;
    /// <summary>Shown while no gem has been collected, where the collected ones gather.</summary>
    public SceneObject? emptyIcon;
    int _shown = -1;

    static readonly string[] Numbers = MakeNumbers();

    static string[] MakeNumbers()
    {
        var n = new string[33];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }

    protected override void OnUpdate()
    {
        if (holder == null || label == null) return;
        int count = holder.ChildCount;
        if (count == _shown) return;
        _shown = count;
        emptyIcon?.SetActive(count == 0);
        label.Text = count < Numbers.Length ? Numbers[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
