namespace Lisvane.Content;

/// <summary>A minimal scene: a few objects turning, so the loop has work before the games are in.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject($"Spinner{i}");
            o.Transform.Position = new System.Numerics.Vector3(i - 3.5f, 0, 5);
            o.AddComponent<Spinner>().DegreesPerSecond = 30 + 10 * i;
        }
    }

    sealed class Spinner : Component
    {
        public float DegreesPerSecond = 45;

        protected override void OnUpdate() =>
            Transform.LocalRotation *= MathUtil.Yaw(DegreesPerSecond * Time.DeltaTime);
    }
}
