using System.Numerics;

namespace Lisvane.Content.Figures;

/// <summary>
/// A figure built from primitive meshes on a bone hierarchy (feet at the root's origin, facing +Z):
/// root > "Hips" > "Spine" > "Head", "UpperArm.L/R" > "LowerArm.L/R"; "Hips" > "UpperLeg.L/R" > "LowerLeg.L/R"
/// (<see cref="HumanoidBones"/>). Meshes sit on child objects of the bones, so the bones stay unscaled, and
/// belong to outfits: switch objects under the root's "Clothes" group that show or hide a whole dressed figure.
/// Animate it with <see cref="HumanoidClips"/> on an <see cref="Animator"/> at the root.
/// </summary>
public static partial class Humanoid
{
    /// <summary>The outfit every figure is built with (from <see cref="HumanoidLook.Outfit"/>).</summary>
    public const string DefaultOutfit = "Default";
    /// <summary>Parts no larger than this (eyes, nose, mouth, ears) are left out while the figure's radius on
    /// screen is under <see cref="SmallPartsPixelRadius"/>: an eye is then about a pixel across.</summary>
    public const float SmallPart = 0.065f;
    public const float SmallPartsPixelRadius = 24f;

    /// <summary>Builds a figure named <paramref name="name"/> under <paramref name="parent"/> (or in the scene) and returns its root.</summary>
    public static SceneObject Build(string name, HumanoidLook look, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = new SceneObject(name, parent);
        var rig = root.AddComponent<HumanoidRig>();
        rig.Look = look;

        var hips = Bone(rig, HumanoidBones.Hips, root.Transform, new Vector3(0, HumanoidBones.HipsHeight, 0));
        var spine = Bone(rig, HumanoidBones.Spine, hips, new Vector3(0, 0.1f, 0));
        Bone(rig, HumanoidBones.Head, spine, new Vector3(0, 0.55f, 0));
        var upperArmL = Bone(rig, HumanoidBones.UpperArmL, spine, new Vector3(-0.2f, 0.42f, 0));
        Bone(rig, HumanoidBones.LowerArmL, upperArmL, new Vector3(0, -HumanoidBones.UpperArmLength, 0));
        var upperArmR = Bone(rig, HumanoidBones.UpperArmR, spine, new Vector3(0.2f, 0.42f, 0));
        Bone(rig, HumanoidBones.LowerArmR, upperArmR, new Vector3(0, -HumanoidBones.UpperArmLength, 0));
        var upperLegL = Bone(rig, HumanoidBones.UpperLegL, hips, new Vector3(-0.1f, -0.03f, 0));
        Bone(rig, HumanoidBones.LowerLegL, upperLegL, new Vector3(0, -HumanoidBones.UpperLegLength, 0));
        var upperLegR = Bone(rig, HumanoidBones.UpperLegR, hips, new Vector3(0.1f, -0.03f, 0));
        Bone(rig, HumanoidBones.LowerLegR, upperLegR, new Vector3(0, -HumanoidBones.UpperLegLength, 0));

        rig.Clothes = new SceneObject("Clothes", root.Transform).Transform;
        // the face's small parts are under a pixel once the whole figure is this small on screen
        var details = root.AddComponent<DetailGroup>();
        details.Centre = new Vector3(0, 0.9f, 0);
        details.Radius = 0.95f;
        details.FarPixelRadius = SmallPartsPixelRadius;
        AddOutfit(root, DefaultOutfit, look.Outfit, active: true);
        return root;
    }

    /// <summary>
    /// Adds a dressed variant of the figure (its skin and hair, these clothes) and returns its switch object
    /// "Clothes/<paramref name="name"/>": active shows it, inactive hides it. New outfits start hidden unless
    /// <paramref name="active"/>. A hidden one with <paramref name="dressWhenShown"/> gets its meshes only when
    /// it is first shown: a figure that keeps one outfit of several for good does not build the others.
    /// </summary>
    public static SceneObject AddOutfit(SceneObject root, string name, OutfitLook outfit, bool active = false, bool dressWhenShown = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(outfit);
        var rig = root.GetComponent<HumanoidRig>() ?? throw new ArgumentException($"'{root.Name}' is not a humanoid", nameof(root));
        if (rig.Clothes.Find(name) != null) throw new ArgumentException($"'{root.Name}' already has an outfit '{name}'", nameof(name));
        var switchObject = new SceneObject(name, rig.Clothes);
        var o = switchObject.AddComponent<HumanoidOutfit>();
        o.Look = outfit;
        if (dressWhenShown && !active) o.DressWhenShown(() => new Dresser(rig, o, name).Dress(rig.Look, outfit));
        else new Dresser(rig, o, name).Dress(rig.Look, outfit);
        switchObject.SetActive(active);
        o.Show(active && switchObject.ActiveInHierarchy);
        return switchObject;
    }

    /// <summary>Shows the outfit named <paramref name="name"/> and hides the others.</summary>
    public static void Wear(SceneObject root, string name)
    {
        var clothes = root.GetComponent<HumanoidRig>()?.Clothes;
        if (clothes == null) return;
        for (int i = 0; i < clothes.ChildCount; i++)
        {
            var c = clothes.GetChild(i).SceneObject;
            c.SetActive(c.Name == name);
        }
    }

    static Transform Bone(HumanoidRig rig, string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = localPosition;
        rig.AddBone(bone);
        return bone;
    }
}
