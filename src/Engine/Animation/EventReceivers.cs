using System.Collections.Concurrent;
using System.Reflection;

namespace Lisvane.Engine;

/// <summary>
/// Calls a named method on every component of an object, the way animation events and timeline signals reach
/// their receivers. A method is looked up by reflection once per component type and name, then called through
/// a cached delegate, so a call allocates nothing. Receivers are instance methods returning nothing, with no
/// parameter or one float, int or string parameter; disabled components receive too.
/// </summary>
internal static class EventReceivers
{
    static readonly ConcurrentDictionary<(Type Type, string Name, EventArgumentKind Kind), Invoker?> _cache = new();

    /// <summary>Calls <paramref name="e"/>'s method on the components of <paramref name="target"/>; returns how many had it.</summary>
    public static int Send(SceneObject target, AnimationEvent e)
    {
        var comps = target.Components;
        int count = comps.Count;
        int hits = 0;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var invoker = Find(c.GetType(), e.Function, e.Argument);
            if (invoker == null) continue;
            hits++;
            try { invoker.Invoke(c, e); }
            catch (Exception ex) { Log.Exception(ex, $"event '{e.Function}' on {c}"); }
        }
        return hits;
    }

    /// <summary>Looks up <paramref name="e"/>'s receivers on <paramref name="target"/> now, so its first send does no reflection.</summary>
    public static void Prepare(SceneObject target, AnimationEvent e)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++) Find(comps[i].GetType(), e.Function, e.Argument);
    }

    static Invoker? Find(Type type, string name, EventArgumentKind kind)
    {
        var key = (type, name, kind);
        if (_cache.TryGetValue(key, out var inv)) return inv;
        inv = Build(type, name, kind);
        _cache[key] = inv;
        return inv;
    }

    static Invoker? Build(Type type, string name, EventArgumentKind kind)
    {
        // prefer the overload that takes the event's own kind of argument, then none, then any other
        MethodInfo? exact = null, none = null, other = null;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                var k = ps.Length == 0 ? EventArgumentKind.None : ps.Length == 1 ? KindOf(ps[0].ParameterType) : (EventArgumentKind?)null;
                if (k == null) continue;
                if (k == kind) exact ??= m;
                else if (k == EventArgumentKind.None) none ??= m;
                else other ??= m;
            }
        }
        var method = exact ?? none ?? other;
        if (method == null) return null;
        var ps2 = method.GetParameters();
        var declaring = method.DeclaringType!;
        Type generic = ps2.Length == 0 ? typeof(Invoker0<>)
            : KindOf(ps2[0].ParameterType) switch
            {
                EventArgumentKind.Float => typeof(InvokerFloat<>),
                EventArgumentKind.Int => typeof(InvokerInt<>),
                _ => typeof(InvokerString<>),
            };
        var closed = generic.MakeGenericType(declaring);
        return (Invoker)Activator.CreateInstance(closed, method)!;
    }

    static EventArgumentKind? KindOf(Type t) =>
        t == typeof(float) ? EventArgumentKind.Float
        : t == typeof(int) ? EventArgumentKind.Int
        : t == typeof(string) ? EventArgumentKind.String
        : null;

    abstract class Invoker
    {
        public abstract void Invoke(Component c, AnimationEvent e);
    }

    sealed class Invoker0<T>(MethodInfo m) : Invoker where T : class
    {
        readonly Action<T> _call = m.CreateDelegate<Action<T>>();
        public override void Invoke(Component c, AnimationEvent e) => _call((T)(object)c);
    }

    sealed class InvokerFloat<T>(MethodInfo m) : Invoker where T : class
    {
        readonly Action<T, float> _call = m.CreateDelegate<Action<T, float>>();
        public override void Invoke(Component c, AnimationEvent e) => _call((T)(object)c, e.FloatParameter);
    }

    sealed class InvokerInt<T>(MethodInfo m) : Invoker where T : class
    {
        readonly Action<T, int> _call = m.CreateDelegate<Action<T, int>>();
        public override void Invoke(Component c, AnimationEvent e) => _call((T)(object)c, e.IntParameter);
    }

    sealed class InvokerString<T>(MethodInfo m) : Invoker where T : class
    {
        readonly Action<T, string> _call = m.CreateDelegate<Action<T, string>>();
        public override void Invoke(Component c, AnimationEvent e) => _call((T)(object)c, e.StringParameter);
    }
}
