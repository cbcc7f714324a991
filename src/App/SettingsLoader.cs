/*
 * Merges the settings sources into one configuration, in which a later source overrides an earlier
 * one key by key, and flattens it to the dictionary form RecordingHeader.DigestOf takes.
 */
using Microsoft.Extensions.Configuration;

namespace Lisvane.Host;

/// <summary>Settings: appsettings.json beside the program, then LISVANE_ environment variables, then --Section:Key=value.</summary>
public static class SettingsLoader
{
    /// <summary>Throws <see cref="InvalidDataException"/> with one line naming the file when appsettings.json cannot be read.</summary>
    public static IConfigurationRoot Load(IReadOnlyList<string> settingArgs, string? baseDirectory = null)
    {
        var folder = baseDirectory ?? AppContext.BaseDirectory;
        var file = Path.Combine(folder, "appsettings.json");
        try
        {
            // A missing file is accepted, but a malformed one throws from Build, so the whole
            // chain sits inside the try. The prefix is stripped and a double underscore separates
            // sections: LISVANE_A__B sets A:B.
            return new ConfigurationBuilder()
                .SetBasePath(folder)
                .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
                .AddEnvironmentVariables("LISVANE_")
                .AddCommandLine(settingArgs.ToArray())
                .Build();
        }
        catch (Exception ex) when (ex is InvalidDataException or FormatException or System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            // The file provider wraps a parse failure, so the inner message is the more specific
            // one.
            var cause = ex.InnerException?.Message ?? ex.Message;
            throw new InvalidDataException($"the settings file {file} is not a JSON object of settings: {cause.ReplaceLineEndings(" ")}", ex);
        }
    }

    /// <summary>Every leaf setting as "Section:Key" → value.</summary>
    public static Dictionary<string, string?> Flatten(IConfiguration config)
    {
        var result = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        // Pure section nodes come with a null value and are dropped: A:B=1 yields A:B but not A.
        foreach (var (key, value) in config.AsEnumerable())
            if (value != null) result[key] = value;
        return result;
    }
}
