/*
 * Checks, with real player processes, that one data folder serves one running player at a time.
 * The first player saves a setting and keeps running while a second is refused; then the first is
 * killed, and an engine in this process takes over the folder.
 */
using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_player_on_a_held_folder_says_so_and_stops_and_a_kill_frees_the_folder_of_all_it_left()
    {
        using var game = new TestFolder();
        using var data = new TestFolder();
        game.Write("src/main.lua", """
            function main()
                Engine.StoredSettings.SetString("dress", "blue")
                Engine.StoredSettings.Save()
                print("ready")
            end
            """);
        var settings = data.PathOf(StoredSettings.FileName);
        data.Write(StoredSettings.FileName + ".0123456789abcdef.tmp", "{\"left by a player killed before");

        using (var first = TestProcess.Start(
            TestProcess.Player, [game.Root, "--headless", "--verbose", "--data", data.Root]))
        {
            // The script prints this after saving, so the folder is held and the settings are
            // written by then.
            while (!first.ReadLine().Contains("ready"))
            {
                // The lines of the start are passed over.
            }

            Assert.Empty(StagingFile.Find(settings));

            // As if the first were writing it now: the second must leave it alone.
            data.Write(StoredSettings.FileName + ".fedcba9876543210.tmp", "{\"being written");
            // The frame limit ends the second player even if it were wrongly let in.
            var second = TestProcess.Run(
                TestProcess.Player, [game.Root, "--headless", "--frames", "3", "--data", data.Root]);

            Assert.NotEqual(0, second.Status);
            Assert.Matches(
                $@"^play: {data.Root} is the data folder of another player that is running \(process \d+\), and two "
                + "players on one folder would overwrite each other's settings.\n$",
                second.Errors);
            Assert.Single(StagingFile.Find(settings));
            Assert.Contains("blue", data.Read(StoredSettings.FileName));
            // A process killed by signal 9 reports 128 plus the signal's number.
            Assert.Equal(128 + 9, first.Kill().Status);
        }

        using var next = TestEngine.Start(data: data);
        Assert.Equal("blue", StoredSettings.GetString("dress"));
        // With its owner dead, the half-written file that the second player had to spare is now
        // cleared.
        Assert.Empty(StagingFile.Find(settings));
    }
}
