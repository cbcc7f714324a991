using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lisvane.Engine;

/// <summary>Application services: URLs, deep links, build flags, the start-up hook, the OS description.</summary>
public static class App
{
    /// <summary>True in the Debug configuration of the engine build.</summary>
    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>There is no development editor here.</summary>
    public static bool IsEditor => false;

    /// <summary>Operating-system description, for version parsing.</summary>
    public static string OperatingSystem => EngineCore.Current?.OsDescriptionOverride ?? RuntimeInformation.OSDescription;

    /// <summary>Where preferences, logs and journals live.</summary>
    public static string DataPath => EngineCore.Require().DataPath;

    /// <summary>Set by the host; tests replace it to see what would be opened.</summary>
    public static Action<Uri> UrlLauncher { get; set; } = LaunchWithSystem;

    /// <summary>
    /// Opens an absolute http or https URL with the system's handler. Anything else (relative, file:, custom
    /// schemes, a bare path) is refused with a log line. Returns whether it was handed over.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Engine(LogLevel.Warning, $"refused to open '{Shorten(AddressText.Mask(url))}': only absolute http and https addresses are opened");
            return false;
        }
        try
        {
            UrlLauncher(uri);
            EngineCore.Current?.Report?.UrlOpened(uri.AbsoluteUri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Engine(LogLevel.Warning, $"could not open {AddressText.Mask(uri.AbsoluteUri)}: {ex.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https URL with a host.</summary>
    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 8192) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    static string Shorten(string? s) => s == null ? "" : s.Length <= 80 ? s : s[..80] + "…";

    static void LaunchWithSystem(Uri uri)
    {
        // the parsed URL goes as one argument, never through a shell
        var psi = OperatingSystemIs.Windows
            ? new ProcessStartInfo("rundll32", new[] { "url.dll,FileProtocolHandler", uri.AbsoluteUri })
            : new ProcessStartInfo(OperatingSystemIs.MacOS ? "open" : "xdg-open", new[] { uri.AbsoluteUri });
        // not redirected: the browser that the opener starts inherits the handles and must not write into a closed pipe
        psi.UseShellExecute = false;
        using var p = Process.Start(psi);
    }

    static class OperatingSystemIs
    {
        public static bool Windows => System.OperatingSystem.IsWindows();
        public static bool MacOS => System.OperatingSystem.IsMacOS();
    }

    // ---- deep links --------------------------------------------------------------------------

    /// <summary>Raised on the main thread for each deep link delivered to the game.</summary>
    public static event Action<string> DeepLinkActivated
    {
        add => EngineCore.Require().DeepLinkActivated += value;
        remove => EngineCore.Require().DeepLinkActivated -= value;
    }

    /// <summary>Delivers a deep link to every receiver; a receiver that throws is logged and the others still run.</summary>
    public static void DeliverDeepLink(string url) => EngineCore.Require().DeliverDeepLink(url);

    // ---- start-up hook -----------------------------------------------------------------------

    /// <summary>Registers a hook run once per start, after the first scene has loaded.</summary>
    public static void RegisterStartupHook(Action hook) => EngineCore.Require().AddStartupHook(hook);

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public static void Quit() => EngineCore.Require().QuitRequested = true;
}
