using Lisvane.Engine;

namespace Lisvane.Host.Tests;

/// <summary>A test that needs a window: skipped, with the reason, where no display can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.IsDisplayAvailable(out var reason)) Skip = reason;
    }
}
