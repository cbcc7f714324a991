/*
 * Holds the fixed colours and outfits from which the game's figures are built, as static values
 * with no loading or calculation. The intro hands Man and Woman to Humanoid.Build, and the skins
 * in Mobs are complete looks of the same type, while Ghost is a single colour with an alpha of
 * 0.5. The values are shared, so an edit here shows wherever a look is used.
 */
namespace Lisvane.Content.Bush;

/// <summary>How the bush game's figures look: the pair, its ghost, and the seven skins of the figures beside the path.</summary>
public static class BushLooks
{
    /// <summary>
    /// The blue outfit sets him apart from the pink one beside him. He stands on the negative x
    /// side in the intro, and his look sets an Accent colour, which the woman's leaves at the
    /// outfit's default.
    /// </summary>
    public static readonly HumanoidLook Man = new(
        Color.FromBytes(241, 194, 160), Color.FromBytes(70, 45, 30), HairStyle.Short,
        new OutfitLook(Color.FromBytes(40, 120, 230), Color.FromBytes(45, 50, 80), Color.White) { Accent = Color.FromBytes(250, 200, 60) });

    /// <summary>
    /// The first and third outfit colours are the same pink, so recolouring her means changing
    /// both. Skirt and ShortSleeves are set by name in the initializer; options not named there
    /// keep the defaults of OutfitLook.
    /// </summary>
    public static readonly HumanoidLook Woman = new(
        Color.FromBytes(236, 184, 150), Color.FromBytes(150, 70, 40), HairStyle.Long,
        new OutfitLook(Color.FromBytes(250, 90, 130), Color.FromBytes(255, 240, 245), Color.FromBytes(250, 90, 130)) { Skirt = true, ShortSleeves = true });

    /// <summary>The ghost pair: see-through, so it shows the pose inside the next bush without hiding it.</summary>
    public static readonly Color Ghost = new(0.75f, 0.92f, 1f, 0.5f);

    /// <summary>The skins of the figures beside the path, "mob01" to "mob07".</summary>
    public static readonly HumanoidLook[] Mobs =
    {
        new(Color.FromBytes(224, 172, 130), Color.FromBytes(30, 25, 25), HairStyle.Quiff,
            new OutfitLook(Color.FromBytes(255, 200, 40), Color.FromBytes(40, 40, 60), Color.FromBytes(220, 50, 50))),
        new(Color.FromBytes(160, 110, 80), Color.FromBytes(20, 20, 25), HairStyle.Short,
            new OutfitLook(Color.FromBytes(90, 200, 120), Color.FromBytes(60, 60, 70), Color.White) { ShortSleeves = true, Shorts = true }),
        new(Color.FromBytes(250, 210, 180), Color.FromBytes(230, 200, 110), HairStyle.Long,
            new OutfitLook(Color.FromBytes(160, 110, 230), Color.FromBytes(80, 60, 140), Color.FromBytes(240, 240, 240)) { Skirt = true }),
        new(Color.FromBytes(200, 150, 110), Color.FromBytes(60, 40, 30), HairStyle.Short,
            new OutfitLook(Color.FromBytes(240, 120, 50), Color.FromBytes(50, 70, 120), Color.FromBytes(40, 40, 40)) { Hat = HatStyle.Cap, HatColor = Color.FromBytes(230, 60, 60) }),
        new(Color.FromBytes(120, 80, 60), Color.FromBytes(15, 15, 20), HairStyle.Long,
            new OutfitLook(Color.FromBytes(240, 240, 240), Color.FromBytes(230, 80, 90), Color.FromBytes(230, 80, 90)) { ShortSleeves = true, Skirt = true }),
        new(Color.FromBytes(235, 190, 160), Color.FromBytes(120, 120, 130), HairStyle.Short,
            new OutfitLook(Color.FromBytes(70, 90, 110), Color.FromBytes(110, 90, 70), Color.FromBytes(60, 40, 30)) { Glasses = true, Accent = Color.FromBytes(200, 60, 60) }),
        new(Color.FromBytes(210, 160, 120), Color.FromBytes(250, 120, 160), HairStyle.Quiff,
            new OutfitLook(Color.FromBytes(60, 220, 230), Color.FromBytes(30, 30, 40), Color.FromBytes(255, 255, 255)) { Hat = HatStyle.Headphones, HatColor = Color.FromBytes(30, 30, 30) }),
    };
}
