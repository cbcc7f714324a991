namespace Vorn.Core;

/// <summary>The kit's debug log: silent unless <see cref="Enabled"/> is switched on by a developer.</summary>
public static class VornDebug
{
    /// <summary>Off in every build; a developer can switch it on to see the kit's debug lines.</summary>
    public static bool Enabled { get; set; }

    public static bool IsDebug() => _IsVornDebug();

    public static bool _IsVornDebug() => Enabled;

    public static void Log(object message)
    {
        if (IsDebug()) Lisvane.Engine.Log.Info("### " + message);
    }

    public static void LogWarning(object message)
    {
        if (IsDebug()) Lisvane.Engine.Log.Warning("### " + message);
    }

    public static void LogError(object message)
    {
        if (IsDebug()) Lisvane.Engine.Log.Error("### " + message);
    }
}
