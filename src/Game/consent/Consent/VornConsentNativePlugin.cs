namespace Vorn.Consent;

/// <summary>Platform queries of the kit.</summary>
public static class VornConsentNativePlugin
{
    /// <summary>On this platform: whether the game runs inside the development editor.</summary>
    public static bool IsIOSVersionMoreThan_14_5() => App.IsEditor;
}
