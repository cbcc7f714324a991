using System.Text.Json.Serialization;

namespace Lisvane;

/// <summary>
/// The runner's tuning asset, one instance shared by reference through each component's <c>settings</c> field.
/// Every value comes from the asset (JSON, loaded by <see cref="Assets.Load{T}"/>); nothing is set here.
/// <para>Sprites are stored in the asset by name (the <c>...Name</c> fields); the content that loads the asset
/// turns them into the sprite fields with <see cref="ResolveSprites"/>.</para>
/// </summary>
public sealed class GameSettings
{
    // ---- Game rule ----
    public float turnTime;
    public int viewerNumPerPoint;
    public int minMiddleScore;
    public int minHighScore;
    public int goodItemScore;
    public int badItemScore;
    public int goodChoiceScore;
    public int badChoiceScore;
    public int slipTrapScore;
    public int robberTrapScore;
    public float timeToDestroyEffect;
    public float viewerNumChangeTime;

    // ---- UI ----
    [JsonIgnore] public Sprite? lowGaugeSprite;
    [JsonIgnore] public Sprite? middleGaugeSprite;
    [JsonIgnore] public Sprite? highGaugeSprite;
    [JsonIgnore] public Sprite? lowEyeIcon;
    [JsonIgnore] public Sprite? middleEyeIcon;
    [JsonIgnore] public Sprite? highEyeIcon;
    [JsonConverter(typeof(ColorJsonConverter))] public Color lowColor;
    [JsonConverter(typeof(ColorJsonConverter))] public Color middleColor;
    [JsonConverter(typeof(ColorJsonConverter))] public Color highColor;

    // ---- Comments ----
    public string[] goodComments = Array.Empty<string>();
    public string[] badComments = Array.Empty<string>();
    public string[] normalComments = Array.Empty<string>();
    public string[] names = Array.Empty<string>();
    public float badCommentInterval;
    public float normalCommentInternal;
    public float goodCommentInterval;
    public float eventShowCommentInterval;
    public float eventShowCommentMoveTime;
    public float commentMoveTime;
    public Vector2 bgSizeAddition;
    [JsonConverter(typeof(ColorJsonConverter))] public Color nameColor;

    // ---- sprite names, as the asset stores them ----
    public string lowGaugeSpriteName = "";
    public string middleGaugeSpriteName = "";
    public string highGaugeSpriteName = "";
    public string lowEyeIconName = "";
    public string middleEyeIconName = "";
    public string highEyeIconName = "";

    /// <summary>The signed amount an item or gate of <paramref name="type"/> adds to the score.</summary>
    public int ScoreOf(ItemType type) => type switch
    {
        ItemType.GoodItem => goodItemScore,
        ItemType.BadItem => badItemScore,
        ItemType.GoodChoice => goodChoiceScore,
        ItemType.BadChoice => badChoiceScore,
        _ => 0,
    };

    /// <summary>
    /// Fills the sprite fields from their names through <paramref name="find"/>. A name that finds nothing is
    /// logged and leaves its field empty (the image keeps its authored sprite).
    /// </summary>
    public void ResolveSprites(Func<string, Sprite?> find)
    {
        lowGaugeSprite = Resolve(find, lowGaugeSpriteName, nameof(lowGaugeSpriteName));
        middleGaugeSprite = Resolve(find, middleGaugeSpriteName, nameof(middleGaugeSpriteName));
        highGaugeSprite = Resolve(find, highGaugeSpriteName, nameof(highGaugeSpriteName));
        lowEyeIcon = Resolve(find, lowEyeIconName, nameof(lowEyeIconName));
        middleEyeIcon = Resolve(find, middleEyeIconName, nameof(middleEyeIconName));
        highEyeIcon = Resolve(find, highEyeIconName, nameof(highEyeIconName));
    }

    static Sprite? Resolve(Func<string, Sprite?> find, string name, string field)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var sprite = find(name);
        if (sprite == null) Log.Data($"### GameSettings: {field} names sprite '{name}', which does not exist");
        return sprite;
    }
}
