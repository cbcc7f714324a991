/*
 * Turns the program's argument words into a LaunchOptions, which GameRunner.Run takes to start a
 * run. Parse first sorts the words into two lists: "--Section:Key=value" settings, kept as written
 * for SettingsLoader, and the rest, which go to System.CommandLine. It then checks the parsed
 * values in turn and stops at the first one it refuses. A null result means either help was
 * printed or error holds the message, and helpShown tells the two apart. The static Option objects
 * serve both as definitions and as the keys by which the values are read back.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Lisvane.Host;

/// <summary>The program's options; "--Section:Key=value" tokens are settings and pass through untouched.</summary>
public static class CommandLine
{
    /// <summary>
    /// The default makes the parser hold a result for this option even when nobody typed it, so
    /// Parse has to look at Implicit to learn whether the game was really chosen.
    /// </summary>
    static readonly Option<string> GameOpt = new("--game") { Description = "first game scene after consent: runner or bush", DefaultValueFactory = _ => "runner" };
    static readonly Option<bool> HeadlessOpt = new("--headless") { Description = "no window; fixed 1/60 s frames as fast as they run" };
    static readonly Option<long?> FramesOpt = new("--frames") { Description = "stop after N frames" };
    static readonly Option<bool> AutoplayOpt = new("--autoplay") { Description = "a built-in player plays" };
    static readonly Option<float?> SkillOpt = new("--autoplay-skill") { Description = "how well the built-in player plays, 0..1 (default 1, careful)" };
    static readonly Option<string?> InputOpt = new("--input") { Description = "scripted pointer input (JSON, by frame)" };
    static readonly Option<string?> ReportOpt = new("--report") { Description = "write a JSON report on exit" };
    static readonly Option<string?> ScreenshotOpt = new("--screenshot") { Description = "save a PNG of the window at the last frame" };
    static readonly Option<string?> DataDirOpt = new("--data-dir") { Description = "where preferences, logs and journals live" };
    static readonly Option<string?> DeepLinkOpt = new("--deeplink") { Description = "deliver a deep link after start" };
    static readonly Option<string?> SizeOpt = new("--size") { Description = "window size WxH (default 540x960)" };
    static readonly Option<int?> SeedOpt = new("--seed") { Description = "seed of the shared random generator" };
    static readonly Option<bool> MuteOpt = new("--mute") { Description = "no sound this run (the stored switches stay)" };
    static readonly Option<string?> RecordOpt = new("--record") { Description = "record the run's input, frame times and start-up to FILE, to replay with --input FILE" };
    static readonly Option<bool> ReplayTimesOpt = new("--replay-times") { Description = "with --input of a recording: step each frame by the time it took when recorded" };
    static readonly Option<bool> WatchOpt = new("--watch") { Description = "reload the running stage when a course, stage or tuning file is saved" };
    static readonly Option<string?> AudioOutOpt = new("--audio-out") { Description = "write the whole mix as a 16-bit stereo 48 kHz WAV file" };
    static readonly Option<string?> SceneOpt = new("--scene") { Description = "open this scene instead of the start-up path (Showcase, RagdollDemo, ...)" };

    /// <summary>Parses <paramref name="args"/>; on a usage error returns null and fills <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error, out bool helpShown)
    {
        error = null;
        helpShown = false;
        var settings = new List<string>();
        var rest = new List<string>();
        // An option must be in this array to work: it is what gets registered with the root
        // command, and what TakesValue and IsOptionName search when words are paired.
        var options = new Option[] { GameOpt, HeadlessOpt, FramesOpt, AutoplayOpt, SkillOpt, InputOpt, ReportOpt, ScreenshotOpt, DataDirOpt, DeepLinkOpt, SizeOpt, SeedOpt, SceneOpt, MuteOpt, AudioOutOpt, WatchOpt, RecordOpt, ReplayTimesOpt };
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Joins a name and its value into one token, so "--seed" "-5" becomes "--seed=-5".
            // When the next word is itself an option name, as in "--report --headless", nothing is
            // joined and --headless keeps its own meaning; such a value has to be written
            // "--report=--headless".
            if (TakesValue(options, a) && i + 1 < args.Length && !IsOptionName(options, args[i + 1]))
            {
                // the next word is the value whatever it looks like: a deep link "-h" asks for no help
                rest.Add(a + "=" + args[++i]);
            }
            else if (IsSetting(a)) settings.Add(a);
            else rest.Add(a);
        }

        var root = new RootCommand("Lisvane: a runner and a bush game.");
        foreach (var o in options) root.Options.Add(o);
        // "@file" is a word like any other, never a file of arguments to read
        var parsed = root.Parse(rest, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Help is tested before the errors, and returns null with error still null, so a caller
        // must look at helpShown before treating null as a usage error.
        if (parsed.Action is HelpAction)
        {
            parsed.Invoke();
            helpShown = true;
            return null;
        }
        if (parsed.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, parsed.Errors.Select(e => e.Message));
            return null;
        }

        // A result that is present but blank, as from "--report=", is refused here; an option left
        // out has no result and stays null, which later code reads as not asked for.
        foreach (var pathOpt in new[] { InputOpt, ReportOpt, ScreenshotOpt, DataDirOpt, AudioOutOpt, RecordOpt })
        {
            if (parsed.GetResult(pathOpt) != null && string.IsNullOrWhiteSpace(parsed.GetValue(pathOpt)))
            {
                error = $"{pathOpt.Name} needs a path, not an empty word";
                return null;
            }
        }

        var game = (parsed.GetValue(GameOpt) ?? "runner").Trim().ToLowerInvariant();
        if (game is not ("runner" or "bush"))
        {
            error = $"--game must be runner or bush, not '{game}'";
            return null;
        }
        // These defaults survive only when --size is absent, because TryParseSize overwrites both
        // as soon as it is called.
        int w = 540, h = 960;
        if (parsed.GetValue(SizeOpt) is { } size && !TryParseSize(size, out w, out h))
        {
            error = $"--size must look like 540x960, not '{size}'";
            return null;
        }
        var frames = parsed.GetValue(FramesOpt);
        // An absent --frames is null, which does not match, and GameRunner then runs up to
        // long.MaxValue frames; zero is accepted.
        if (frames is < 0)
        {
            error = "--frames must not be negative";
            return null;
        }
        var skill = parsed.GetValue(SkillOpt) ?? 1f;
        // Written as a negated range so that NaN is refused too: both comparisons are false for
        // it, whereas "below 0 or above 1" would let it through.
        if (!(skill >= 0f && skill <= 1f))
        {
            error = $"--autoplay-skill must lie within 0..1, not '{skill}'";
            return null;
        }
        // SizeGiven and GameGiven record what was typed, since Width, Height and Game are filled
        // either way; GameRunner needs SizeGiven to let a typed size win over the kept window
        // placement.
        return new LaunchOptions
        {
            Game = game,
            Headless = parsed.GetValue(HeadlessOpt),
            Frames = frames,
            Autoplay = parsed.GetValue(AutoplayOpt),
            AutoplaySkill = skill,
            InputFile = parsed.GetValue(InputOpt),
            ReportFile = parsed.GetValue(ReportOpt),
            ScreenshotFile = parsed.GetValue(ScreenshotOpt),
            DataDir = parsed.GetValue(DataDirOpt),
            DeepLink = parsed.GetValue(DeepLinkOpt),
            Width = w,
            Height = h,
            SizeGiven = parsed.GetValue(SizeOpt) != null,
            GameGiven = parsed.GetResult(GameOpt) is { Implicit: false },
            Seed = parsed.GetValue(SeedOpt),
            Scene = parsed.GetValue(SceneOpt),
            Mute = parsed.GetValue(MuteOpt),
            AudioOutFile = parsed.GetValue(AudioOutOpt),
            Watch = parsed.GetValue(WatchOpt),
            RecordFile = parsed.GetValue(RecordOpt),
            ReplayTimes = parsed.GetValue(ReplayTimesOpt),
            SettingArgs = settings,
        };
    }

    /// <summary>"--Section:Key=value": a colon in the name before the "=", so "--deeplink=a://b" is no setting.</summary>
    static bool IsSetting(string a)
    {
        if (!a.StartsWith("--", StringComparison.Ordinal)) return false;
        int eq = a.IndexOf('='), colon = a.IndexOf(':');
        return colon > 2 && eq > colon;
    }

    static bool TakesValue(Option[] options, string word)
    {
        // Switches are left out, as they must not swallow the word after them. The match is exact,
        // so "--size=540x960", which already carries its value, is not paired again.
        foreach (var o in options)
            if (o is not Option<bool> && o.Name == word) return true;
        return false;
    }

    static bool IsOptionName(Option[] options, string word)
    {
        foreach (var o in options)
            if (o.Name == word) return true;
        return false;
    }

    /// <summary>
    /// Accepts "540x960" or "540X960" with each side within 64..8192. On false the out values may
    /// hold what was parsed so far, as 32 and 960 for "32x960", so use them only after true.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None allows digits only, so signs, spaces and an empty side as in "540x"
        // fail.
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
