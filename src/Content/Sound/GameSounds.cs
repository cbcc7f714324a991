using System.Diagnostics;

namespace Lisvane.Content.Sound;

/// <summary>
/// Makes the program's sounds from the recipes in assets/audio/sounds.json and hands them to the running
/// engine. They are made once per process: the clips hold only samples, so every engine can share them.
/// </summary>
public static class GameSounds
{
    public const string RecipeAsset = "audio/sounds";

    static List<SoundClip>? _built;

    /// <summary>Milliseconds the last build took.</summary>
    public static double BuildMilliseconds { get; private set; }

    /// <summary>Every clip the recipes make (built on first use).</summary>
    public static IReadOnlyList<SoundClip> Clips => _built ??= Build();

    /// <summary>Registers every sound with the running engine's audio.</summary>
    public static void Register()
    {
        var clips = Clips;
        foreach (var clip in clips) Audio.Register(clip);
        // the same line every run (the clips are made once per process), so seeded runs report alike
        Log.Info($"### GameSounds: {clips.Count} sounds ready");
    }

    /// <summary>Builds every sound afresh.</summary>
    public static List<SoundClip> Build()
    {
        var sw = Stopwatch.StartNew();
        var book = SoundRecipeBook.Load(Assets.PathOf(RecipeAsset));
        if (book == null)
        {
            Log.Warning("### GameSounds: no sound recipes; the games are silent");
            return new List<SoundClip>();
        }
        var clips = SoundSynth.BuildAll(book);
        BuildMilliseconds = sw.Elapsed.TotalMilliseconds;
        return clips;
    }
}
