/*
 * Checks that a file is replaced as a whole or not at all, and that no staging file outlives the
 * attempt. Contents go to a staging file beside the target first, so each test looks at both the
 * target and what StagingFile.Find still reports.
 */
using System.Collections.Concurrent;
using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class AtomicFileTests
{
    [Fact]
    public void A_folder_left_where_an_old_staging_file_went_does_not_block_a_write()
    {
        using var folder = new TestFolder();
        var target = folder.PathOf("a.json");
        // Writing a file inside it makes a.json.tmp a folder.
        folder.Write("a.json.tmp/stray.txt", "left by an older version");

        AtomicFile.Write(target, "new"u8);

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(StagingFile.Find(target));
    }

    [Fact]
    public void Two_writers_at_once_both_finish_and_the_file_holds_one_of_them_whole()
    {
        using var folder = new TestFolder();
        var target = folder.PathOf("a.bytes");
        // Different letters and lengths show up a mixture of the two, or a longer file's tail left
        // behind a shorter one.
        byte[][] contents = [[.. Enumerable.Repeat((byte)'a', 1 << 20)], [.. Enumerable.Repeat((byte)'b', 1 << 19)]];

        var failures = new ConcurrentQueue<Exception>();
        for (var round = 0; round < 20; round++)
        {
            // The barrier holds both threads until each is ready, so that the writes overlap as
            // much as possible.
            using var start = new Barrier(contents.Length);
            var writers = Array.ConvertAll(contents, content => new Thread(() =>
            {
                start.SignalAndWait();
                try
                {
                    AtomicFile.Write(target, content);
                }
                catch (Exception failure)
                {
                    // An exception that escaped a thread would end the whole test process, so it
                    // is queued and checked after the joins.
                    failures.Enqueue(failure);
                }
            }));
            Array.ForEach(writers, writer => writer.Start());
            Array.ForEach(writers, writer => writer.Join());

            Assert.Empty(failures);
            Assert.Contains(File.ReadAllBytes(target), contents);
        }

        Assert.Empty(StagingFile.Find(target));
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("folder in the way")]
    public void A_failed_write_keeps_the_old_file_and_leaves_no_staging_file(string fault)
    {
        using var folder = new TestFolder();
        var target = folder.PathOf(fault == "full disk" ? "a.json" : "in the way");
        if (fault == "full disk")
        {
            folder.Write("a.json", "old");
        }
        else
        {
            // Here the target is itself a folder with a file in it, which a write can't replace.
            folder.Write("in the way/stray.txt", "");
        }

        // In the folder case the full disk is pointed at another path, so it plays no part in the
        // failure.
        using (new FullDisk(fault == "full disk" ? target : folder.PathOf("elsewhere")))
        {
            Assert.ThrowsAny<IOException>(() => AtomicFile.Write(target, "new"u8));
        }

        Assert.Empty(StagingFile.Find(target));
        if (fault == "full disk")
        {
            Assert.Equal("old", File.ReadAllText(target));
        }
    }

    [Fact]
    public void A_staging_file_that_is_given_up_is_deleted_and_the_target_keeps_its_contents()
    {
        using var folder = new TestFolder();
        var target = folder.Write("a.json", "old");
        string staged;

        using (var staging = AtomicFile.Stage(target))
        {
            staging.Stream.Write("half"u8);
            staged = staging.Path;
            // While it is open the staging file can be found; leaving the block without finishing
            // the write deletes it.
            Assert.Equal([staged], StagingFile.Find(target));
        }

        Assert.False(File.Exists(staged));
        Assert.Equal("old", File.ReadAllText(target));
    }
}
