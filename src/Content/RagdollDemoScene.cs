/*
 * Registers a scene under a name and fills it, when built, with a camera, a ground box and three
 * figures that each run the same loop. Build gives each figure an animator, a ragdoll controller
 * and a WalkThenFall, whose clock alone decides when the figure moves, drops and starts over. The
 * figures share one animation controller but no clock, so their different delays keep them out of
 * step.
 */
namespace Lisvane.Content;

/// <summary>
/// A showcase of the figures: three humanoids walk toward the camera, collapse as ragdolls, lie a moment and
/// stand up again, over and over.
/// </summary>
public static class RagdollDemoScene
{
    public const string Name = "RagdollDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 1.9f, 5.6f);
        cam.Transform.LookAt(new Vector3(0, 0.7f, 0.5f));
        cam.AddComponent<Camera>().FieldOfView = 45;

        var ground = new SceneObject("Ground");
        // A unit box scaled to height 1 and centred at -0.5 has its top at y = 0, the height the
        // figures are placed at.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(30, 1, 30);
        ground.AddComponent<MeshRenderer>().Color = Color.FromBytes(126, 200, 110);
        ground.AddComponent<BoxCollider>();

        var looks = new[]
        {
            HumanoidLook.Default,
            new HumanoidLook(Color.FromBytes(224, 172, 130), Color.FromBytes(45, 32, 30), HairStyle.Long,
                new OutfitLook(Color.FromBytes(255, 110, 150), Color.FromBytes(90, 70, 200), Color.White) { Skirt = true, ShortSleeves = true }),
            new HumanoidLook(Color.FromBytes(160, 110, 80), Color.FromBytes(20, 20, 25), HairStyle.Quiff,
                new OutfitLook(Color.FromBytes(255, 200, 40), Color.FromBytes(40, 40, 60), Color.FromBytes(220, 50, 50))
                { Hat = HatStyle.Headphones, HatColor = Color.FromBytes(60, 200, 255), Accent = Color.FromBytes(30, 30, 30) }),
        };
        var controller = HumanoidClips.CreateController("demo", HumanoidClips.Walk, HumanoidClips.HappyWalk, HumanoidClips.SadWalk);
        for (int i = 0; i < looks.Length; i++)
        {
            var figure = Humanoid.Build($"Figure{i}", looks[i]);
            figure.Transform.Position = new Vector3((i - 1) * 1.4f, 0, -2);
            var animator = figure.AddComponent<Animator>();
            animator.Controller = controller;
            // The same index picks the look and the state, so a fourth look would also need a
            // fourth state in the controller.
            animator.Play(controller.States[i].Name, 0, i * 0.3f);
            figure.AddComponent<RagdollController>();
            figure.AddComponent<WalkThenFall>().Delay = i * 0.4f;
        }
    }

    /// <summary>Walks forward, falls limp, lies still, gets up where it lies, and walks again.</summary>
    sealed class WalkThenFall : Component
    {
        const float WalkSeconds = 2.6f, LieSeconds = 2.4f, Speed = 1.1f;
        /// <summary>
        /// Read once, in the first frame, so it has to be set before then, as Build does straight
        /// after adding the component.
        /// </summary>
        public float Delay;
        float _clock;
        Vector3 _start;

        protected override void OnFirstFrame()
        {
            _start = Transform.Position;
            // A negative clock holds the figure in place until it passes zero: with a delay of 0.8
            // the first fall comes after about 3.4 seconds instead of 2.6.
            _clock = -Delay;
        }

        protected override void OnUpdate()
        {
            var ragdoll = GetComponent<RagdollController>();
            if (ragdoll == null) return;
            _clock += Time.DeltaTime;
            if (_clock < WalkSeconds)
            {
                if (_clock > 0) Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
                return;
            }
            // Kinematic mode doubles as the mark that this round's fall has not happened yet, so
            // the switch is made once per round and later frames just wait.
            if (ragdoll.Mode == RagdollMode.Kinematic && _clock < WalkSeconds + LieSeconds)
            {
                ragdoll.State = RagdollState.Dead;
                ragdoll.Mode = RagdollMode.Active;
                return;
            }
            if (_clock >= WalkSeconds + LieSeconds)
            {
                ragdoll.State = RagdollState.Alive;
                ragdoll.Mode = RagdollMode.Kinematic;
                // The figure goes back to its starting point for the next round; without this,
                // each round would carry it about 2.9 units further on.
                Transform.Position = _start;
                _clock = 0;
            }
        }
    }
}
