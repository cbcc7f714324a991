namespace Lisvane.Sdks;

/// <summary>Where remote settings come from.</summary>
public sealed class RemoteSettingsOptions
{
    /// <summary>A JSON file path or an http(s) address holding one flat object of values; empty for none.</summary>
    public string Source { get; set; } = "";
}
