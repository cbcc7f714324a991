namespace Vorn.OptOut;

/// <summary>The preference key of the opt-out flag.</summary>
public static class VornOptOutPlayerPrefKeys
{
    /// <summary>"vorn_optout": 1 opted out, 0 or absent not.</summary>
    public static readonly string IsOptOut;

    static VornOptOutPlayerPrefKeys()
    {
        IsOptOut = "vorn_optout";
    }
}
