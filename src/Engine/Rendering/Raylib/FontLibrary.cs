using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The shipped TTF fonts (regular and bold) rasterised at a ladder of sizes, all loaded when the window opens
/// (<see cref="LoadAll"/>), so no first show of a size rasterises and uploads a font during play. Text is
/// drawn from the smallest size at or above the one asked for, so it is only ever scaled down a little and stays
/// crisp. Measuring goes through the same faces, so layout and drawing agree to the pixel. Every face advances
/// by the largest face's advances (scaled), so text laid out at its canvas size and drawn at the screen's
/// size, from another face, is drawn as wide as it was measured.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };
    public const float LineHeight = 1.2f;

    readonly FontFace?[] _regular = new FontFace?[Sizes.Length];
    readonly FontFace?[] _bold = new FontFace?[Sizes.Length];
    readonly string _regularPath;
    readonly string _boldPath;
    readonly int[] _codepoints = BuildCodepoints();
    readonly ApproximateTextMeasurer _fallback = new();
    bool _failed;

    public FontLibrary(string folder)
    {
        _regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        _boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(_regularPath))
        {
            Log.Engine(LogLevel.Error, $"font file missing: {_regularPath}; text will not show");
            _failed = true;
        }
        if (!File.Exists(_boldPath)) _boldPath = _regularPath;
    }

    /// <summary>The folder the fonts ship in, beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D,
            0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714,
        });
        return list.ToArray();
    }

    /// <summary>Which rasterised size draws text of <paramref name="pixelSize"/>: the smallest at or above it.</summary>
    public static int SizeIndex(float pixelSize)
    {
        int k = 0;
        while (k < Sizes.Length - 1 && Sizes[k] < pixelSize) k++;
        return k;
    }

    public static int SizeCount => Sizes.Length;

    /// <summary>Faces rasterised and uploaded so far.</summary>
    public int FacesLoaded { get; private set; }

    /// <summary>Rasterises every size of both faces now.</summary>
    public void LoadAll()
    {
        for (int k = 0; k < Sizes.Length; k++)
        {
            FaceFor(Sizes[k], bold: false);
            FaceFor(Sizes[k], bold: true);
        }
    }

    /// <summary>The faces rasterised so far, regular then bold, smallest first.</summary>
    public IEnumerable<FontFace> Faces
    {
        get
        {
            foreach (var f in _regular) if (f != null) yield return f;
            foreach (var f in _bold) if (f != null) yield return f;
        }
    }

    /// <summary>The face for <paramref name="pixelSize"/>, or null when no font could be loaded.</summary>
    public FontFace? FaceFor(float pixelSize, bool bold)
    {
        if (_failed) return null;
        int k = SizeIndex(pixelSize);
        var faces = bold ? _bold : _regular;
        if (faces[k] is { } f) return f;
        try
        {
            // the largest face gives every face its advances, so it loads first
            int top = Sizes.Length - 1;
            var reference = k == top ? null : FaceFor(Sizes[top], bold);
            if (_failed) return null;
            var face = new FontFace(bold ? _boldPath : _regularPath, Sizes[k], _codepoints);
            if (reference != null) face.UseAdvancesOf(reference);
            faces[k] = face;
            FacesLoaded++;
            return face;
        }
        catch (InvalidOperationException ex)
        {
            Log.Engine(LogLevel.Error, ex.Message + "; text will not show");
            _failed = true;
            return null;
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false)
    {
        var face = FaceFor(pixelSize, bold);
        if (face == null) return _fallback.MeasureText(text, pixelSize, bold);
        return new Vector2(face.Measure(text, pixelSize), pixelSize * LineHeight);
    }

    public void Dispose()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i]?.Dispose();
            _bold[i]?.Dispose();
            _regular[i] = _bold[i] = null;
        }
    }
}
