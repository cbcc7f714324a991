namespace Lisvane.Content.Figures;

/// <summary>How a <see cref="Humanoid"/> looks: body colours, hair, and the outfit it is built with.</summary>
public sealed record HumanoidLook(Color Skin, Color Hair, HairStyle HairStyle, OutfitLook Outfit)
{
    public Color Eyes { get; init; } = new(0.12f, 0.1f, 0.14f);
    /// <summary>Rosy cheeks.</summary>
    public bool Blush { get; init; } = true;

    /// <summary>A friendly default: warm skin, brown short hair, blue shirt, dark trousers, white shoes.</summary>
    public static HumanoidLook Default { get; } = new(
        Color.FromBytes(241, 194, 160), Color.FromBytes(94, 60, 40), HairStyle.Short,
        new OutfitLook(Color.FromBytes(64, 140, 235), Color.FromBytes(52, 58, 92), Color.FromBytes(245, 245, 245)));
}
