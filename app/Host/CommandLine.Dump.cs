using System.CommandLine;

namespace Notewick.App.Host;

internal static partial class CommandLine
{
    /// <summary>The options of the catalogue dump, made for each root command.</summary>
    private sealed class DumpOptions
    {
        public readonly Option<string?> Catalogue = new("--dump-catalogue")
        {
            Description = "Print the note catalogue of an instrument as JSON and exit (STRINGS:PITCHES:FRETS, e.g. 5:B0,E1,A1,D2,G2:24)",
            HelpName = "instrument",
        };

        public readonly Option<bool> SharpsAndFlats = new("--sharps-and-flats") { Description = "With --dump-catalogue: list the sharps and flats too, in both spellings" };

        /// <summary>The dump, when asked for: its exit code; else null and the app runs.</summary>
        public int? Run(ParseResult result)
        {
            if (result.GetValue(Catalogue) is not { } text) return null;
            var config = result.InvocationConfiguration;
            if (!Instrument.TryParse(text, out var instrument, out string problem))
                return AppHost.Usage(config.Error, "--dump-catalogue: " + problem);
            config.Output.WriteLine(CatalogueDump.ToJson(instrument, result.GetValue(SharpsAndFlats)));
            return 0;
        }
    }
}
