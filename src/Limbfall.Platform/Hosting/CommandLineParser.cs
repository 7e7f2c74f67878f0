/*
 * Parses the arguments in one left-to-right pass and stops at the first mistake, which comes back
 * as a message rather than an exception. Parse makes a fresh Parsing for each call, so nothing
 * carries over between calls. Its Run checks each option and hands it to Apply, which stores the
 * value in a field; rules that span several options wait until all are read. Build copies the
 * fields into the options and is called only after Run has returned null.
 */
using System.Globalization;

namespace Limbfall.Platform.Hosting;

/// <summary>Turns the program's arguments into <see cref="LaunchOptions"/>.</summary>
public static class CommandLineParser
{
    private const string CheckWord = "check";

    /// <summary>
    /// Help and version are accepted after 'check' too, although the messages name only --content
    /// and --log.
    /// </summary>
    private static readonly string[] s_checkOptions = ["--content", "--log", "--help", "--version"];

    /// <summary>
    /// Matched exactly, so "House" is refused. The error text in Apply repeats these words and has
    /// to change with them.
    /// </summary>
    private static readonly string[] s_adsModes = ["house", "none", "instant"];

    public static string Usage { get; } =
        """
        Usage:
          limbfall [options]          play the game
          limbfall check [options]    load and validate all content, then exit

        Options:
          --scene NAME                start in scene NAME instead of the start scene
          --content DIR               read scenes and templates from DIR
          --prefs FILE                keep saved progress in FILE
          --seed N                    seed the random numbers with the whole number N
          --headless                  run without a window or sound (needs --seconds or --replay)
          --seconds S                 stop after S seconds of unscaled time (a paused game still ends)
          --input FILE                play back the scripted input in FILE
          --log FILE                  write the log to FILE
          --report FILE               write a JSON summary of the run to FILE
          --screenshot SECONDS:FILE   save the window to FILE at SECONDS of unscaled time (repeatable;
                                      needs a window, so not with --headless)
          --ads house|none|instant    which advertisements to show
          --trace-rider               log the rider's position every second
          --uncapped                  draw frames as fast as the machine can, for measuring
          --no-blood                  play without blood and gore, whatever the setting says
          --record FILE               write the run to FILE as a replay when it ends
          --replay FILE               play the replay in FILE back, in the window or headless
          --version                   show the version
          -h, --help                  show this text

        'check' accepts only --content and --log.
        """;

    /// <summary>
    /// A null array counts as no arguments, which gives a plain game with every option at its
    /// default.
    /// </summary>
    public static CommandLineResult Parse(string[] args)
    {
        args ??= [];
        var parsing = new Parsing(args);
        var error = parsing.Run();
        return error is null ? CommandLineResult.Success(parsing.Build()) : CommandLineResult.Failure(error);
    }

    private sealed class Parsing(string[] args)
    {
        /// <summary>
        /// Holds names after -h has become --help, so "-h --help" counts as a repeat.
        /// </summary>
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
        private readonly List<ScreenshotRequest> _screenshots = [];
        private LaunchCommand _command = LaunchCommand.Play;
        private string? _scene;
        private string? _contentDir;
        private string? _prefsFile;
        /// <summary>
        /// Null means not given, which keeps an explicit seed of 0 distinct from no seed; the
        /// session then picks its own.
        /// </summary>
        private int? _seed;
        private bool _headless;
        private double? _seconds;
        private string? _inputFile;
        private string? _logFile;
        private string? _reportFile;
        private string? _recordFile;
        private string? _replayFile;
        private string? _ads;
        private bool _help;
        private bool _version;
        private bool _traceRider;
        private bool _uncapped;
        private bool _noBlood;

        /// <summary>
        /// Returns null on success, otherwise the message for the first problem met.
        /// </summary>
        public string? Run()
        {
            var i = 0;
            // The word counts only in first place; later on it gets its own message below instead
            // of the general one.
            if (args.Length > 0 && args[0] == CheckWord)
            {
                _command = LaunchCommand.Check;
                i = 1;
            }

            for (; i < args.Length; i++)
            {
                // A null element becomes an empty string and is reported as an unexpected
                // argument.
                var arg = args[i] ?? "";
                if (!arg.StartsWith('-'))
                {
                    return arg == CheckWord
                        ? "'check' must be the first argument"
                        : $"unexpected argument '{arg}' (options start with --)";
                }

                var name = arg == "-h" ? "--help" : arg;
                if (!IsKnownOption(name, out var takesValue))
                {
                    return $"unknown option '{arg}'";
                }

                // Screenshots may repeat because each adds to a list; for other options a second
                // value would silently replace the first.
                if (name != "--screenshot" && !_seen.Add(name))
                {
                    return $"option {name} is given more than once";
                }

                if (_command == LaunchCommand.Check && Array.IndexOf(s_checkOptions, name) < 0)
                {
                    return $"option {name} cannot be used with 'check', which accepts only --content and --log";
                }

                string value = "";
                if (takesValue)
                {
                    // A following option means the value was forgotten: "--scene --headless" fails
                    // here instead of naming a scene "--headless". A single dash passes, so
                    // "--seed -5" works.
                    if (i + 1 >= args.Length || IsOption(args[i + 1]))
                    {
                        return $"option {name} needs a value";
                    }

                    // Moving the index past the value keeps the loop from reading it as an
                    // argument of its own.
                    value = args[++i];
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return $"option {name} needs a value that is not empty";
                    }
                }

                var error = Apply(name, value);
                if (error is not null)
                {
                    return error;
                }
            }

            // Asking for help or the version skips the combination rules, so "--headless --help"
            // succeeds. The arguments themselves were still checked one by one, so an unknown
            // option fails even beside --help.
            return _help || _version ? null : CheckCombination();
        }

        /// <summary>
        /// A new option needs a line here as well as a field, a case in Apply, an entry in
        /// IsKnownOption and a line in Usage; without this one it would parse and then be lost.
        /// </summary>
        public LaunchOptions Build() => new()
        {
            Command = _command,
            Scene = _scene,
            ContentDir = _contentDir,
            PrefsFile = _prefsFile,
            Seed = _seed,
            Headless = _headless,
            Seconds = _seconds,
            InputFile = _inputFile,
            LogFile = _logFile,
            ReportFile = _reportFile,
            Screenshots = _screenshots.ToArray(),
            Ads = _ads,
            Help = _help,
            Version = _version,
            TraceRider = _traceRider,
            Uncapped = _uncapped,
            NoBlood = _noBlood,
            RecordFile = _recordFile,
            ReplayFile = _replayFile,
        };

        /// <summary>
        /// Returns null once the value is stored, or a message when it is malformed. Flags ignore
        /// the value, which is empty for them.
        /// </summary>
        private string? Apply(string name, string value)
        {
            switch (name)
            {
                case "--scene": _scene = value; return null;
                case "--content": _contentDir = value; return null;
                case "--prefs": _prefsFile = value; return null;
                case "--input": _inputFile = value; return null;
                case "--log": _logFile = value; return null;
                case "--report": _reportFile = value; return null;
                case "--record": _recordFile = value; return null;
                case "--replay": _replayFile = value; return null;
                case "--headless": _headless = true; return null;
                case "--help": _help = true; return null;
                case "--version": _version = true; return null;
                case "--trace-rider": _traceRider = true; return null;
                case "--uncapped": _uncapped = true; return null;
                case "--no-blood": _noBlood = true; return null;
                case "--seed":
                    // Only digits with an optional leading sign pass: "-7" is fine, while "1.0",
                    // "1,000", " 7" and numbers outside the int range are refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return $"option --seed needs a whole number, not '{value}'";
                    }

                    _seed = seed;
                    return null;
                case "--seconds":
                    // Zero is refused here, though a screenshot may be taken at zero.
                    if (!TryParseSeconds(value, out var seconds) || seconds <= 0)
                    {
                        return $"option --seconds needs a positive number of seconds, not '{value}'";
                    }

                    _seconds = seconds;
                    return null;
                case "--screenshot":
                    return AddScreenshot(value);
                case "--ads":
                    if (Array.IndexOf(s_adsModes, value) < 0)
                    {
                        return $"option --ads needs house, none or instant, not '{value}'";
                    }

                    _ads = value;
                    return null;
                // Reached only if IsKnownOption lists a name that has no case above.
                default:
                    return $"unknown option '{name}'";
            }
        }

        private string? AddScreenshot(string value)
        {
            // The first colon splits the value, so "2.5:C:\a.png" gives 2.5 and "C:\a.png".
            var colon = value.IndexOf(':');
            // Covers no colon (-1), no time before it (0) and no file name after it.
            if (colon <= 0 || colon == value.Length - 1)
            {
                return $"option --screenshot needs SECONDS:FILE, not '{value}'";
            }

            if (!TryParseSeconds(value[..colon], out var seconds) || seconds < 0)
            {
                return $"option --screenshot needs a time of zero or more seconds before the colon, not '{value[..colon]}'";
            }

            // The time is not compared with --seconds yet, since that option may come later on the
            // line.
            _screenshots.Add(new ScreenshotRequest(seconds, value[(colon + 1)..]));
            return null;
        }

        /// <summary>
        /// Runs after the whole line is read, so the order of the options does not matter. The
        /// first broken rule is the one reported.
        /// </summary>
        private string? CheckCombination()
        {
            if (_replayFile != null && (_scene != null || _seed != null || _inputFile != null))
            {
                return "option --replay plays the scene, seed and input it recorded: drop --scene, --seed and --input";
            }

            if (_replayFile != null && _recordFile != null)
            {
                return "options --replay and --record cannot go together: a replay is already the recording";
            }

            // A replay is let through without --seconds because the session also finishes when the
            // replay does.
            if (_headless && _seconds is null && _replayFile is null)
            {
                return "option --headless needs --seconds, so the run knows when to end";
            }

            if (_headless && _screenshots.Count > 0)
            {
                return "option --screenshot needs a window: a headless run draws nothing (drop --headless to take it)";
            }

            // Without --seconds there is no known end, so any screenshot time is accepted.
            if (_seconds is { } end)
            {
                foreach (var shot in _screenshots)
                {
                    // A shot exactly at the end is allowed: with --seconds 5, "5:a.png" passes and
                    // "5.1:a.png" fails.
                    if (shot.Seconds > end)
                    {
                        // Invariant formatting prints the numbers with a point, the way they have
                        // to be typed.
                        return $"option --screenshot at {shot.Seconds.ToString(CultureInfo.InvariantCulture)} s comes after the run ends (--seconds {end.ToString(CultureInfo.InvariantCulture)})";
                    }
                }
            }

            return null;
        }

        /// <summary>
        /// Tells Run whether to consume the next argument. An option listed in the wrong group
        /// would either swallow its neighbour or leave its value behind as an unexpected argument.
        /// </summary>
        private static bool IsKnownOption(string name, out bool takesValue)
        {
            switch (name)
            {
                case "--scene" or "--content" or "--prefs" or "--seed" or "--seconds"
                    or "--input" or "--log" or "--report" or "--screenshot" or "--ads" or "--record" or "--replay":
                    takesValue = true;
                    return true;
                case "--headless" or "--help" or "--version" or "--trace-rider" or "--uncapped" or "--no-blood":
                    takesValue = false;
                    return true;
                default:
                    takesValue = false;
                    return false;
            }
        }

        /// <summary>
        /// Looks at the form only, so an unknown "--name" is also not taken as a value.
        /// </summary>
        private static bool IsOption(string? arg) => arg is not null && (arg.StartsWith("--", StringComparison.Ordinal) || arg == "-h");

        /// <summary>
        /// Exponents, spaces and thousands separators are refused, so "1e3" fails. The finite test
        /// is needed because TryParse accepts "NaN" and "Infinity" whatever the styles.
        /// </summary>
        private static bool TryParseSeconds(string text, out double seconds) =>
            double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds);
    }
}
