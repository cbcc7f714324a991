namespace Lisvane.Content.Figures;

/// <summary>On a <see cref="Humanoid"/>'s root: its look and its bones by name.</summary>
public sealed class HumanoidRig : Component
{
    readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);

    public HumanoidLook Look { get; internal set; } = HumanoidLook.Default;

    /// <summary>The "Clothes" group holding the outfit switches.</summary>
    public Transform Clothes { get; internal set; } = null!;

    /// <summary>A bone by name (<see cref="HumanoidBones"/>), or null.</summary>
    public Transform? Bone(string name) => _bones.TryGetValue(name, out var t) ? t : null;

    internal void AddBone(Transform bone) => _bones[bone.Name] = bone;

    /// <summary>The outfit switch of that name, or null.</summary>
    public HumanoidOutfit? Outfit(string name) => Clothes.Find(name)?.SceneObject.GetComponent<HumanoidOutfit>();
}
