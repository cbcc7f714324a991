namespace Lisvane.Content.Runner;

/// <summary>Breathes its object's scale gently, so a big control asks to be tapped.</summary>
public sealed class PulseScale : Component
{
    public float amount = 0.06f;
    public float speed = 4f;
    float _t;

    protected override void OnEnable() => _t = 0;

    protected override void OnUpdate()
    {
        _t += Time.DeltaTime;
        float s = 1f + amount * MathF.Sin(_t * speed);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
