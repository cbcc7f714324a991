namespace Lisvane.Bench;

/// <summary>One named benchmark; prints each figure on its own line as name=value.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(bool quick, TextWriter output);
}
