namespace Lisvane.Engine;

public sealed partial class EngineCore
{
    readonly Dictionary<Type, object> _services = new();
    // asked for by every renderer, camera and effect switched on, and by each look-up of the main camera
    internal RenderRegistry? _renderRegistry;

    /// <summary>
    /// The per-engine instance of a subsystem (tween runner, physics world, UI system...), made on first use.
    /// Keeping them here, not in statics, keeps tests isolated.
    /// </summary>
    public T GetService<T>(Func<EngineCore, T> factory) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = factory(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Sets (or replaces) this engine's instance of <typeparamref name="T"/>.</summary>
    public void SetService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }
}
