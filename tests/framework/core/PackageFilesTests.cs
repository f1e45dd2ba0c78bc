/*
 * Checks reading from the installed package and from the downloaded files that go before it.
 * TestGame puts notes.json into the package, and writing a file of the same name with WriteRes
 * makes the downloaded copy.
 */
using Qelt.Core;

namespace Qelt.Tests.Core;

public sealed class PackageFilesTests : IDisposable
{
    private const string MarkedText = "\uFEFF[1]";

    private readonly TestGame _game = TestGame.Start(new TestGameSetup { ["notes.json"] = MarkedText });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_two_stores_answer_apart_and_a_missing_file_has_no_bytes()
    {
        // The flag of ApkUtils picks one of two stores. The script is found only with true and
        // this file only with false, so neither lookup falls back to the other store.
        var notes = QELTDef.RelativeResPath + "notes.json";

        Assert.Equal(
            (true, false), (ApkUtils.IsFileExist("src/main.lua", true), ApkUtils.IsFileExist("src/main.lua", false)));
        Assert.Equal((true, false), (ApkUtils.IsFileExist(notes, false), ApkUtils.IsFileExist(notes, true)));
        Assert.Equal((0u, 0u), (ApkUtils.GetFileSize("missing", false), ApkUtils.GetFileSize(notes, true)));
        Assert.Empty(ApkUtils.GetFileContent("missing", true));
        Assert.Equal("", FileUtils.ReadResStringInApp("missing"));
    }

    [Fact]
    public void A_downloaded_copy_wins_even_when_empty_and_loses_its_byte_order_mark()
    {
        // Text from the package keeps its byte order mark. Only the downloaded copy, read further
        // down, loses it.
        Assert.Equal(MarkedText, FileUtils.ReadResStringInApp("notes.json"));
        Assert.Equal(MarkedText, FileUtils.ReadResString("notes.json"));

        // An empty file still counts as present, so the choice must depend on existence and not on
        // length.
        FileUtils.WriteRes("notes.json", "");
        Assert.Equal("", FileUtils.ReadResString("notes.json"));
        Assert.Empty(FileUtils.ReadResBytes("notes.json")!);

        FileUtils.WriteRes("notes.json", MarkedText);
        Assert.Equal("[1]", FileUtils.ReadResString("notes.json"));
    }
}
