using System.Globalization;

namespace Lisvane.Engine;

/// <summary>
/// The texts of a range of whole numbers, made all at once when it is built (at load), so a label that shows a
/// number changing every frame makes no string in play. A number outside the range is formatted as it comes.
/// Digits as the invariant culture writes them, between an optional prefix and suffix; with
/// <see cref="PlusSign"/> a number above zero is written "+N".
/// </summary>
public sealed class NumberTexts
{
    readonly string[] _texts;

    public int Min { get; }
    public int Max { get; }
    public string Prefix { get; }
    public string Suffix { get; }
    public bool PlusSign { get; }

    public NumberTexts(int min, int max, string prefix = "", string suffix = "", bool plusSign = false)
    {
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), $"range {min}..{max} is empty");
        Min = min;
        Max = max;
        Prefix = prefix ?? "";
        Suffix = suffix ?? "";
        PlusSign = plusSign;
        _texts = new string[(long)max - min + 1];
        for (int i = 0; i < _texts.Length; i++) _texts[i] = Format(min + i);
    }

    /// <summary>The text of <paramref name="value"/>: the one made at load inside the range, a new string outside it.</summary>
    public string Get(int value)
    {
        long index = (long)value - Min;
        return (ulong)index < (ulong)_texts.Length ? _texts[index] : Format(value);
    }

    /// <summary>True when this table covers the range with the same wording (so it can be kept across loads).</summary>
    public bool Covers(int min, int max, string prefix = "", string suffix = "", bool plusSign = false) =>
        min >= Min && max <= Max && PlusSign == plusSign
        && string.Equals(Prefix, prefix ?? "", StringComparison.Ordinal) && string.Equals(Suffix, suffix ?? "", StringComparison.Ordinal);

    string Format(int value) => string.Concat(Prefix, PlusSign && value > 0 ? "+" : "", value.ToString(CultureInfo.InvariantCulture), Suffix);
}
