namespace Lisvane.Engine;

public partial class Tween
{
    bool _quiet;
    bool _owesValue;
    float _owedProgress;

    /// <summary>True while <see cref="SetQuiet"/> holds back the tween's values.</summary>
    public bool IsQuiet => _quiet;

    /// <summary>
    /// A quiet tween keeps its time, callbacks and completion but writes no value on the way; its end value is
    /// written as usual, and turning it loud again (or restarting or killing it) first writes the value it has
    /// reached, so the object ends up exactly where it would have been. For a thing nobody sees or touches for a
    /// while, whose moving would only cost. Not for a sequence or a tween inside one.
    /// </summary>
    public Tween SetQuiet(bool quiet)
    {
        if (quiet == _quiet) return this;
        if (!quiet) PayOwedValue();
        _quiet = quiet;
        return this;
    }

    /// <summary>In a step: a quiet tween remembers the value instead of writing it.</summary>
    bool ApplyOrOwe(float easedProgress)
    {
        if (!_quiet) return ApplyGuarded(easedProgress);
        _owedProgress = easedProgress;
        _owesValue = true;
        return IsActive;
    }

    void PayOwedValue()
    {
        if (!_owesValue) return;
        _owesValue = false;
        if (_started && !_killed && !LinkLost) ApplyGuarded(_owedProgress);
    }
}
