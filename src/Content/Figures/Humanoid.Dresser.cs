/*
 * Builds the visible body of a humanoid, skin, hair and clothes, from coloured primitive meshes
 * stretched and hung on the rig's bones. A Dresser serves one outfit: Dress runs the section
 * methods, these call Part for each mesh, and Part gets a holder object under the bone from Group.
 * Offsets are in the bone's space, with +Z to the front, -X to the figure's left and limbs running
 * down -Y. Where layers share a place, small size differences let the outer one cover the inner,
 * so such numbers must change together. The rig needs its bones before Dress runs.
 */
using System.Numerics;

namespace Lisvane.Content.Figures;

public static partial class Humanoid
{
    /// <summary>
    /// Scales the brightness and keeps alpha. Factors above 1 lighten, so each channel is clamped:
    /// at 1.6 a channel of 0.5 becomes 0.8, while 0.7 would give 1.12 and stops at 1.
    /// </summary>
    static Color Shade(Color c, float f) => new(MathUtil.Clamp01(c.R * f), MathUtil.Clamp01(c.G * f), MathUtil.Clamp01(c.B * f), c.A);

    /// <summary>
    /// Tips a mesh's Y axis onto X. Scale acts before rotation, so size.Y of such a part is its
    /// extent along X: the shoulders' (0.19, 0.5, 0.2) end up 0.5 wide and 0.19 high.
    /// </summary>
    static readonly Quaternion AlongX = MathUtil.Euler(0, 0, 90);
    static readonly Quaternion AlongZ = MathUtil.Euler(90, 0, 0);

    /// <summary>Puts one outfit's meshes on the bones: a group per bone named "Look.&lt;outfit&gt;".</summary>
    sealed class Dresser(HumanoidRig rig, HumanoidOutfit outfit, string outfitName)
    {
        readonly Dictionary<string, Transform> _groups = new(StringComparer.Ordinal);
        readonly DetailGroup? _details = rig.GetComponent<DetailGroup>();

        Transform Group(string bone)
        {
            if (_groups.TryGetValue(bone, out var g)) return g;
            var o = new SceneObject("Look." + outfitName, rig.Bone(bone));
            // The holder hangs under the bone, not under the outfit's switch object, so switching
            // that object does not reach it through the hierarchy. The outfit has to be told of it
            // here to show or hide it.
            outfit.AddPiece(o);
            _groups[bone] = o.Transform;
            return o.Transform;
        }

        /// <summary>
        /// Each call adds a new object under the bone's holder, so running a section twice would
        /// double its meshes. Size becomes the local scale.
        /// </summary>
        MeshRenderer Part(string bone, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color, Quaternion? rotation = null)
        {
            var o = new SceneObject(name, Group(bone));
            o.Transform.LocalPosition = position;
            if (rotation is { } r) o.Transform.LocalRotation = r;
            o.Transform.LocalScale = size;
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = mesh;
            mr.Color = color;
            // The largest side decides: an eye (0.04) or an ear (0.06) joins the details dropped
            // at a distance, while a lens (0.066) is just over the 0.065 limit and stays. Resizing
            // a part across the limit changes when it is visible.
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= SmallPart) _details?.AddNear(mr);
            return mr;
        }

        /// <summary>
        /// Call it once per Dresser. Skin, hair and eyes come from look, which the figure's outfits
        /// share, so each outfit gets its own full set of body meshes and not only garments.
        /// </summary>
        public void Dress(HumanoidLook look, OutfitLook clothes)
        {
            Body(look, clothes);
            Arms(look, clothes);
            Legs(look, clothes);
            Face(look);
            Hair(look);
            Hat(clothes);
            if (clothes.Glasses) Glasses();
        }

        void Body(HumanoidLook look, OutfitLook c)
        {
            const string hips = HumanoidBones.Hips, spine = HumanoidBones.Spine;
            Part(hips, "v.pelvis", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.32f, 0.2f, 0.2f), c.Trousers);
            if (c.Skirt)
                // the tip stays low enough for the torso to hide it when the figure leans back
                Part(hips, "v.skirt", PrimitiveMesh.Cone, new Vector3(0, -0.035f, 0), new Vector3(0.6f, 0.57f, 0.5f), c.Trousers);
            var torso = Part(spine, "v.torso", PrimitiveMesh.Capsule, new Vector3(0, 0.22f, 0), new Vector3(0.34f, 0.5f, 0.2f), c.Shirt);
            torso.CastsBlobShadow = true;
            Part(spine, "v.shoulders", PrimitiveMesh.Capsule, new Vector3(0, 0.385f, 0), new Vector3(0.19f, 0.5f, 0.2f), c.Shirt, AlongX);
            Part(spine, "v.neck", PrimitiveMesh.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.085f, 0.13f, 0.085f), look.Skin);
            // Without an accent colour these trims are left out. Each is wider than what it wraps,
            // such as the belt (0.33 by 0.21) around the pelvis (0.32 by 0.2), so it shows on the
            // surface.
            if (c.Accent is { } accent)
            {
                Part(hips, "v.belt", PrimitiveMesh.Box, new Vector3(0, 0.075f, 0), new Vector3(0.33f, 0.045f, 0.21f), accent);
                Part(spine, "v.stripe", PrimitiveMesh.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.365f, 0.055f, 0.215f), accent);
                Part(spine, "v.collar", PrimitiveMesh.Cylinder, new Vector3(0, 0.465f, 0), new Vector3(0.14f, 0.035f, 0.14f), accent);
            }
        }

        void Arms(HumanoidLook look, OutfitLook c)
        {
            for (int side = 0; side < 2; side++)
            {
                string upper = side == 0 ? HumanoidBones.UpperArmL : HumanoidBones.UpperArmR;
                string lower = side == 0 ? HumanoidBones.LowerArmL : HumanoidBones.LowerArmR;
                Part(upper, "v.shoulder", PrimitiveMesh.Sphere, new Vector3(0, -0.01f, 0), new Vector3(0.14f), c.Shirt);
                // The sleeve is thicker than the bare arm (0.135 against 0.11) and ends about
                // 0.145 below the shoulder, so skin shows from there down. With long sleeves the
                // limbs themselves take the shirt colour.
                if (c.ShortSleeves)
                {
                    Part(upper, "v.sleeve", PrimitiveMesh.Capsule, new Vector3(0, -0.05f, 0), new Vector3(0.135f, 0.19f, 0.135f), c.Shirt);
                    Part(upper, "v.upperarm", PrimitiveMesh.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.34f, 0.11f), look.Skin);
                    Part(lower, "v.forearm", PrimitiveMesh.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.1f, 0.3f, 0.1f), look.Skin);
                }
                else
                {
                    Part(upper, "v.upperarm", PrimitiveMesh.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.36f, 0.12f), c.Shirt);
                    Part(lower, "v.forearm", PrimitiveMesh.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.11f, 0.28f, 0.11f), c.Shirt);
                }
                Part(lower, "v.hand", PrimitiveMesh.Sphere, new Vector3(0, -0.3f, 0.005f), new Vector3(0.11f, 0.12f, 0.11f), look.Skin);
            }
        }

        void Legs(HumanoidLook look, OutfitLook c)
        {
            bool bareThigh = c.Skirt, bareShin = c.Skirt || c.Shorts;
            var sole = Shade(c.Shoes, 0.55f);
            for (int side = 0; side < 2; side++)
            {
                string upper = side == 0 ? HumanoidBones.UpperLegL : HumanoidBones.UpperLegR;
                string lower = side == 0 ? HumanoidBones.LowerLegL : HumanoidBones.LowerLegR;
                if (c.Shorts || c.Skirt)
                {
                    // under a skirt the same piece keeps bare thighs from showing through at the hips
                    Part(upper, "v.shorts", PrimitiveMesh.Capsule, new Vector3(0, -0.12f, 0), new Vector3(0.175f, 0.32f, 0.175f), c.Trousers);
                    Part(upper, "v.thigh", PrimitiveMesh.Capsule, new Vector3(0, -0.23f, 0), new Vector3(0.145f, 0.46f, 0.145f), look.Skin);
                }
                else
                    Part(upper, "v.thigh", PrimitiveMesh.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.165f, 0.5f, 0.165f), bareThigh ? look.Skin : c.Trousers);
                // A skirt or shorts leaves the shin bare: it takes the skin colour and is thinner,
                // 0.125 against 0.14 in trousers.
                Part(lower, "v.shin", PrimitiveMesh.Capsule, new Vector3(0, -0.21f, 0), new Vector3(bareShin ? 0.125f : 0.14f, 0.48f, bareShin ? 0.125f : 0.14f),
                    bareShin ? look.Skin : c.Trousers);
                Part(lower, "v.shoe", PrimitiveMesh.Sphere, new Vector3(0, -0.44f, 0.045f), new Vector3(0.135f, 0.11f, 0.25f), c.Shoes);
                // At rest the knee is 0.95 - 0.03 - 0.44 = 0.48 above the figure's origin, so a
                // sole centred 0.478 below it lies at ground level. Changing the leg lengths means
                // moving shoe and sole too.
                Part(lower, "v.sole", PrimitiveMesh.Box, new Vector3(0, -0.478f, 0.045f), new Vector3(0.125f, 0.03f, 0.235f), sole);
            }
        }

        void Face(HumanoidLook look)
        {
            const string head = HumanoidBones.Head;
            Part(head, "v.skull", PrimitiveMesh.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.26f), look.Skin);
            var dark = look.Eyes;
            var shine = Color.White;
            // Side is -1 for left and 1 for right and mirrors x. The eyes' centres lie about 0.124
            // from the skull's centre, just inside its radius of 0.13, so they bulge out instead
            // of floating; a new skull size needs new offsets here.
            for (int side = -1; side <= 1; side += 2)
            {
                Part(head, "v.eye", PrimitiveMesh.Sphere, new Vector3(side * 0.046f, 0.132f, 0.114f), new Vector3(0.034f, 0.04f, 0.03f), dark);
                // The shift of -0.006 is not multiplied by side, so both glints sit towards the
                // same side, as the reflection of one light would.
                var glint = Part(head, "v.glint", PrimitiveMesh.Sphere, new Vector3(side * 0.046f - 0.006f, 0.14f, 0.128f), new Vector3(0.011f), shine);
                glint.Unlit = true;
                Part(head, "v.ear", PrimitiveMesh.Sphere, new Vector3(side * 0.127f, 0.115f, 0), new Vector3(0.04f, 0.06f, 0.035f), Shade(look.Skin, 0.96f));
                if (look.Blush)
                    Part(head, "v.cheek", PrimitiveMesh.Sphere, new Vector3(side * 0.072f, 0.085f, 0.103f), new Vector3(0.045f, 0.026f, 0.02f),
                        Color.Lerp(look.Skin, new Color(1f, 0.45f, 0.5f), 0.5f));
            }
            Part(head, "v.nose", PrimitiveMesh.Sphere, new Vector3(0, 0.097f, 0.128f), new Vector3(0.03f), Shade(look.Skin, 0.95f));
            Part(head, "v.mouth", PrimitiveMesh.Sphere, new Vector3(0, 0.058f, 0.116f), new Vector3(0.048f, 0.014f, 0.02f), new Color(0.62f, 0.2f, 0.25f));
        }

        void Hair(HumanoidLook look)
        {
            if (look.HairStyle == HairStyle.None) return;
            const string head = HumanoidBones.Head;
            var h = look.Hair;
            // These two pieces are the base of each style but None. Short adds nothing to them,
            // which is why it has no case below. Both are set back in z to keep the face clear.
            Part(head, "v.hair", PrimitiveMesh.Sphere, new Vector3(0, 0.19f, -0.02f), new Vector3(0.285f, 0.2f, 0.285f), h);
            Part(head, "v.nape", PrimitiveMesh.Sphere, new Vector3(0, 0.115f, -0.05f), new Vector3(0.272f, 0.24f, 0.22f), h);
            switch (look.HairStyle)
            {
                case HairStyle.Long:
                    Part(head, "v.locks", PrimitiveMesh.Capsule, new Vector3(0, -0.01f, -0.075f), new Vector3(0.29f, 0.42f, 0.13f), h);
                    for (int side = -1; side <= 1; side += 2)
                        Part(head, "v.sidelock", PrimitiveMesh.Capsule, new Vector3(side * 0.118f, 0.05f, -0.01f), new Vector3(0.07f, 0.28f, 0.1f), h);
                    break;
                case HairStyle.Ponytail:
                    Part(head, "v.tie", PrimitiveMesh.Sphere, new Vector3(0, 0.17f, -0.155f), new Vector3(0.1f), h);
                    Part(head, "v.tail", PrimitiveMesh.Capsule, new Vector3(0, 0.04f, -0.185f), new Vector3(0.085f, 0.25f, 0.085f), h, MathUtil.Euler(-12, 0, 0));
                    break;
                case HairStyle.Bun:
                    Part(head, "v.bun", PrimitiveMesh.Sphere, new Vector3(0, 0.275f, -0.06f), new Vector3(0.13f), h);
                    break;
                case HairStyle.Quiff:
                    Part(head, "v.quiff", PrimitiveMesh.Sphere, new Vector3(0, 0.262f, 0.05f), new Vector3(0.15f, 0.095f, 0.17f), h, MathUtil.Euler(-20, 0, 0));
                    break;
            }
        }

        void Hat(OutfitLook c)
        {
            const string head = HumanoidBones.Head;
            var hc = c.HatColor;
            // None matches no case and adds nothing. The hair is still built under a hat, so the
            // cap and beanie are slightly wider (0.292) than the hair (0.285).
            switch (c.Hat)
            {
                case HatStyle.Cap:
                    Part(head, "v.cap", PrimitiveMesh.Sphere, new Vector3(0, 0.195f, -0.005f), new Vector3(0.292f, 0.19f, 0.298f), hc);
                    Part(head, "v.peak", PrimitiveMesh.Cylinder, new Vector3(0, 0.185f, 0.13f), new Vector3(0.2f, 0.018f, 0.17f), Shade(hc, 0.8f));
                    break;
                case HatStyle.Beanie:
                    Part(head, "v.beanie", PrimitiveMesh.Sphere, new Vector3(0, 0.19f, -0.005f), new Vector3(0.292f, 0.25f, 0.298f), hc);
                    Part(head, "v.band", PrimitiveMesh.Cylinder, new Vector3(0, 0.15f, -0.005f), new Vector3(0.29f, 0.055f, 0.296f), Shade(hc, 0.8f));
                    Part(head, "v.pompom", PrimitiveMesh.Sphere, new Vector3(0, 0.315f, -0.005f), new Vector3(0.075f), Color.White);
                    break;
                case HatStyle.Crown:
                    var gold = new Color(1f, 0.82f, 0.2f);
                    Part(head, "v.crown", PrimitiveMesh.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.19f, 0.07f, 0.19f), gold);
                    // The points stand 72 degrees apart on a circle of 0.082, inside the band's
                    // radius of 0.095. The first is at the front; i = 1 gives x = 0.078, z =
                    // 0.025. Their bases, at height 0.3, sink slightly into the band, which ends
                    // at 0.305.
                    for (int i = 0; i < 5; i++)
                    {
                        float a = i * MathF.PI * 2 / 5;
                        Part(head, "v.point", PrimitiveMesh.Cone, new Vector3(MathF.Sin(a) * 0.082f, 0.335f, MathF.Cos(a) * 0.082f), new Vector3(0.045f, 0.07f, 0.045f), gold);
                    }
                    var gem = Part(head, "v.gem", PrimitiveMesh.Sphere, new Vector3(0, 0.27f, 0.097f), new Vector3(0.035f), new Color(0.9f, 0.15f, 0.35f));
                    gem.Unlit = true;
                    break;
                case HatStyle.TopHat:
                    Part(head, "v.tophat", PrimitiveMesh.Cylinder, new Vector3(0, 0.34f, -0.005f), new Vector3(0.2f, 0.2f, 0.2f), hc);
                    Part(head, "v.brim", PrimitiveMesh.Cylinder, new Vector3(0, 0.24f, -0.005f), new Vector3(0.32f, 0.02f, 0.32f), hc);
                    Part(head, "v.hatband", PrimitiveMesh.Cylinder, new Vector3(0, 0.265f, -0.005f), new Vector3(0.205f, 0.035f, 0.205f), c.Accent ?? Shade(hc, 1.6f));
                    break;
                case HatStyle.Headphones:
                    // Turned by AlongX, so 0.3 is the span from side to side, and the posts at
                    // 0.143 meet it just inside its ends at 0.15.
                    Part(head, "v.headband", PrimitiveMesh.Capsule, new Vector3(0, 0.262f, 0), new Vector3(0.045f, 0.3f, 0.05f), Shade(hc, 0.4f), AlongX);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        Part(head, "v.post", PrimitiveMesh.Box, new Vector3(side * 0.143f, 0.2f, 0), new Vector3(0.02f, 0.12f, 0.035f), Shade(hc, 0.4f));
                        Part(head, "v.earcup", PrimitiveMesh.Cylinder, new Vector3(side * 0.14f, 0.12f, 0), new Vector3(0.1f, 0.045f, 0.1f), hc, AlongX);
                    }
                    break;
            }
        }

        void Glasses()
        {
            const string head = HumanoidBones.Head;
            var frame = new Color(0.12f, 0.12f, 0.15f);
            // The lens centres follow the eyes' offsets in Face, so move both together. AlongZ
            // turns the flat side of each thin cylinder to the front.
            for (int side = -1; side <= 1; side += 2)
                Part(head, "v.lens", PrimitiveMesh.Cylinder, new Vector3(side * 0.047f, 0.134f, 0.127f), new Vector3(0.066f, 0.012f, 0.066f), frame, AlongZ);
            Part(head, "v.bridge", PrimitiveMesh.Box, new Vector3(0, 0.138f, 0.132f), new Vector3(0.03f, 0.01f, 0.01f), frame);
        }
    }
}
