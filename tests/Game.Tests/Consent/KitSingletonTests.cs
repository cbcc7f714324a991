/*
 * Checks that a second AppDeeplinks gives way to the first, which stays the singleton and survives
 * scene changes.
 */
using Vorn.OptOut;

namespace Lisvane.Game.Tests.Consent;

public class KitSingletonTests
{
    [Fact]
    public void SecondInstance_RemovesItselfWithAnError_AndTheFirstPersists()
    {
        using var f = new ServicesFixture();
        var first = new SceneObject("First").AddComponent<AppDeeplinks>();
        var secondObject = new SceneObject("Second");
        var second = secondObject.AddComponent<AppDeeplinks>();

        f.Step();

        Assert.Same(first, AppDeeplinks.I);
        Assert.True(second.IsDestroyed);
        // Only the duplicate component goes. Its scene object must stay, since it may carry other
        // components.
        Assert.False(secondObject.IsDestroyed);
        Assert.True(first.SceneObject.Scene!.IsPersistent);
        Assert.Equal(1, f.Count("### AppDeeplinks: another instance exists on 'First'; the one on 'Second' removes itself"));
    }
}
