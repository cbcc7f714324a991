using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Lisvane.Engine;

/// <summary>
/// Compiles the methods of the given assemblies, and the generic code they call with closed type arguments,
/// on a background thread, so the first build of a scene does not spend its frame in the JIT. It runs no
/// code of theirs (no static constructors, no calls), so nothing a game does changes; a method it cannot
/// prepare is skipped.
/// </summary>
public static class CodePrewarm
{
    static Task? _started;
    static int _castsFilled;

    /// <summary>
    /// Fills the runtime's table of type pairs that casts have looked up, on the calling thread, once a process.
    /// The table doubles as it fills, up to a few thousand pairs (the last doubling allocates 98 KB), and an
    /// <c>is</c> test in shared generic code (every <c>GetComponent&lt;T&gt;</c>) that misses it may make it double inside a
    /// frame. Asked here about pairs of these assemblies' types until it has grown to its full size, it never
    /// grows in play. It answers questions only: no code of these types runs.
    /// </summary>
    public static void FillCastCache(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _castsFilled, 1) != 0) return;
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException ex) { types.AddRange(Array.FindAll(ex.Types, t => t != null)!); }
        }
        types.RemoveAll(t => t.ContainsGenericParameters);
        // a few targets over every type make far more distinct pairs than the table holds at its largest
        int targets = 0;
        for (int i = 0; i < types.Count && targets < CastTargets; i++)
        {
            var target = types[i];
            if (!target.IsInterface && (target.IsSealed || !target.IsClass)) continue;
            targets++;
            foreach (var t in types) _ = target.IsAssignableFrom(t);
        }
    }

    const int CastTargets = 8;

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
        var own = new List<MethodBase>();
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
                    if (Prepare(ctor)) own.Add(ctor);
                foreach (var method in type.GetMethods(All))
                    if (!method.ContainsGenericParameters && Prepare(method)) own.Add(method);
            }
        }
        PrepareInstantiations(own);
    }

    /// <summary>Calls this many deep below the assemblies' own code are followed into generic code.</summary>
    const int InstantiationDepth = 4;

    /// <summary>
    /// Compiles the generic code the assemblies' methods call with closed type arguments (a list of one of
    /// their structs, a component lookup of one of their types, a stream subscription), and what that code
    /// calls in turn: the first call of each would otherwise compile it on the main thread, and a stage's
    /// first build meets dozens of them. Only calls into generic code are followed; the rest is compiled
    /// above or comes precompiled with the runtime.
    /// </summary>
    static void PrepareInstantiations(List<MethodBase> own)
    {
        var seen = new HashSet<MethodBase>();
        var level = new List<MethodBase>(own);
        var calls = new List<MethodBase>();
        for (int depth = 0; depth < InstantiationDepth && level.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var method in level)
            {
                calls.Clear();
                CalledMethods.Collect(method, calls);
                foreach (var called in calls)
                {
                    if (called.ContainsGenericParameters || !IsInstantiation(called) || !seen.Add(called)) continue;
                    if (Prepare(called)) next.Add(called);
                }
            }
            level = next;
        }
    }

    static bool IsInstantiation(MethodBase m) => m.IsGenericMethod || m.DeclaringType is { IsConstructedGenericType: true };

    /// <summary>Compiles one method, generic code for its own closed type arguments; false when it has no body
    /// here or cannot be prepared.</summary>
    static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract) return false;
        try
        {
            if (method.GetMethodBody() == null) return false;
            if (!IsInstantiation(method))
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                return true;
            }
            var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : Type.EmptyTypes;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
            var inst = new RuntimeTypeHandle[typeArgs.Length + methodArgs.Length];
            for (int i = 0; i < typeArgs.Length; i++) inst[i] = typeArgs[i].TypeHandle;
            for (int i = 0; i < methodArgs.Length; i++) inst[typeArgs.Length + i] = methodArgs[i].TypeHandle;
            RuntimeHelpers.PrepareMethod(method.MethodHandle, inst);
            return true;
        }
        catch (Exception) { return false; }
    }
}
