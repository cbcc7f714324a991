/// <summary>
/// Shakes its object around a base local position for a while. When the time runs out the object keeps its last
/// shaken position.
/// </summary>
public sealed class VibCamCode : Component
{
    /// <summary>Shaking time left, seconds.</summary>
    public float timer;

    /// <summary>The base local position of the shake.</summary>
    public Vector3 localPos;

    /// <summary>Amplitude per axis.</summary>
    public float size;

    public void setLocalPosition() => localPos = Transform.LocalPosition;

    public void setSize(float size) => this.size = size;

    public void setVib(float time)
    {
        timer = time;
        localPos = Transform.LocalPosition;
    }

    protected override void OnFirstFrame()
    {
        timer = 0;
        size = 0;
    }

    protected override void OnUpdate()
    {
        if (timer <= 0) return;
        // drawn one after the other so the order of draws from the shared generator is fixed
        float a = Rng.Range(-size, size);
        float b = Rng.Range(-size, size);
        float c = Rng.Range(-size, size);
        Transform.LocalPosition = localPos + new Vector3(a, b, c);
        timer -= Time.DeltaTime;
        if (timer < 0) timer = 0;
    }
}
