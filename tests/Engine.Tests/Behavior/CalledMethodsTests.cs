/*
 * Checks that CalledMethods.Collect lists the calls in a method's body with their generic type
 * arguments filled in. The main test starts at UsesHolder and feeds each method it finds back into
 * Called, going through Put and Keep to the list's Add.
 */
using System.Reflection;

namespace Lisvane.Engine.Tests.Behavior;

public sealed class CalledMethodsTests
{
    /// <summary>
    /// The runtime compiles generic code separately for each struct argument, so Holder&lt;Cell&gt;
    /// doesn't share the code used for reference types.
    /// </summary>
    struct Cell { public int Value; }

    sealed class Holder<T>
    {
        readonly List<T> _items = new();
        public void Put(T item) => Keep(item);
        void Keep(T item) => _items.Add(item);
    }

    /// <summary>
    /// Only inspected through reflection; no test runs it.
    /// </summary>
    static void UsesHolder() => new Holder<Cell>().Put(new Cell { Value = 1 });

    static List<MethodBase> Called(MethodBase method)
    {
        var found = new List<MethodBase>();
        CalledMethods.Collect(method, found);
        return found;
    }

    [Fact]
    public void FindsClosedGenericCallsAndFollowsThemInTheirOwnTypeArguments()
    {
        // from plain code: the constructed type's constructor and method, with the struct as argument
        var top = Called(typeof(CalledMethodsTests).GetMethod(nameof(UsesHolder), BindingFlags.NonPublic | BindingFlags.Static)!);
        var put = Assert.Single(top, m => m.Name == nameof(Holder<Cell>.Put));
        Assert.Equal(typeof(Holder<Cell>), put.DeclaringType);
        Assert.Contains(top, m => m is ConstructorInfo && m.DeclaringType == typeof(Holder<Cell>));

        // inside the generic code, calls resolve with that argument, down into the library's list
        var keep = Assert.Single(Called(put), m => m.Name == "Keep");
        Assert.Equal(typeof(Holder<Cell>), keep.DeclaringType);
        Assert.Contains(Called(keep), m => m.Name == "Add" && m.DeclaringType == typeof(List<Cell>));
    }

    /// <summary>
    /// An abstract interface method has no IL to read, so the result must be empty rather than an
    /// exception.
    /// </summary>
    [Fact]
    public void AMethodWithoutABodyGivesNothing() =>
        Assert.Empty(Called(typeof(IDisposable).GetMethod(nameof(IDisposable.Dispose))!));
}
