/*
 * Turns the command line into one AppOptions value, or into an error text when anything in it is
 * wrong. Parse walks the arguments once from left to right, and each recognised option replaces
 * the options with a changed copy. Its local functions Value and Flag share the loop index, the
 * inline value and the error with the switch, so a case must look at the error before it uses what
 * Value returned. Rules that involve two options are checked after the loop, so the order of
 * options doesn't matter to them.
 */
using System.Globalization;

namespace GlowStudio.App;

/// <summary>Reads the command line into <see cref="AppOptions"/>. Options take "--name value" or "--name=value".</summary>
public static class OptionsParser
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand: an option added there is not listed until it
    /// is added here too. The default window size is likewise only quoted here; Parse leaves an
    /// option that isn't given as AppOptions sets it.
    /// </summary>
    public const string Usage = """
        Usage: GlowStudio [options]

          --data-dir DIR        keep saves, settings, logs and pictures under DIR
          --window WxH          window size in pixels (default 540x960)
          --fullscreen          start in fullscreen (F11 toggles)
          --lang NAME           language to start in
          --no-ads              no advertisement cards
          --seed N              seed of the game's random numbers
          --headless            run without a window, at a fixed frame time
          --autoplay            a bot plays one whole makeover with the pointer, saves its
                                photo from the album and quits; exit code 0 when all is saved
          --autoplay-for SECONDS  the bot plays makeovers one after another, back to the
                                menu and through the settings and the sign-in calendar
                                between them, until this much play is done
          --record FILE         write the seed, the settings and every frame's input (JSON lines)
          --replay FILE         play a recording back, frame for frame, with its settings
          --screenshot FILE     write the frame as PNG once the first 2 s have settled
                                (or at --quit-after, or the last frame of --autoplay or
                                --replay), then quit
          --quit-after SECONDS  quit after this much time
          --help                show this help
          --version             show the version and the commit it was built from

        Controls: mouse = touch, Escape = back, F11 fullscreen, F12 screenshot, Ctrl+Q quit.
        """;

    /// <summary>
    /// Inclusive limit for each side on its own, also quoted in the --window error: 16384x1 passes,
    /// 16385x1 doesn't.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>The options, or the error that names what is wrong with the command line.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Holds names without their values, so "--seed=1 --seed 2" is refused as a repeat. Case
        // counts, and "-h" and "--help" are separate names here.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--record=a=b" gives the value "a=b". With eq > 2 at
            // least one character must follow the dashes; "--=x" stays whole and ends as an
            // unknown option. "--seed=" yields an empty inline value, not null, so the next
            // argument isn't taken in its place.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (!seen.Add(name))
            {
                return (null, $"{name} is given more than once");
            }

            string? error = null;
            // The inline value wins; otherwise the next argument is used. One that starts with
            // "--" counts as the next option, so such a value has to be written inline, as in
            // "--data-dir=--odd". On failure the empty string is only a filler and error is set.
            string Value()
            {
                if (inline != null)
                {
                    return inline;
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return "";
                }

                // Moves the loop's own index, so the value isn't read again as an option: for
                // "--seed 7" at index 0 this returns args[1], and the loop goes on at 2.
                return args[++i];
            }

            // Returns true even on error, which does no harm because the options are then dropped.
            // "--headless=false" is therefore refused, not read as off.
            bool Flag()
            {
                if (inline != null)
                {
                    error = $"{name} takes no value";
                }

                return true;
            }

            switch (name)
            {
                case "--data-dir":
                    // Value() runs before NonEmpty, and error goes by reference, so NonEmpty sees
                    // a failure that Value() has just set.
                    options = options with { DataDir = NonEmpty(Value(), name, ref error) };
                    break;
                case "--window":
                    string size = Value();
                    if (error == null)
                    {
                        if (TryParseSize(size, out int w, out int h))
                        {
                            options = options with { WindowWidth = w, WindowHeight = h };
                        }
                        else
                        {
                            error = $"--window wants WIDTHxHEIGHT between 1 and {MaxWindowSide}, such as 540x960; got \"{size}\"";
                        }
                    }

                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = Flag() };
                    break;
                case "--lang":
                    options = options with { Lang = NonEmpty(Value(), name, ref error) };
                    break;
                case "--no-ads":
                    options = options with { NoAds = Flag() };
                    break;
                case "--seed":
                    string seed = Value();
                    if (error == null)
                    {
                        // Digits only: a sign, spaces or separators fail, and so does a number too
                        // large for 64 bits, all with the same error.
                        if (ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n))
                        {
                            options = options with { Seed = n };
                        }
                        else
                        {
                            error = $"--seed wants a whole number from 0 to {ulong.MaxValue}; got \"{seed}\"";
                        }
                    }

                    break;
                case "--headless":
                    options = options with { Headless = Flag() };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = Flag() };
                    break;
                case "--autoplay-for":
                    string playFor = Value();
                    if (error == null)
                    {
                        // The style admits no sign or exponent, so "1e3" fails while "0.5" passes.
                        // IsFinite is still needed, as "NaN" and "Infinity" parse whatever the
                        // style.
                        if (double.TryParse(playFor, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double p) && double.IsFinite(p) && p > 0)
                        {
                            // Sets Autoplay as well, so --autoplay needn't be given and the check
                            // against --replay below covers this option too.
                            options = options with { Autoplay = true, AutoplaySeconds = p };
                        }
                        else
                        {
                            error = $"--autoplay-for wants a number of seconds above 0, such as 300; got \"{playFor}\"";
                        }
                    }

                    break;
                case "--record":
                    options = options with { RecordFile = NonEmpty(Value(), name, ref error) };
                    break;
                case "--replay":
                    options = options with { ReplayFile = NonEmpty(Value(), name, ref error) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotFile = NonEmpty(Value(), name, ref error) };
                    break;
                case "--quit-after":
                    string seconds = Value();
                    if (error == null)
                    {
                        // Unlike --autoplay-for, zero is accepted; negative numbers fail because
                        // the style allows no sign.
                        if (double.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s))
                        {
                            options = options with { QuitAfterSeconds = s };
                        }
                        else
                        {
                            error = $"--quit-after wants a number of seconds, such as 2.5; got \"{seconds}\"";
                        }
                    }

                    break;
                // Doesn't end the parsing: "--help --bogus" still gives the unknown option error.
                case "--help" or "-h":
                    options = options with { Help = Flag() };
                    break;
                case "--version":
                    options = options with { Version = Flag() };
                    break;
                default:
                    // Bare words land here too, since no positional arguments are taken.
                    return (null, $"unknown option \"{arg}\" (see --help)");
            }

            // Checked after each option, so the leftmost mistake is the one reported.
            if (error != null)
            {
                return (null, error);
            }
        }

        // Compares resolved paths, because a relative name or a link can lead to the same file
        // under another spelling.
        if (options.RecordFile != null && options.ReplayFile != null &&
            WithLinksResolved(options.RecordFile) == WithLinksResolved(options.ReplayFile))
        {
            return (null, "--record and --replay name the same file; the recording would overwrite what it replays");
        }

        if (options.Autoplay && options.ReplayFile != null)
        {
            return (null, "--autoplay and --replay both play the input; give one of them");
        }

        return (options, null);
    }

    /// <summary>The full path with every link on the way (the file's own included) followed, so two names of one file compare equal.</summary>
    private static string WithLinksResolved(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full)!;
        string resolved = root;
        // Goes part by part because a folder on the way can be a link too. If /tmp/a links to
        // /data, then /tmp/a/run becomes /tmp, /data, /data/run. A part that doesn't exist has no
        // link target and stays as written.
        foreach (string part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            resolved = Path.Combine(resolved, part);
            var info = new FileInfo(resolved);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                resolved = Path.GetFullPath(target.FullName);
            }
        }

        return resolved;
    }

    /// <summary>
    /// Refuses a blank value, such as "--lang=", but keeps an error already set. Returns null
    /// whenever there is an error, otherwise the value untrimmed.
    /// </summary>
    private static string? NonEmpty(string value, string name, ref string? error)
    {
        if (error == null && string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value";
        }

        return error == null ? value : null;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value up front, as the && chain can stop before parsing them. After a false
        // result they may hold half-parsed numbers, so use them only on true.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        // Exactly two parts are required: "540x" fails on its empty height and "1x2x3" on the
        // count.
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide;
    }
}
