using Lisvane.Content;
using Lisvane.Content.Runner;
using Lisvane.Game.Tests.BushGame;
using Lisvane.Game.Tests.RunnerContent;

namespace Lisvane.Game.Tests.Content;

/// <summary>
/// The sprites a window uploads and draws once before the first frame cover every sprite the games' scenes
/// hold (HUDs and result screens, shown or not yet), so no first show of one uploads it in the middle of play.
/// </summary>
public sealed class PreloadedSpritesTests
{
    static void AssertEveryHeldSpriteIsPreloaded()
    {
        var preloaded = new HashSet<Sprite>(GameContent.Sprites, ReferenceEqualityComparer.Instance);
        var held = new List<Sprite>();
        foreach (var image in SceneObject.FindAll<Image>(includeInactive: true))
            if (image.Sprite is { } s) held.Add(s);
        Assert.NotEmpty(held);
        foreach (var s in held) Assert.True(preloaded.Contains(s), $"sprite '{s.Name}' is shown but not uploaded before the first frame");
    }

    [Fact]
    public void Runner_FirstCourse()
    {
        using var f = new RunnerContentFixture();
        f.Start(autoplay: true);
        f.StepUntil(() => PlayController.Instance != null, 120);
        f.Step(2);
        AssertEveryHeldSpriteIsPreloaded();
    }

    [Fact]
    public void Bush_FirstStage()
    {
        using var f = new BushFixture();
        f.LoadGame(autoplay: true);
        f.StepUntil(() => SceneObject.Find("GameCode") != null, 60 * 10);
        f.Step(2);
        AssertEveryHeldSpriteIsPreloaded();
    }
}
