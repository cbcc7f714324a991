/*
 * Builds a complete demo scene in code when the scene manager calls the builder that Register
 * hands it. Build sets the global render settings first, then the camera, the track and its props,
 * the random scenery and the confetti, and ends by passing the camera, the walker's head and the
 * confetti to ShowcaseUi. Almost all geometry goes through the Mesh helper, with compound props
 * grouped under a root object. Movement comes from small components attached on the way, not from
 * this class.
 */
namespace Lisvane.Content.Showcase;

/// <summary>
/// The showcase: a sunny stretch of course with a walker, gates, coins, trees and hills fading into the fog,
/// and a looping confetti burst. It shows every part of the renderer at once and is the default scene until
/// the games land.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Registers the scene builder with the running engine.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    static readonly Color Grass = new(0.49f, 0.80f, 0.42f);
    static readonly Color GrassDark = new(0.40f, 0.70f, 0.36f);
    static readonly Color Track = new(0.99f, 0.84f, 0.70f);
    static readonly Color Curb = new(1f, 1f, 1f);
    static readonly Color CurbRed = new(0.96f, 0.36f, 0.40f);
    static readonly Color Trunk = new(0.55f, 0.36f, 0.24f);
    static readonly Color Leaves = new(0.30f, 0.72f, 0.38f);
    static readonly Color LeavesLight = new(0.52f, 0.84f, 0.36f);
    static readonly Color Coin = new(1f, 0.80f, 0.15f);
    static readonly Color GoodGate = new(0.25f, 0.65f, 1f, 0.55f);
    static readonly Color BadGate = new(1f, 0.32f, 0.38f, 0.55f);
    static readonly Color Pillar = new(0.97f, 0.97f, 1f);

    public static void Build(Scene scene)
    {
        // RenderSettings is global, so values from an earlier scene or look could linger. The
        // reset must come before ApplySunnyDay, which fills in the starting look.
        RenderSettings.Reset();
        ApplySunnyDay();
        Time.TargetFrameRate = 60;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0, 5.2f, -7.5f);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 5f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 400f;

        BuildGround();
        var head = BuildWalker(new Vector3(0, 0.2f, 0.5f));
        BuildGate(new Vector3(-1.5f, 0.2f, 9f), GoodGate);
        BuildGate(new Vector3(1.5f, 0.2f, 9f), BadGate);
        // Three coins lead up to the good gate at z = 9 (z = 4, 5.6 and 7.2), and four more follow
        // the bad gate from z = 13. The i * 30 degrees staggers their spin.
        for (int i = 0; i < 3; i++) BuildCoin(new Vector3(-1.5f, 0.9f, 4f + i * 1.6f), i * 30f);
        for (int i = 0; i < 4; i++) BuildCoin(new Vector3(1.5f, 0.9f, 13f + i * 1.6f), i * 30f);

        // The fixed seed repeats the same scenery on each run. Trees and hills share this one
        // sequence, so adding, removing or reordering a NextDouble call changes everything drawn
        // after it.
        var rng = new System.Random(7);
        for (int i = 0; i < 18; i++)
        {
            // Each step moves 7.5 units along the course plus up to 3 of jitter: i = 2 gives z
            // from 11 to 14. The x offsets start at 6.5, well outside the curbs, which end at 3.3.
            float z = -4 + i * 7.5f + (float)rng.NextDouble() * 3f;
            BuildTree(new Vector3(-6.5f - (float)rng.NextDouble() * 4f, 0, z), rng);
            BuildTree(new Vector3(6.5f + (float)rng.NextDouble() * 4f, 0, z + 3f), rng);
        }
        for (int i = 0; i < 10; i++)
        {
            // Ten hills spread sideways 16 units apart, with centres from x = -70 to about 80.
            // Their centres lie at y = -3, below the grass surface, so only the upper part of each
            // sphere shows.
            float x = -70 + i * 16 + (float)rng.NextDouble() * 6f;
            Mesh("Hill", PrimitiveMesh.Sphere, new Vector3(x, -3f, 110 + (float)rng.NextDouble() * 30f),
                new Vector3(34 + (float)rng.NextDouble() * 16f, 22 + (float)rng.NextDouble() * 14f, 30), i % 2 == 0 ? GrassDark : Grass);
        }
        var confetti = BuildConfetti(new Vector3(0, 1.2f, 5.5f));
        ShowcaseUi.Build(cam, head, confetti);
    }

    /// <summary>The showcase's default look: a bright day with a light haze.</summary>
    public static void ApplySunnyDay()
    {
        // The other looks leave this flag alone, so they depend on it being set here. Below, the
        // fog and horizon colours are identical, which lets distant geometry melt into the sky
        // without a visible edge.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.80f, 0.90f, 1f);
        RenderSettings.FogDensity = 0.012f;
        RenderSettings.SkyTop = new Color(0.30f, 0.58f, 0.96f);
        RenderSettings.SkyHorizon = new Color(0.80f, 0.90f, 1f);
        RenderSettings.AmbientLight = new Color(0.55f, 0.57f, 0.66f);
        RenderSettings.SunColor = new Color(1f, 0.96f, 0.88f);
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
    }

    /// <summary>
    /// Position and scale are relative to the parent, or to the world when there is none. The
    /// renderer is returned so that callers can add a shadow, unlit shading or a rotation.
    /// </summary>
    static MeshRenderer Mesh(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    static void BuildGround()
    {
        // The grass is 1 high and centred at -0.5, so its top is y = 0. The track's top is 0.1 +
        // 0.1 = 0.2, the height at which Build places the walker and gates; change them together.
        Mesh("Grass", PrimitiveMesh.Box, new Vector3(0, -0.5f, 60), new Vector3(240, 1, 200), Grass);
        Mesh("Track", PrimitiveMesh.Box, new Vector3(0, 0.1f, 60), new Vector3(6, 0.2f, 150), Track);
        for (int i = 0; i < 60; i++)
        {
            // Pieces are 2.5 long and 2.5 apart, so they join without gaps. The right side swaps
            // the colours, putting red opposite white in every row.
            var c = i % 2 == 0 ? Curb : CurbRed;
            Mesh("Curb", PrimitiveMesh.Box, new Vector3(-3.15f, 0.15f, -6 + i * 2.5f), new Vector3(0.3f, 0.3f, 2.5f), c);
            Mesh("Curb", PrimitiveMesh.Box, new Vector3(3.15f, 0.15f, -6 + i * 2.5f), new Vector3(0.3f, 0.3f, 2.5f), i % 2 == 0 ? CurbRed : Curb);
        }
    }

    static Transform BuildWalker(Vector3 at)
    {
        // All body parts hang from this root, so the bobber moves them as one. The root must be
        // positioned before the first frame, when the bobber records its base. The head's
        // transform is returned for the viewer gauge to follow.
        var root = new SceneObject("Walker");
        root.Transform.Position = at;
        var body = Mesh("Body", PrimitiveMesh.Capsule, new Vector3(0, 0.85f, 0), new Vector3(0.72f, 1.1f, 0.6f), new Color(1f, 0.45f, 0.55f), root.Transform);
        body.CastsBlobShadow = true;
        var head = Mesh("Head", PrimitiveMesh.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.62f), new Color(1f, 0.84f, 0.70f), root.Transform);
        Mesh("Cap", PrimitiveMesh.Sphere, new Vector3(0, 1.86f, -0.02f), new Vector3(0.66f, 0.42f, 0.66f), new Color(0.25f, 0.45f, 0.95f), root.Transform);
        Mesh("Visor", PrimitiveMesh.Box, new Vector3(0, 1.84f, 0.3f), new Vector3(0.5f, 0.06f, 0.3f), new Color(0.25f, 0.45f, 0.95f), root.Transform);
        Mesh("Phone", PrimitiveMesh.Box, new Vector3(0.38f, 1.1f, 0.3f), new Vector3(0.14f, 0.24f, 0.03f), new Color(0.15f, 0.15f, 0.2f), root.Transform);
        Mesh("ArmL", PrimitiveMesh.Capsule, new Vector3(-0.45f, 0.95f, 0.05f), new Vector3(0.2f, 0.6f, 0.2f), new Color(1f, 0.84f, 0.70f), root.Transform);
        Mesh("ArmR", PrimitiveMesh.Capsule, new Vector3(0.42f, 1.0f, 0.18f), new Vector3(0.2f, 0.55f, 0.2f), new Color(1f, 0.84f, 0.70f), root.Transform)
            .Transform.LocalRotation = MathUtil.Euler(-50, 0, 0);
        Mesh("LegL", PrimitiveMesh.Capsule, new Vector3(-0.17f, 0.25f, 0), new Vector3(0.24f, 0.55f, 0.24f), new Color(0.3f, 0.3f, 0.45f), root.Transform);
        Mesh("LegR", PrimitiveMesh.Capsule, new Vector3(0.17f, 0.25f, 0), new Vector3(0.24f, 0.55f, 0.24f), new Color(0.3f, 0.3f, 0.45f), root.Transform);
        root.AddComponent<ShowcaseBobber>();
        return head.Transform;
    }

    /// <summary>
    /// With pillars 1.35 either side of the centre, gates at x = -1.5 and 1.5 span 0.15 to 2.85 on
    /// their own half and fit side by side on the track.
    /// </summary>
    static void BuildGate(Vector3 at, Color panel)
    {
        var root = new SceneObject("Gate");
        root.Transform.Position = at;
        Mesh("PillarL", PrimitiveMesh.Cylinder, new Vector3(-1.35f, 1.2f, 0), new Vector3(0.3f, 2.4f, 0.3f), Pillar, root.Transform).CastsBlobShadow = true;
        Mesh("PillarR", PrimitiveMesh.Cylinder, new Vector3(1.35f, 1.2f, 0), new Vector3(0.3f, 2.4f, 0.3f), Pillar, root.Transform).CastsBlobShadow = true;
        Mesh("Panel", PrimitiveMesh.Box, new Vector3(0, 1.2f, 0), new Vector3(2.4f, 2.2f, 0.08f), panel, root.Transform);
        Mesh("Top", PrimitiveMesh.Box, new Vector3(0, 2.45f, 0), new Vector3(3.0f, 0.22f, 0.3f), Pillar, root.Transform);
        var sign = panel.WithAlpha(1f);
        Mesh("Sign", PrimitiveMesh.Box, new Vector3(0, 1.25f, -0.06f), new Vector3(0.9f, 0.2f, 0.04f), Color.White, root.Transform).Unlit = true;
        // The panel colour decides the sign: GoodGate has more blue than red (1 against 0.25) and
        // gets the upright bar that turns the minus into a plus. BadGate (0.38 against 1) keeps
        // the minus. A new panel colour must respect this comparison.
        if (panel.B > panel.R)
            Mesh("SignBar", PrimitiveMesh.Box, new Vector3(0, 1.25f, -0.06f), new Vector3(0.2f, 0.9f, 0.04f), Color.White, root.Transform).Unlit = true;
        Mesh("Glow", PrimitiveMesh.Box, new Vector3(0, 0.02f, 0), new Vector3(2.6f, 0.02f, 0.6f), sign.WithAlpha(0.45f), root.Transform).Unlit = true;
    }

    static void BuildCoin(Vector3 at, float turn)
    {
        var coin = Mesh("Coin", PrimitiveMesh.Cylinder, at, new Vector3(0.55f, 0.1f, 0.55f), Coin);
        coin.CastsBlobShadow = true;
        // The quarter turn about X stands the flat cylinder on its rim. ShowcaseSpinner then turns
        // it about the world's up axis, so it stays upright while spinning.
        coin.Transform.LocalRotation = MathUtil.Euler(90, turn, 0);
        coin.SceneObject.AddComponent<ShowcaseSpinner>();
    }

    static void BuildTree(Vector3 at, System.Random rng)
    {
        var root = new SceneObject("Tree");
        root.Transform.Position = at;
        // A uniform scale from 0.8 up to 1.4 on the root resizes trunk and crown together, keeping
        // them joined.
        float s = 0.8f + (float)rng.NextDouble() * 0.6f;
        root.Transform.LocalScale = new Vector3(s);
        Mesh("Trunk", PrimitiveMesh.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.35f, 1.4f, 0.35f), Trunk, root.Transform).CastsBlobShadow = true;
        // Shape and leaf colour are both drawn before the branch, so each tree takes the same
        // number of random values whichever crown it gets.
        bool round = rng.NextDouble() < 0.5;
        var leaves = rng.NextDouble() < 0.5 ? Leaves : LeavesLight;
        if (round)
        {
            Mesh("Crown", PrimitiveMesh.Sphere, new Vector3(0, 2.1f, 0), new Vector3(1.9f, 1.8f, 1.9f), leaves, root.Transform);
            Mesh("Crown", PrimitiveMesh.Sphere, new Vector3(0.35f, 2.7f, 0.1f), new Vector3(1.2f), leaves, root.Transform);
        }
        else
        {
            Mesh("Crown", PrimitiveMesh.Cone, new Vector3(0, 2.0f, 0), new Vector3(2.0f, 1.8f, 2.0f), leaves, root.Transform);
            Mesh("Crown", PrimitiveMesh.Cone, new Vector3(0, 3.0f, 0), new Vector3(1.5f, 1.5f, 1.5f), leaves, root.Transform);
        }
    }

    static ParticleEffect BuildConfetti(Vector3 at)
    {
        var root = new SceneObject("Confetti");
        root.Transform.Position = at;
        Color[] colours =
        {
            new(1f, 0.85f, 0.2f), new(1f, 0.4f, 0.55f), new(0.35f, 0.75f, 1f), new(0.55f, 1f, 0.45f), new(1f, 1f, 1f),
        };
        for (int i = 0; i < colours.Length; i++)
        {
            // One effect is made per colour, since each has a single start colour: five effects of
            // 16 make 80 particles. Fading to the same colour at zero alpha makes them vanish
            // without shifting hue.
            var o = new SceneObject("Burst", root.Transform);
            var e = o.AddComponent<ParticleEffect>();
            e.Count = 16;
            e.Lifetime = 1.2f;
            e.Speed = 6.5f;
            e.Spread = 50f;
            e.StartSize = 0.34f;
            e.EndSize = 0.16f;
            e.StartColor = colours[i];
            e.EndColor = colours[i].WithAlpha(0f);
            e.Gravity = new Vector3(0, -5f, 0);
            e.Loop = true;
            e.PlayOnCreate = true;
        }
        // the root plays them all (the play button bursts them again)
        var all = root.AddComponent<ParticleEffect>();
        // The root emits nothing itself; it only gives callers one handle for all the bursts.
        all.Count = 0;
        return all;
    }
}
