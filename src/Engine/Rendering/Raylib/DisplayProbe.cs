using System.Runtime.InteropServices;

namespace Lisvane.Engine;

/// <summary>
/// Whether a window can be opened, asked before raylib is: raylib's window start-up crashes the process when
/// its X display cannot be opened, instead of reporting it.
/// </summary>
/// <remarks>
/// The probe's connection stays open for the life of the process. An X server such as a virtual display resets
/// when its last client leaves, and a window opened during that reset (right after the probe, or when a window
/// is opened again) fails to reach the display.
/// </remarks>
internal static partial class DisplayProbe
{
    static IntPtr _held;

    public static bool IsAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
            return false;
        }
        try
        {
            if (_held == IntPtr.Zero) _held = XOpenDisplay(IntPtr.Zero);
            if (_held == IntPtr.Zero)
            {
                reason = $"no display: cannot open X display '{display}'";
                return false;
            }
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display: the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
