using System.Numerics;

namespace Lisvane.Engine;

public sealed partial class RagdollController
{
    readonly List<Rigidbody> _bodies = new();
    // per layout part: the bone, its body, its rest placement; null where the bone is missing
    readonly Transform?[] _bones = new Transform?[RagdollLayout.Parts.Length];
    readonly Rigidbody?[] _parts = new Rigidbody?[RagdollLayout.Parts.Length];
    readonly Vector3[] _restPosition = new Vector3[RagdollLayout.Parts.Length];
    readonly Quaternion[] _restRotation = new Quaternion[RagdollLayout.Parts.Length];
    readonly List<PhysicsJoint> _joints = new(RagdollLayout.Parts.Length);
    // per layout part, the joint to its parent: made with the parts and made again at each fall
    readonly PhysicsJoint?[] _jointOf = new PhysicsJoint?[RagdollLayout.Parts.Length];
    readonly List<Animator> _pausedAnimators = new(AnimatorRoom);
    // lists for the lookups of switches a game makes when a figure is hit, kept so they make nothing new
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _rigidbodies = new();
    readonly List<Animator> _animators = new(AnimatorRoom);
    const int AnimatorRoom = 4;
    bool _built;
    bool _simulated;

    static int _nextGroup;

    void BuildParts()
    {
        if (_built) return;
        _built = true;
        int group = Interlocked.Increment(ref _nextGroup);
        var layout = RagdollLayout.Parts;
        for (int i = 0; i < layout.Length; i++)
        {
            var part = layout[i];
            var bone = FindBone(Transform, part.Bone);
            if (bone == null)
            {
                Log.Engine(LogLevel.Warning, $"ragdoll on '{Name}': no bone '{part.Bone}', that part is left out");
                continue;
            }
            _bones[i] = bone;
            _restPosition[i] = bone.LocalPosition;
            _restRotation[i] = bone.LocalRotation;
            var o = bone.SceneObject;
            if (o.GetComponent<Collider>() == null) AddCollider(o, part);
            var rb = o.GetComponent<Rigidbody>() ?? o.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = part.Mass;
            rb.Drag = 0.1f;
            rb.AngularDrag = 1f;
            rb.SetCollisionGroup(group, 1 << i, RagdollLayout.IgnoreBits(i));
            _parts[i] = rb;
            _bodies.Add(rb);
            if (part.Joint != RagdollJointKind.None && part.Parent >= 0) _jointOf[i] = new PhysicsJoint();
        }
        // the figure's colliders without a part's body (a skin baked from the pose) never meet the parts, which
        // always lie inside them
        var colliders = _colliders;
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.SetCollisionGroup(group);
        colliders.Clear();
    }

    static void AddCollider(SceneObject o, in RagdollPart part)
    {
        switch (part.Shape)
        {
            case RagdollShapeKind.Box:
                var box = o.AddComponent<BoxCollider>();
                box.Size = part.Size;
                box.Center = part.Center;
                break;
            case RagdollShapeKind.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Radius = part.Size.X;
                sphere.Center = part.Center;
                break;
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = part.Size.X;
                capsule.Height = part.Size.Y;
                capsule.Center = part.Center;
                break;
        }
    }

    /// <summary>Depth-first search by name below <paramref name="root"/> (inactive objects included).</summary>
    static Transform? FindBone(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var deeper = FindBone(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // ---- switching -------------------------------------------------------------------------------

    void Apply()
    {
        if (!_built || IsDestroyed) return;
        bool simulate = _mode == RagdollMode.Active;
        if (simulate == _simulated) return;
        _simulated = simulate;
        if (simulate) GoLimp();
        else FollowBones();
    }

    void GoLimp()
    {
        // the bodies drive the bones now; the animation would pull them back every frame
        _pausedAnimators.Clear();
        var animators = _animators;
        animators.Clear();
        SceneObject.GetComponentsInChildren(animators, includeInactive: true);
        foreach (var a in animators)
        {
            if (!a.Enabled) continue;
            a.Enabled = false;
            _pausedAnimators.Add(a);
        }
        animators.Clear();
        MakeJoints();
        foreach (var rb in _bodies) rb.IsKinematic = false;
        // going limp buckles the knees a little: a figure standing still collapses instead of balancing on
        // locked legs
        Buckle(RagdollLayout.LowerLegL);
        Buckle(RagdollLayout.LowerLegR);
    }

    void Buckle(int part)
    {
        if (_parts[part] is not { } rb || _bones[part] is not { } bone) return;
        var axis = bone.TransformDirection(RagdollLayout.Parts[part].Axis);
        rb.AngularVelocity += axis * KneeBuckleSpeed;
    }

    /// <summary>Radians per second the shins start turning back with when the figure goes limp.</summary>
    const float KneeBuckleSpeed = 2f;

    void FollowBones()
    {
        foreach (var rb in _bodies) rb.IsKinematic = true;
        RemoveJoints();
        if (_state == RagdollState.Alive)
        {
            // stand up again: the bones take their rest placement and the kinematic bodies snap to them
            for (int i = 0; i < _bones.Length; i++)
            {
                var bone = _bones[i];
                if (bone == null) continue;
                bone.LocalPosition = _restPosition[i];
                bone.LocalRotation = _restRotation[i];
            }
        }
        foreach (var a in _pausedAnimators)
            if (!a.IsDestroyed) a.Enabled = true;
        _pausedAnimators.Clear();
    }

    void MakeJoints()
    {
        RemoveJoints();
        var world = PhysicsWorld.Get(SceneObject.Engine);
        world.BeginJointSetup();
        try
        {
            // limits are measured from the rest pose, whatever pose the figure is in now
            var layout = RagdollLayout.Parts;
            Span<Vector3> position = stackalloc Vector3[layout.Length];
            Span<Quaternion> rotation = stackalloc Quaternion[layout.Length];
            for (int i = 0; i < layout.Length; i++)
            {
                if (_bones[i] == null || _parts[i] == null) continue;
                ShapeMathRest(RestWorld(_bones[i]!), out position[i], out rotation[i]);
                world.SetSetupPose(_parts[i]!, position[i], rotation[i]);
            }
            for (int i = 0; i < layout.Length; i++)
            {
                var part = layout[i];
                if (part.Joint == RagdollJointKind.None || part.Parent < 0) continue;
                var parent = _parts[part.Parent];
                var child = _parts[i];
                if (parent == null || child == null) continue;
                var axis = Vector3.Normalize(Vector3.Transform(part.Axis, rotation[i]));
                var joint = _jointOf[i] ??= new PhysicsJoint();
                bool made = part.Joint == RagdollJointKind.Hinge
                    ? world.AddHingeJoint(joint, parent, child, position[i], axis, part.Min, part.Max)
                    : world.AddBallJoint(joint, parent, child, position[i], axis, part.Cone, part.Min, part.Max);
                if (made) _joints.Add(joint);
            }
        }
        finally
        {
            world.EndJointSetup();
        }
    }

    void RemoveJoints()
    {
        if (_joints.Count == 0) return;
        var world = PhysicsWorld.Find(SceneObject.Engine);
        foreach (var j in _joints) world?.RemoveJoint(j);
        _joints.Clear();
    }

    /// <summary>World placement of a bone in the rest pose, below this object's current placement.</summary>
    Matrix4x4 RestWorld(Transform bone)
    {
        if (bone == Transform || bone.Parent == null) return bone.LocalToWorld;
        int part = Array.IndexOf(_bones, bone);
        var position = part >= 0 ? _restPosition[part] : bone.LocalPosition;
        var rotation = part >= 0 ? _restRotation[part] : bone.LocalRotation;
        var local = Matrix4x4.CreateScale(bone.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return local * RestWorld(bone.Parent);
    }

    static void ShapeMathRest(in Matrix4x4 m, out Vector3 position, out Quaternion rotation)
    {
        if (!Matrix4x4.Decompose(m, out _, out rotation, out position))
        {
            position = m.Translation;
            rotation = Quaternion.Identity;
        }
        rotation = Quaternion.Normalize(rotation);
    }
}
