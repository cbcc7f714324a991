namespace Lisvane.Engine.Tests.Behavior;

/// <summary>The window's place and size kept in the preference store, and fitted to the screens there are.</summary>
public sealed class WindowGeometryTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // a laptop screen with a larger one to its right, set a little higher
    static readonly WindowGeometry[] Screens = { new(0, 0, 1920, 1080), new(1920, -200, 2560, 1440) };

    [Fact]
    public void Geometry_RoundTripsThroughTheStoreOnDisk_AndAnEmptyStoreHasNone()
    {
        Assert.Null(WindowGeometry.Load(new FilePreferenceStore(_dir.Path)));
        var kept = new WindowGeometry(2100, -150, 600, 1000);
        var a = new FilePreferenceStore(_dir.Path);
        kept.Save(a);
        a.Save();

        Assert.Equal(kept, WindowGeometry.Load(new FilePreferenceStore(_dir.Path)));
    }

    [Theory]
    [InlineData(2100, -150, 600, 1000, 2100, -150, 600, 1000)]     // wholly on the second screen: kept
    [InlineData(1500, 100, 540, 960, 1380, 100, 540, 960)]         // mostly on the first: slid back onto it
    [InlineData(1800, 0, 540, 960, 1920, 0, 540, 960)]             // mostly on the second: slid onto it
    [InlineData(100, 50, 800, 1400, 100, 0, 800, 1080)]            // taller than its screen: shrunk to fit
    [InlineData(6000, 3000, 540, 960, 690, 60, 540, 960)]          // its screen is gone: centred on the main one
    [InlineData(-5000, 0, 3000, 2000, 0, 0, 1920, 1080)]
    public void StoredGeometry_IsMovedAndShrunkOntoAScreenThatExists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowGeometry(ex, ey, ew, eh), new WindowGeometry(x, y, w, h).FitTo(Screens));
    }

    [Theory]
    [InlineData(0, 0, 0, 960)]
    [InlineData(0, 0, 540, -5)]
    [InlineData(0, 0, 100000, 960)]
    [InlineData(int.MaxValue, 0, 540, 960)]
    public void StoredGeometryOfNoWindow_IsIgnoredWithALogLine(int x, int y, int w, int h)
    {
        var store = new FilePreferenceStore(_dir.Path);
        new WindowGeometry(x, y, w, h).Save(store);
        Assert.Null(WindowGeometry.Load(store));
        Assert.Contains(_dir.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("window place"));
    }

    [Fact]
    public void StoredValueOfAnotherType_IsIgnored()
    {
        var store = new FilePreferenceStore(_dir.Path);
        new WindowGeometry(10, 10, 540, 960).Save(store);
        store.SetString(WindowGeometry.WidthKey, "wide");
        Assert.Null(WindowGeometry.Load(store));
    }
}
