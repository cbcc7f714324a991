/*
 * Checks that a failed lookup returns null and warns once for each pair of asker and path, by
 * repeating the same misses over three frames and counting warnings in the fixture's log.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class LookupTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    int Misses(string what) => _f.LogLines.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(what));

    [Fact]
    public void AMiss_IsLoggedOncePerAskerAndPath_AndAHitLogsNothing()
    {
        var canvas = UiObjects.Create("Canvas");
        UiObjects.Create("Panel", canvas.Transform);

        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Lookup.Object("Canvas/Gone", "menu"));
            Assert.Null(Lookup.Component<Camera>("Canvas/Panel", "menu"));
            Assert.Null(Lookup.Child(canvas.Transform, "Lost", "menu"));
            _f.Step();
        }
        // A known missing path, but a new asker, so it warns again.
        Assert.Null(Lookup.Object("Canvas/Gone", "pause card"));
        Assert.NotNull(Lookup.Object("Canvas/Panel", "menu"));
        Assert.NotNull(Lookup.Child(canvas.Transform, "Panel", "menu"));

        Assert.Equal(1, Misses("menu looked for 'Canvas/Gone'"));
        Assert.Equal(1, Misses("pause card looked for 'Canvas/Gone'"));
        // The panel exists but has no Camera, so the message adds the component type to the path.
        Assert.Equal(1, Misses("menu looked for 'Canvas/Panel (Camera)'"));
        Assert.Equal(1, Misses("menu looked for 'Canvas/Lost'"));
        // Three misses by "menu" and one by "pause card"; repeats and hits add nothing.
        Assert.Equal(4, Misses("found nothing"));
    }
}
