using Microsoft.Extensions.Configuration;

namespace Lisvane.Host;

/// <summary>Settings: appsettings.json beside the program, then LISVANE_ environment variables, then --Section:Key=value.</summary>
public static class SettingsLoader
{
    public static IConfigurationRoot Load(IReadOnlyList<string> settingArgs, string? baseDirectory = null) =>
        new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables("LISVANE_")
            .AddCommandLine(settingArgs.ToArray())
            .Build();

    /// <summary>Every leaf setting as "Section:Key" → value.</summary>
    public static Dictionary<string, string?> Flatten(IConfiguration config)
    {
        var result = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in config.AsEnumerable())
            if (value != null) result[key] = value;
        return result;
    }
}
