/*
 * Turns the argument array into a HostOptions record and an exit code. Run builds a fresh root
 * command around the caller's delegate, parses, and either reports a parse error or invokes the
 * command, whose action ends in that delegate. The action tries the catalogue dump first, and a
 * dump ends the run before the delegate is reached. Parsing settles names and value types; whether
 * the values are in range and fit together is the job of HostOptions.Problem, which is not called
 * here.
 */
using System.CommandLine;

namespace Notewick.App.Host;

/// <summary>The app's command line: folder overrides, window size, and what tests and scripts need.</summary>
internal static partial class CommandLine
{
    /// <summary>
    /// Parses the arguments and runs; a parse error is a usage error (one line, the pointer to --help, exit code 2).
    /// </summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter output, TextWriter error)
    {
        // Parsing runs no action, so the delegate has not been called when an error is found.
        var result = Build(run).Parse(args);
        // The first error alone is reported, to keep the usage message to one line.
        if (result.Errors.Count > 0) return AppHost.Usage(error, Readable(result.Errors[0].Message));
        // The dump takes its writers from this configuration, so its JSON and its usage errors go
        // where the caller chose.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>A parser message in plain words: on one line, without .NET type names.</summary>
    internal static string Readable(string message)
    {
        // Splitting and rejoining turns "a\r\n\tb" into "a b"; the empty pieces between the
        // separators are dropped, while spaces inside a piece stay.
        string text = string.Join(' ', message.Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // "as expected type 'System.Int32'" becomes "as a whole number", and the nullable form
        // gives the same. A type without its own wording keeps its name in lower case:
        // System.Double gives "as a double".
        text = TypeName().Replace(text, m => m.Groups[1].Value switch
        {
            "Int32" or "Int64" => "as a whole number",
            "Boolean" => "as true or false",
            _ => "as a " + m.Groups[1].Value.ToLowerInvariant(),
        });
        // The root command has no subcommands, so "command" would mislead the reader.
        return text.Replace("command or argument", "option or argument");
    }

    /// <summary>
    /// The closing quote must follow the captured name, so a type in a deeper namespace, such as
    /// System.IO.FileInfo, does not match and its message stays unchanged.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"as expected type '(?:System\.Nullable`1\[)?System\.(\w+)\]?'")]
    private static partial System.Text.RegularExpressions.Regex TypeName();

    /// <summary>Builds the root command; <paramref name="run"/> gets the parsed options and returns the exit code.</summary>
    public static RootCommand Build(Func<HostOptions, int> run)
    {
        // Each option object is also the key its value is read by, so a new option needs three
        // edits: its declaration, the root command's list and the action.
        var dataDir = new Option<DirectoryInfo?>("--data-dir") { Description = $"App data folder (else ${Platform.Folders.DataEnv}, else 'data' next to the binary)", HelpName = "dir" };
        var persistentDir = new Option<DirectoryInfo?>("--persistent-dir") { Description = $"Persistent data folder: log, caches, saves (else ${Platform.Folders.PersistentEnv}, else the XDG data folder)", HelpName = "dir" };
        var resourcesDir = new Option<DirectoryInfo?>("--resources-dir") { Description = $"Built-in resources folder (else ${Platform.Folders.ResourcesEnv}, else Resources in the data folder)", HelpName = "dir" };
        var prefsDir = new Option<DirectoryInfo?>("--prefs-dir") { Description = $"Preferences folder (else ${Platform.Folders.PreferencesEnv}, else the XDG config folder)", HelpName = "dir" };
        // The action sets Width and Height on every run, so these defaults override the equal ones
        // in HostOptions; change both together.
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280, HelpName = "px" };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720, HelpName = "px" };
        var headless = new Option<bool>("--headless") { Description = "Run on the headless host, without a window (needs --frames)" };
        // Nullable, so that "not given" (no frame limit) stays distinct from 0, which
        // HostOptions.Problem refuses.
        var frames = new Option<int?>("--frames") { Description = "Exit after this many frames", HelpName = "n" };
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Save the last frame of --frames to this PNG file", HelpName = "file.png" };
        // Any name parses; HostOptions.Problem refuses one that Scenes.Find does not know.
        var scene = new Option<string>("--scene")
        {
            Description = "What to show: " + string.Join("; ", Scenes.All.Select(s => $"{s.Name} ({s.Description})")),
            DefaultValueFactory = _ => Scenes.Default,
            HelpName = "name",
        };
        var measure = new Option<bool>("--measure") { Description = "Print start-up time and frame times (frames run unpaced)" };
        // Null leaves the choice to the preference, whereas 0 turns multisampling off. Other whole
        // numbers, such as 2, parse here and are refused by HostOptions.Problem.
        var msaa = new Option<int?>("--msaa") { Description = $"Multisampling, 0 (off) or 4 (else the preference '{WindowOptions.MsaaPreference}', else off)", HelpName = "0|4" };
        var drawAll = new Option<bool>("--draw-all") { Description = "Draw every frame the long way: every layer, also those hidden under a full-screen one, from a grey+alpha shape atlas, and frames in which nothing changed (the same picture; to compare pixels and frame figures)" };
        var drawUnchanged = new Option<bool>("--draw-unchanged") { Description = "Draw every frame, also one in which nothing changed (else such a frame is not drawn again and the window keeps its picture)" };
        var drawDirect = new Option<bool>("--draw-direct") { Description = "Draw cached layers (the board's staff and neck) directly every frame instead of from their kept pictures (the same picture; to compare frame figures)" };
        var compareShot = new Option<FileInfo?>("--compare-shot") { Description = "Save the frame of --screenshot again to this PNG file, drawn from the same state the --draw-all way (the two match pixel for pixel)", HelpName = "file.png" };
        var dump = new DumpOptions();
        var logInput = new Option<bool>("--log-input") { Description = "Log every press, release, key and wheel step the app receives" };
        var detectPitch = new Option<FileInfo?>("--detect-pitch") { Description = "Print what the pitch tracker hears in a WAV file, one line per 5 ms step: 'seconds frequency_hz' (0 for no note), seconds being the end of the audio the answer used; then exit", HelpName = "file.wav" };

        var root = new RootCommand("Notewick: read notes on the staff, find them on the bass neck.")
        {
            dataDir, persistentDir, resourcesDir, prefsDir, width, height, headless, frames, screenshot, scene, measure, logInput, msaa, drawAll, drawUnchanged, drawDirect, compareShot, detectPitch, dump.Catalogue, dump.SharpsAndFlats,
        };
        // Run gives null without --dump-catalogue, and only then does ?? call the delegate; a
        // dump's exit code, even 0, stops there. FullName makes relative paths absolute, and an
        // absent path stays null.
        root.SetAction(result => dump.Run(result) ?? run(new HostOptions
        {
            DataDir = result.GetValue(dataDir)?.FullName,
            PersistentDir = result.GetValue(persistentDir)?.FullName,
            ResourcesDir = result.GetValue(resourcesDir)?.FullName,
            PrefsDir = result.GetValue(prefsDir)?.FullName,
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot)?.FullName,
            Scene = result.GetValue(scene) ?? Scenes.Default,
            Measure = result.GetValue(measure),
            LogInput = result.GetValue(logInput),
            Msaa = result.GetValue(msaa),
            DrawEverything = result.GetValue(drawAll),
            CompareShot = result.GetValue(compareShot)?.FullName,
            DrawUnchanged = result.GetValue(drawUnchanged),
            DrawDirect = result.GetValue(drawDirect),
            DetectPitch = result.GetValue(detectPitch)?.FullName,
        }));
        return root;
    }
}
