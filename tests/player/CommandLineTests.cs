/*
 * Checks what a user of the player sees: exit status, output, error lines and the files left
 * behind. Most tests write files into _folder, start the player there through Play and examine the
 * ProcessOutcome; relative paths in the arguments therefore lead into that folder. AssertRefused
 * holds the common rule for failures, one line of complaint and a given status. The test of
 * repacking calls GameSource directly, and the one of the play script runs it with bash.
 */
using Qelt.Engine.Graphics;
using Qelt.Player;

namespace Qelt.Tests.Player;

/// <summary>Runs the executable itself, in a folder that holds a small game.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>What the player says when a script ends the game, as its test makes it do.</summary>
    internal const string ExitLine = "main:3: os.exit(3) ends the game with status 3";

    private readonly TestFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each row of data, so each starts from this idle
    /// game and may overwrite its main.lua freely.
    /// </summary>
    public CommandLineTests() => _folder.Write("game/src/main.lua", TestGameSetup.IdleScript);

    public void Dispose() => _folder.Dispose();

    /// <summary>How the summary of a packing ends when files were left out.</summary>
    internal static string NotPackedSummary(int count) => $"with {count} of the game's files not packed";

    /// <summary>
    /// Status 2 stands for a command line that is wrong in itself, status 1 for one that reads well
    /// but names something that cannot be used. A size of 0x10 has the right form and is still
    /// refused, as its width is zero.
    /// </summary>
    [Theory]
    [InlineData("--fast", 2, "There is no option '--fast'")]
    [InlineData("game --fast", 2, "'--fast'")]
    [InlineData("--size 540", 2, "--size wants a size such as 540x960")]
    [InlineData("--size 0x10", 2, "not '0x10'")]
    [InlineData("--frames soon", 2, "--frames wants a whole number above 0, not 'soon'")]
    [InlineData("--frames", 2, "'--frames'")]
    [InlineData("--no-draw", 2, "--no-draw needs --headless")]
    [InlineData("pack game", 2, "'--out'")]
    [InlineData("nowhere", 1, "nowhere: there is no such folder or package")]
    [InlineData("game/src", 1, "it has no src/main.lua")]
    [InlineData("game/src/main.lua", 1, "main.lua: the package cannot be read")]
    [InlineData("game --input nothing.txt", 1, "nothing.txt: there is no such input file")]
    [InlineData("game --input game/src/main.lua", 1, "game/src/main.lua:1: expected a frame")]
    public void A_mistake_gives_one_line_and_a_status(string arguments, int status, string complaint) =>
        AssertRefused(Play(arguments), status, complaint);

    /// <summary>
    /// Help wins over other mistakes: '--frames soon' alone ends with status 2, but after '-?' it
    /// must succeed. With the pack command, before or after its game, the help is that of pack.
    /// </summary>
    [Theory]
    [InlineData("--help", "play [<GAME>] [command] [options]")]
    [InlineData("-h", "--headless")]
    [InlineData("/?", "--headless")]
    [InlineData("-? --frames soon", "--headless")]
    [InlineData("pack --help", "play pack <GAME> [options]")]
    [InlineData("pack game -h", "--out")]
    public void Each_name_of_the_help_option_shows_the_help(string arguments, string shown)
    {
        var outcome = Play(arguments);

        outcome.AssertSucceeded();
        Assert.Contains(shown, outcome.Output);
    }

    [Theory]
    [InlineData("props/a.template", """{ "nmae": "a" }""", "--headless", "props/a.template")]
    [InlineData("application.json", """{ "identifier": "../up" }""", "--headless", "application.json: identifier")]
    [InlineData("data", "a file, where a folder is wanted", "--headless --data game/data", "data")]
    [InlineData("notes.md", "", "--frames 1", "--headless")]
    public void A_game_that_cannot_start_gives_one_line(string file, string text, string options, string complaint)
    {
        _folder.Write($"game/{file}", text);

        var packing = Play("pack game --out packed");

        // A faulty game may be refused by the packer or only by the player, and either will do. If
        // packing succeeds, its own warnings, such as the one for notes.md, are not looked at, and
        // the package must then fail to start.
        AssertRefused(packing.Status == 0 ? Play($"packed/game.qelt {options}") : packing, 1, complaint);
    }

    [Fact]
    public void A_packed_game_plays_its_input_headless_and_leaves_its_pictures()
    {
        // The early picture is taken in frame 2, before the resize in frame 3, so it has the size
        // from the command line, 36 by 64. The last one is taken at the end, after the resize, and
        // measures 48 by 32.
        _folder.Write("moves.txt", "2 screenshot shots/early.png\n3 resize 48x32\n6 quit");
        Play("pack game --out packed").AssertSucceeded();

        var outcome = Play("packed/game.qelt --headless --size 36x64 --data d --input moves.txt --screenshot last.png");

        outcome.AssertSucceeded();
        Assert.Equal("", outcome.Errors);
        Assert.Equal((36, 64), SizeOfPicture("shots/early.png"));
        Assert.Equal((48, 32), SizeOfPicture("last.png"));
    }

    [Fact]
    public void A_game_whose_main_is_misspelt_says_so_although_it_switched_the_console_off()
    {
        // Lua tells upper from lower case, so Main does not count as the main function. The game
        // still runs its ten frames and succeeds; only the error output tells of the mistake.
        _folder.Write("game/src/main.lua", "function Main() end");

        var outcome = Play("game --headless --frames 10 --data d");

        outcome.AssertSucceeded();
        Assert.Contains("Lua function main not exists", outcome.Errors);
    }

    [Fact]
    public void A_game_in_a_window_quits_in_good_order_when_it_is_asked_to()
    {
        Play("pack game --out packed").AssertSucceeded();
        using var display = new TestDisplay();
        string[] arguments = ["packed/game.qelt", "--size", "90x160", "--data", "data", "--screenshot", "last.png"];
        // Declared after the display, the player is disposed of before it, so the display outlasts
        // the window.
        using var player = TestProcess.Start(TestProcess.Player, arguments, display.Name, _folder.Root);

        // The application writes to the console as it starts.
        player.ReadLine();
        // Waiting for a line first makes sure that the player is running when the request comes.
        // The picture checked below is written at the end, so it shows that the player shut down
        // in order and was not simply cut off.
        player.Terminate();

        player.Finish().AssertSucceeded();
        Assert.Equal((90, 160), SizeOfPicture("last.png"));
    }

    [Fact]
    public void Packing_names_each_file_that_it_leaves_out_and_counts_them()
    {
        _folder.Write("game/src/README.md", "# A game");
        _folder.Write("game/notes.md", "to do");

        var outcome = Play("pack game --out packed");

        outcome.AssertSucceeded();
        // The warnings come in the order of the paths, not in the order in which the files were
        // written above.
        Assert.Equal(
            [
                "warning: notes.md: not packed, because no importer takes \".md\" files; \"loose\" in pack.json would "
                    + "copy it as it is",
                "warning: src/README.md: not packed, because under src/ only files ending in .lua are scripts",
            ],
            outcome.Errors.TrimEnd().Split('\n'));
        Assert.EndsWith("assets, " + NotPackedSummary(2), outcome.Output.Split('\n')[0]);
    }

    [Fact]
    public void A_script_that_ends_the_game_leaves_its_place_and_status_in_the_log()
    {
        // The call to os.exit has to stay on the third line of this script, because ExitLine names
        // main:3, and its argument has to stay 3.
        _folder.Write("game/src/main.lua", "function main()\n    UIManager.Close('ui_loading')\n    os.exit(3)\nend");

        var outcome = Play("game --headless --frames 60 --data d");

        Assert.Equal((3, ExitLine), (outcome.Status, outcome.Errors.TrimEnd()));
        Assert.Contains(ExitLine, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.PathOf("d/Logs")))));
    }

    [Fact]
    public void A_folder_is_packed_again_when_it_has_changed_and_only_then()
    {
        var game = GameSource.Find(_folder.PathOf("game"));
        // The write time of the package shows whether it was built anew: the second call must
        // leave it alone. The third call follows a change to application.json, and the version
        // read from its package proves that the change went in. The output folder can go only
        // after that reading.
        var packed = File.GetLastWriteTimeUtc(game.PreparePackage());
        var unchanged = File.GetLastWriteTimeUtc(game.PreparePackage());

        _folder.Write("game/application.json", """{ "version": "3.0" }""");
        var version = ApplicationManifest.Read(game.PreparePackage()).Version;
        Directory.Delete(game.Packing.OutputFolder, recursive: true);

        Assert.Equal((packed, "3.0"), (unchanged, version));
    }

    [Fact]
    public void Play_says_that_there_is_no_display_before_it_builds()
    {
        // The command and its set-up alone, with nothing beside them to build: a build would fail aloud.
        foreach (var file in new[] { "play", "scripts/setup.sh", "scripts/packages.txt" })
        {
            _folder.Write($"checkout/{file}", File.ReadAllText(Path.Combine(Checkout.Root, file)));
        }

        var outcome = TestProcess.Run("bash", [_folder.PathOf("checkout/play"), "--frames", "1"]);

        AssertRefused(outcome, 1, "There is no display to open a window on. Use --headless, or xvfb-run ./play");
    }

    [Fact]
    public void A_script_reaches_the_runtimes_own_members_by_reflection()
    {
        // Held on the published player too, with QELT_PLAYER: what is published must keep what scripts may reflect on.
        _folder.Write("game/src/main.lua", """
            require "tolvex.reflection"
            function main()
                local Builder, Int32 = tolvex.findtype("System.Text.StringBuilder"), tolvex.findtype("System.Int32")
                local builder = tolvex.createinstance(Builder, "silk")
                tolvex.getmethod(Builder, "Insert", Int32, tolvex.findtype("System.String"), Int32)
                    :Call(builder, 0, "ab", 3)
                local file = io.open("reflected.txt", "w")
                file:write(builder:ToString())
                file:close()
                Engine.Application.Quit()
            end
            """);

        // The script quits by itself as soon as main has run; the 600 frames only limit a run in
        // which it does not.
        Play("game --headless --data d --frames 600").AssertSucceeded();

        // The three types pick the overload of Insert that takes a count, which puts "ab" three
        // times in front of "silk". The script opens the file by a relative name, so it lands in
        // the player's working folder.
        Assert.Equal("abababsilk", File.ReadAllText(_folder.PathOf("reflected.txt")));
    }

    /// <summary>
    /// The trailing line break is trimmed first, as it would otherwise count as a second, empty
    /// line. The complaint is checked before the status, so a failing test shows the text that the
    /// player wrote.
    /// </summary>
    private static void AssertRefused(ProcessOutcome outcome, int status, string complaint)
    {
        Assert.Contains(complaint, Assert.Single(outcome.Errors.TrimEnd().Split('\n')));
        Assert.Equal(status, outcome.Status);
    }

    /// <summary>
    /// Arguments are split at each space and quotes mean nothing, so an argument that contains a
    /// space cannot be passed this way.
    /// </summary>
    private ProcessOutcome Play(string arguments) =>
        TestProcess.Run(TestProcess.Player, arguments.Split(' '), folder: _folder.Root);

    private (int, int) SizeOfPicture(string name)
    {
        var picture = ImageCodec.Decode(File.ReadAllBytes(_folder.PathOf(name)));
        return (picture.Width, picture.Height);
    }
}
