/*
 * Follows a Singleton component through its life: created on demand, found in a scene, duplicated,
 * destroyed and started afresh with a new engine. Instance can return null once a destruction hook
 * has run, so callers cannot count on getting an object late in a run. The tests count root
 * objects by name to show that no stray replacement was made.
 */
namespace Lisvane.Game.Tests.Frame;

public sealed class SingletonTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A type of its own keeps these tests apart from GameManager, as a generic class has separate
    /// static fields for each type argument.
    /// </summary>
    sealed class Probe : Singleton<Probe> { }

    static int CountNamed(string name)
    {
        int n = 0;
        // The active scene may already be among the loaded ones, so Distinct keeps its roots from
        // being counted twice. Persistent objects are added separately.
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.ActiveScene).Distinct())
            foreach (var root in scene.Roots) if (root.Name == name) n++;
        return n + CountPersistent(name);
    }

    static int CountPersistent(string name) =>
        EngineCore.Current!.Scenes.Persistent.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    [Fact]
    public void Instance_WithNoneLoaded_CreatesOnePersistentNamedObject_AndReturnsItAgain()
    {
        var first = GameManager.Instance;
        Assert.NotNull(first);
        Assert.Equal("GameManager(Singleton)", first!.Name);
        Assert.True(first.SceneObject.Scene!.IsPersistent);
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(1, CountPersistent("GameManager(Singleton)"));
    }

    [Fact]
    public void Instance_WithOneInScene_FindsIt_AndCreatesNothing()
    {
        var placed = new SceneObject("Placed").AddComponent<Probe>();
        Assert.Same(placed, Probe.Instance);
        Assert.True(placed.SceneObject.Scene!.IsPersistent); // its creation hook kept it across loads
        Assert.Equal(0, CountNamed(typeof(Probe).FullName + "(Singleton)"));
    }

    [Fact]
    public void SecondInstance_DestroysItsObject_AndFromThenOnInstanceIsNull()
    {
        var first = new SceneObject("First").AddComponent<Probe>();
        var second = new SceneObject("Second");
        second.AddComponent<Probe>();
        // The child shows that the duplicate's object is destroyed even when it holds more than
        // the component.
        new SceneObject("Child", second.Transform);
        _f.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // The flag outranks the surviving first instance: it is still alive, yet Instance no
        // longer returns it.
        Assert.Null(Probe.Instance); // the duplicate's destruction hook set the quitting flag
        Assert.Equal(0, CountNamed(typeof(Probe).FullName + "(Singleton)"));
    }

    [Fact]
    public void Instance_AfterThePersistentOneIsDestroyed_IsNull_AndCreatesNothing()
    {
        var first = Probe.Instance!;
        SceneObject.Destroy(first.SceneObject);
        _f.Step();
        // Creating a replacement here would leave a new object behind during shutdown.
        Assert.Null(Probe.Instance);
        Assert.Equal(0, CountPersistent(typeof(Probe).FullName + "(Singleton)"));
    }

    [Fact]
    public void FreshEngine_StartsANewRun_WithCleanFlags()
    {
        var old = Probe.Instance!;
        _f.Engine.Dispose();
        // The flags are static and outlive an engine, so starting the next one has to reset them,
        // or Instance would stay null in the new run.
        using (var next = new GameFixture())
        {
            // the first engine is gone with everything in it; the new run may make its own
            var fresh = Probe.Instance;
            Assert.NotNull(fresh);
            Assert.NotSame(old, fresh);
        }
    }
}
