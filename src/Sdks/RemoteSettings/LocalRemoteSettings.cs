using System.Text;
using System.Text.Json;

namespace Lisvane.Sdks;

/// <summary>
/// The stand-in remote settings: values from one flat JSON object read from <see cref="RemoteSettingsOptions.Source"/>,
/// a file path or an http(s) address. A fetch that reaches nothing (no source, a missing file, a failed request,
/// a broken document) completes as not updated from the server and keeps the values held; the failure is logged.
/// Completion is always delivered on the main thread on a later frame.
/// </summary>
public sealed class LocalRemoteSettings : IRemoteSettings
{
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(5);

    readonly string _source;
    readonly Func<IWebGet> _web;
    readonly SdkTimers _timers;
    Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    public LocalRemoteSettings(EngineCore engine, string source, Func<IWebGet> web)
    {
        _source = source?.Trim() ?? "";
        _web = web;
        _timers = SdkTimers.For(engine);
    }

    public event Action<bool, bool, int>? Completed;

    public int FetchCount { get; private set; }

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void ForceUpdate()
    {
        FetchCount++;
        if (_source.Length == 0)
        {
            Complete(false, false, 0);
            return;
        }
        if (Uri.TryCreate(_source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            FetchWebAsync(uri.AbsoluteUri).Forget();
            return;
        }
        ReadFileAsync().Forget();
    }

    /// <summary>A regular file only, read off the main thread with the web request's bounds of size and time.</summary>
    async Task ReadFileAsync()
    {
        var result = await BoundedFile.ReadAllAsync(_source, EngineWebGet.MaxBodyBytes, FetchTimeout);
        if (!result.IsSuccess)
        {
            Log.Warning($"### RemoteSettings: source file {AddressText.Mask(_source)} {result.Error}; keeping the values held");
            Complete(false, false, 0);
            return;
        }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(result.Bytes); }
        catch (DecoderFallbackException)
        {
            Log.Warning($"### RemoteSettings: source file {AddressText.Mask(_source)} is not UTF-8 text; keeping the values held");
            Complete(false, false, 0);
            return;
        }
        Apply(text.TrimStart('\uFEFF'), 200);
    }

    async Task FetchWebAsync(string url)
    {
        WebGetResult result;
        try { result = await _web().GetAsync(url, FetchTimeout); }
        catch (Exception ex)
        {
            // a fetch that throws has reached nothing; the completion must still come
            result = WebGetResult.Failure(ex.GetType().Name);
        }
        if (!result.IsSuccess)
        {
            Log.Warning($"### RemoteSettings: fetch failed: {result.Error}");
            Complete(false, false, result.StatusCode);
            return;
        }
        Apply(result.Body ?? "", result.StatusCode);
    }

    void Apply(string text, int status)
    {
        Dictionary<string, JsonElement> parsed;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the document is not an object");
            parsed = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) parsed[p.Name] = p.Value.Clone();
        }
        catch (JsonException ex)
        {
            Log.Warning($"### RemoteSettings: {AddressText.Mask(_source)} is not a JSON object of values: {ex.Message}");
            Complete(false, false, status);
            return;
        }
        bool changed = !SameValues(parsed, _values);
        _values = parsed;
        Complete(true, changed, status);
    }

    static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var w) || v.GetRawText() != w.GetRawText()) return false;
        return true;
    }

    void Complete(bool updated, bool changed, int status)
    {
        // completion always comes on a later frame, as from a server
        _timers.After(0, () => Completed?.Invoke(updated, changed, status));
    }
}
