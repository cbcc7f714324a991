/*
 * Checks that game settings load from JSON through the shared asset loader, and that a bad colour
 * value yields no asset and a log line naming its field. Assets.Root is static, so the constructor
 * points it at a folder under the fixture's data directory and Dispose puts the old value back.
 * xUnit builds a new instance per test, so each test writes its own JSON there before loading it.
 */
namespace Lisvane.Game.Tests.Runner;

public sealed class GameSettingsTests : IDisposable
{
    readonly GameFixture _f = new();
    readonly string _root;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the swap.
    /// </summary>
    readonly string _oldRoot = Assets.Root;

    public GameSettingsTests()
    {
        _root = Path.Combine(_f.DataDir, "assets");
        Directory.CreateDirectory(_root);
        Assets.Root = _root;
        Assets.ReleaseUnused();
    }

    public void Dispose()
    {
        Assets.Root = _oldRoot;
        Assets.ReleaseUnused();
        _f.Dispose();
    }

    [Fact]
    public void Asset_LoadsFromJson_WithColoursInEitherForm_AndSpritesByName()
    {
        File.WriteAllText(Path.Combine(_root, "tuning.json"), """
        {
          "turnTime": 0.4, "viewerNumPerPoint": 12, "minMiddleScore": 30, "minHighScore": 70,
          "goodItemScore": 5, "badItemScore": -5, "slipTrapScore": -10,
          "lowColor": "#FF000080", "middleColor": { "r": 1, "g": 1, "b": 1 }, "highColor": { "R": 0, "G": 1, "B": 0, "A": 0.5 },
          "nameColor": "#00FF00",
          "goodComments": ["nice"], "names": ["ann", "bo"],
          "normalCommentInternal": 1.5,
          "bgSizeAddition": { "X": 20, "Y": 8 },
          "lowGaugeSpriteName": "gauge-low", "highEyeIconName": "missing"
        }
        """);
        var s = Assets.Load<GameSettings>("tuning")!;
        Assert.NotNull(s);
        Assert.Equal(12, s.viewerNumPerPoint);
        Assert.Equal(-10, s.slipTrapScore);
        // Hex 80 is 128, hence alpha 128/255; colours given without alpha come out opaque.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.lowColor);
        Assert.Equal(new Color(1, 1, 1, 1), s.middleColor);
        Assert.Equal(new Color(0, 1, 0, 0.5f), s.highColor);
        Assert.Equal("00FF00FF", s.nameColor.ToHexRgba());
        Assert.Equal(new[] { "ann", "bo" }, s.names);
        Assert.Empty(s.badComments);
        Assert.Equal(1.5f, s.normalCommentInternal);
        Assert.Equal(new Vector2(20, 8), s.bgSizeAddition);

        var low = new Sprite("gauge-low");
        // Names become sprites only in this second step; a name the lookup can't find leaves null
        // and is logged.
        s.ResolveSprites(name => name == "gauge-low" ? low : null);
        Assert.Same(low, s.lowGaugeSprite);
        Assert.Null(s.highEyeIcon);
        Assert.True(_f.LogLines.Contains("highEyeIconName names sprite 'missing'"));
    }

    [Fact]
    public void BrokenColour_IsReportedWithTheField_AndGivesNoAsset()
    {
        File.WriteAllText(Path.Combine(_root, "bad.json"), """{ "lowColor": "pink" }""");
        Assert.Null(Assets.Load<GameSettings>("bad"));
        Assert.True(_f.LogLines.Contains("lowColor"));
    }
}
