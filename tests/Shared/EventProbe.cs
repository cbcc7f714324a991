/*
 * Offers animation events methods taking no argument, a string, an int or a float, logged as text
 * in call order; Restart logs nothing and plays "A" instead.
 */
namespace Lisvane.Tests;

/// <summary>Records the animation events it receives.</summary>
public sealed class EventProbe : Component
{
    public readonly List<string> Calls = new();

    void Hit() => Calls.Add("Hit");
    public void Note(string text) => Calls.Add("Note:" + text);
    public void Count(int n) => Calls.Add("Count:" + n);
    /// <summary>
    /// Invariant culture keeps 0.5 as "Amount:0.5" under any locale.
    /// </summary>
    public void Amount(float f) => Calls.Add("Amount:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Restart() => GetComponent<Animator>()?.Play("A");
}
