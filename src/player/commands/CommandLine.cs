/*
 * Turns the arguments into a game run or a package export, and the outcome into an exit status.
 * Run builds the command tree, stops at the first parse error with status 2, and otherwise invokes
 * the named command: play goes through ReadOptions to PlayCommand.Run, pack goes to
 * GameSource.Export. The argument and option fields are both nodes of that tree and the keys by
 * which parsed values are looked up, so both uses need the same instance. Checks on values sit in
 * parsers and validators, so a mistake is reported before any action starts.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Qelt.Engine.Storage;
using Qelt.Packer;

namespace Qelt.Player;

/// <summary>Reads the player's arguments, runs the command they name, and turns its outcome into a status.</summary>
internal sealed class CommandLine
{
    private const int Failed = 1;
    private const int Misused = 2;

    /// <summary>The names that the parser's help option answers to.</summary>
    private static readonly string[] HelpNames = ["--help", "-h", "/h", "-?", "/?"];

    /// <summary>
    /// May be left out: it then reads as null, for which PlayCommand takes the sample.
    /// </summary>
    private readonly Argument<string?> _game = new("GAME")
    {
        Description = "A content folder (packed first when stale) or a package file; default: the sample",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Option<string> _data =
        Valued<string>("--data", "DIR", "The persistent data directory; default: under the XDG data home");

    /// <summary>
    /// Nullable, so that an option not given reads as null and ReadOptions can put
    /// ScreenSize.Default in its place.
    /// </summary>
    private readonly Option<ScreenSize?> _size = Valued<ScreenSize?>("--size", "WxH", "In pixels; default: 540x960");

    private readonly Option<bool> _headless =
        Switch("--headless", "No window or sound, offscreen drawing, a fixed 1/60 s step, as fast as it goes");

    private readonly Option<bool> _noDraw =
        Switch("--no-draw", "With --headless: cameras draw only when something asks for their picture");

    private readonly Option<int?> _frames = Valued<int?>("--frames", "N", "Quit after N frames");
    private readonly Option<string> _input = Valued<string>("--input", "FILE", "Replay input: see docs/player.md");
    private readonly Option<string> _screenshot = Valued<string>("--screenshot", "FILE", "Write the last frame as PNG");

    private readonly Option<bool> _verbose =
        Switch("--verbose", "Show console lines even after the application has switched the console off");

    private readonly Option<bool> _fullPack =
        Switch("--full-pack", "Pack the content folder afresh, reusing no earlier import");

    private readonly Argument<string> _folder = new("GAME") { Description = "A content folder" };
    private readonly Option<string> _out = Valued<string>("--out", "DIR", "Where to write");

    private CommandLine()
    {
        _size.CustomParser = given => ParseValue(given, ScreenSize.Parse, ScreenSize.Expectation);
        _frames.CustomParser = given => ParseValue(given, ParseCount, "a whole number above 0");
        _game.Validators.Add(RefuseUnknownOption);
        _out.Required = true;
        _data.Validators.Add(RefuseEmptyPath);
        _screenshot.Validators.Add(RefuseEmptyPath);
        _out.Validators.Add(RefuseEmptyPath);
    }

    public static int Run(string[] arguments)
    {
        var line = new CommandLine();

        // Otherwise the help of "pack" would list the game twice.
        line._game.Hidden = arguments is ["pack", ..];
        // Without a token replacer, an argument that begins with @ stays as written instead of
        // naming a file of further arguments.
        var parsed = line.BuildCommand(arguments).Parse(arguments, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors is [var first, ..])
        {
            return Complain($"{first.Message} See --help.", Misused);
        }

        try
        {
            // The library's own handler would catch failures first, and the clause below would
            // never see them. Neither action returns a status, so a run that ends normally gives
            // 0.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception failure) when (failure is PlayerException or PackException or ContentException
            or IOException or UnauthorizedAccessException)
        {
            return Complain(failure.Message, Failed);
        }
    }

    private static int Complain(string message, int status)
    {
        Console.Error.WriteLine($"play: {message}");
        return status;
    }

    private static Option<T> Valued<T>(string name, string value, string description) =>
        new(name) { HelpName = value, Description = description };

    /// <summary>
    /// Zero arity keeps the switch from taking a value: in "--headless true" the second word is the
    /// game, where a bool option would by default accept it as its own.
    /// </summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Null covers overflow too: 30 gives 30, while 0, -3 and 99999999999 give null, which
    /// ParseValue reports.
    /// </summary>
    private static int? ParseCount(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : null;

    /// <summary>
    /// Turns a null from the parse function into a parse error, so Run stops before the null is
    /// used. "--frames 0" gives "--frames wants a whole number above 0, not '0'." It serves options
    /// only, because the parent is cast to OptionResult.
    /// </summary>
    private static T? ParseValue<T>(ArgumentResult given, Func<string, T?> parse, string expectation)
        where T : struct
    {
        var text = given.Tokens[0].Value;
        var value = parse(text);
        if (value is null)
        {
            given.AddError($"{((OptionResult)given.Parent!).Option.Name} wants {expectation}, not '{text}'.");
        }

        return value;
    }

    /// <summary>The parser takes whatever it does not know for the game.</summary>
    private static void RefuseUnknownOption(ArgumentResult game)
    {
        // A mistyped "--hedless" lands here as the game and would otherwise be reported as a
        // missing folder. A folder whose name does begin with a dash can be given as "./-name".
        if (game.Tokens is [{ Value: ['-', ..] and var option }])
        {
            game.AddError($"There is no option '{option}'.");
        }
    }

    /// <summary>
    /// Making the help option reads the parser's texts, which costs a fair part of the start. An argument can name it
    /// only by beginning with one of its names: alone, with a value after it, or as the first of a bundle.
    /// </summary>
    private static bool CouldAskForHelp(string[] arguments) =>
        arguments.Any(argument => HelpNames.Any(name => argument.StartsWith(name, StringComparison.Ordinal)));

    private static void RefuseEmptyPath(OptionResult given)
    {
        // An empty text is not null, so for --data it would slip past the fallback to the default
        // directory in PlayCommand.
        if (given.Tokens is [{ Value: "" }])
        {
            given.AddError($"{given.Option.Name} wants a path, not an empty text.");
        }
    }

    private Command BuildCommand(string[] arguments)
    {
        var pack = new Command("pack", "Write the package and the content server's folder") { _folder, _out, _fullPack };
        pack.SetAction(parsed => GameSource.Find(parsed.GetRequiredValue(_folder))
            .Export(parsed.GetRequiredValue(_out), parsed.GetValue(_fullPack)));

        var play = new Command("play", "Plays a Qelt game.")
        {
            _game, _data, _size, _headless, _noDraw, _frames, _input, _screenshot, _verbose, _fullPack, pack,
        };
        // A needless match costs only time: "/home/me/game" begins with "/h", so the option is
        // made, but the parser still reads the path as the game.
        if (CouldAskForHelp(arguments))
        {
            play.Options.Add(new HelpOption());
        }

        play.Validators.Add(given =>
        {
            if (given.GetValue(_noDraw) && !given.GetValue(_headless))
            {
                given.AddError("--no-draw needs --headless.");
            }
        });
        play.SetAction(parsed => PlayCommand.Run(ReadOptions(parsed)));
        return play;
    }

    private PlayOptions ReadOptions(ParseResult parsed) => new()
    {
        Game = parsed.GetValue(_game),
        DataPath = parsed.GetValue(_data),
        Size = parsed.GetValue(_size) ?? ScreenSize.Default,
        Headless = parsed.GetValue(_headless),
        NoDraw = parsed.GetValue(_noDraw),
        Frames = parsed.GetValue(_frames),
        InputPath = parsed.GetValue(_input),
        ScreenshotPath = parsed.GetValue(_screenshot),
        Verbose = parsed.GetValue(_verbose),
        FullPack = parsed.GetValue(_fullPack),
    };
}
