using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Lisvane.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, so the first build of a scene
/// does not spend its frame in the JIT. It runs no code of theirs (no static constructors, no calls), so
/// nothing a game does changes; a method it cannot prepare is skipped.
/// </summary>
public static class CodePrewarm
{
    static Task? _started;

    /// <summary>
    /// Starts compiling, in the order given; the returned task ends when every method is done. Once a process:
    /// a later call returns the first run's task, since compiled code stays compiled.
    /// </summary>
    public static Task Start(params Assembly[] assemblies)
    {
        var fresh = new Task(() => Run(assemblies), TaskCreationOptions.LongRunning);
        var first = Interlocked.CompareExchange(ref _started, fresh, null);
        if (first != null) return first;
        fresh.Start(TaskScheduler.Default);
        return fresh;
    }

    /// <summary>
    /// Reads each (type, asset) pair once on a background thread and drops the result, so the serializer has
    /// built its readers for those types before a scene's build loads them. Nothing is cached or logged: a
    /// missing or broken file is left for the real load to report.
    /// </summary>
    public static Task ReadData(params (Type Type, string Asset)[] samples)
    {
        return Task.Factory.StartNew(() =>
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            foreach (var (type, asset) in samples)
            {
                try
                {
                    var path = Path.Combine(AssetCache.DefaultRoot, asset.EndsWith(".json", StringComparison.Ordinal) ? asset : asset + ".json");
                    if (!File.Exists(path)) continue;
                    using var stream = File.OpenRead(path);
                    JsonSerializer.Deserialize(stream, type, AssetCache.JsonOptions);
                }
                catch (Exception) { }
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    static void Run(Assembly[] assemblies)
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = Array.FindAll(ex.Types, t => t != null)!; }
            foreach (var type in types)
            {
                // open generics have no code until they are instantiated
                if (type.ContainsGenericParameters) continue;
                foreach (var ctor in type.GetConstructors(All))
                    Prepare(ctor);
                foreach (var method in type.GetMethods(All))
                    if (!method.ContainsGenericParameters) Prepare(method);
            }
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract) return;
        try
        {
            if (method.GetMethodBody() == null) return;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception) { }
    }
}
