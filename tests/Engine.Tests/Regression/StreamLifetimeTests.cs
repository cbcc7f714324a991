/*
 * Checks that R3 subscriptions end once the component or scene object they are tied to is gone,
 * and that callbacks throwing during teardown do not stop the tree from being removed. Each test
 * builds a small tree, destroys or unloads it, and steps the fixture's engine before asserting. In
 * the two stream tests a local Subscribe function runs either before or after the owner goes, so
 * both orders meet the same assertion.
 */
using R3;

namespace Lisvane.Engine.Tests.Regression;

/// <summary>Subscriptions tied to components and objects, and the trigger-enter stream, when their owner goes.</summary>
public sealed class StreamLifetimeTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Owner : Component { }

    [Theory]
    [InlineData("component destroyed", false)]
    [InlineData("component destroyed", true)]
    [InlineData("parent destroyed", false)]
    [InlineData("parent destroyed", true)]
    [InlineData("scene unloaded", false)]
    [InlineData("scene unloaded", true)]
    [InlineData("already gone", false)]
    [InlineData("already gone", true)]
    public void AddTo_EndsTheSubscriptionWhenTheOwnerGoes(string how, bool toObject)
    {
        Owner? owner = null;
        SceneObject? parent = null;
        SceneManager.Register("Level", _ =>
        {
            parent = new SceneObject("parent");
            owner = new SceneObject("owner", parent.Transform).AddComponent<Owner>();
        });
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        // The scene callback fills parent and owner, so it must have run by the end of these
        // steps; the code below dereferences both.
        _f.Step(2);
        var subject = new Subject<int>();
        int seen = 0;
        void Subscribe()
        {
            var sub = subject.Subscribe(_ => seen++);
            if (toObject) sub.AddTo(owner!.SceneObject);
            else sub.AddTo(owner!);
        }
        if (how != "already gone") Subscribe();

        switch (how)
        {
            // The guarded case comes first, so the plain one is reached only when toObject is
            // false. Each destroys exactly what the subscription was tied to: the whole object, or
            // the component alone.
            case "component destroyed" when toObject: SceneObject.Destroy(owner!.SceneObject); break;
            case "component destroyed": SceneObject.Destroy(owner); break;
            case "parent destroyed": SceneObject.Destroy(parent); break;
            case "scene unloaded": SceneManager.UnloadSceneAsync(owner!.SceneObject.Scene!); break;
            case "already gone": SceneObject.Destroy(parent); break;
        }
        _f.Step(2);
        // The owner is already destroyed here but still a non-null reference. No step follows
        // before OnNext, so AddTo itself has to end the subscription.
        if (how == "already gone") Subscribe();
        subject.OnNext(1);

        Assert.Equal(0, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerEnterStream_CompletesWhenItsObjectGoes_AlsoWhenAskedForAfterwards(bool subscribeAfter)
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        bool completed = false;
        void Subscribe() => owner.OnTriggerEnterAsObservable().Subscribe(_ => { }, _ => completed = true);
        if (!subscribeAfter) Subscribe();

        SceneObject.Destroy(owner.SceneObject);
        _f.Step();
        if (subscribeAfter) Subscribe();

        Assert.True(completed);
    }

    [Fact]
    public void ThrowingEndOfLifetimeCallback_IsLogged_AndTheTreeStillGoes()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<Owner>();
        // One failure comes from the token's callback, the other from the stream's completion
        // handler. Their messages differ so that the log checks below can prove both ran and
        // neither swallowed the other.
        root.DestroyedToken.Register(() => throw new InvalidOperationException("callback failed"));
        root.TriggerEnterStream.Subscribe(_ => { }, _ => throw new InvalidOperationException("completion failed"));

        SceneObject.Destroy(root);
        _f.Step();
        _f.Step();

        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(root, SceneManager.ActiveScene.Roots);
        Assert.Contains(_f.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("callback failed"));
        Assert.Contains(_f.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("completion failed"));
    }
}
