/*
 * Plays a short film, generated once with ffmpeg, through a real video player and checks its
 * notices, pictures and decoder processes. The constructor routes the player's callbacks into one
 * shared list, so tests can compare the order of notices across them. Tests then run the engine
 * until a condition holds, because decoding goes on in a separate process. The ffmpeg tool must be
 * installed, and the process check reads /proc, so it needs Linux.
 */
using System.Diagnostics;
using Qelt.App;
using Qelt.Engine.Audio;
using Qelt.Engine.Video;
using Qelt.Resources;

namespace Qelt.Tests.Video;

public sealed class VideoTests : IDisposable
{
    /// <summary>Ten frames in a second, with a tone: the top half red, the bottom half black and then blue.</summary>
    private static readonly Lazy<byte[]> Film = new(() =>
    {
        // Only the bytes outlive this block, so the film must be read before the folder is
        // disposed.
        using var folder = new TestFolder();
        // At ten frames a second, frames 0 to 4 have a black lower half and frames 5 to 9 a blue
        // one, so the colour tells early frames from late ones.
        const string Picture = "color=red:32x32:r=10:d=1,drawbox=y=16:h=16:c=black:t=fill,"
            + "drawbox=y=16:h=16:c=blue:t=fill:enable='gte(n,5)'";
        string[] inputs = ["-f", "lavfi", "-i", Picture, "-f", "lavfi", "-i", "sine=d=1"];
        using var encoder = Process.Start("ffmpeg", ["-v", "error", "-nostdin", .. inputs, folder.PathOf("a.mp4")]);
        encoder.WaitForExit();
        return File.ReadAllBytes(folder.PathOf("a.mp4"));
    });

    /// <summary>
    /// Field initialisers run in order, so the engine has started before the player's scene object
    /// is made.
    /// </summary>
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly VideoPlayer _player = new SceneObject().AddComponent<VideoPlayer>();
    private readonly List<string> _heard = [];

    public VideoTests()
    {
        QELTUtils.SetOnVideoPrepared(_player, _ => _heard.Add("prepared"));
        QELTUtils.SetOnVideoFinished(_player, _ => _heard.Add("end"));
        _player.Started += _ => _heard.Add("started");
        _player.Failed += (_, message) => _heard.Add(message);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_packed_video_shows_every_frame_upright_and_keeps_the_last()
    {
        using var package = new TestPackage().With("film.mp4", Film.Value).Install();
        var frames = new List<long>();
        _player.FrameReady += (_, frame) => frames.Add(frame);

        ResCache.LoadAndPlayVideo(_player, "film.mp4");
        _engine.RunUntil(() => frames.Count > 1);
        // Row 4 lies in the lower half and row 28 in the upper, as GetPixel counts from the
        // bottom. A flipped picture would show red here.
        Near.Equal(Color.Black, _player.Texture!.GetPixel(16, 4), 0.1f);
        Assert.True(_player.GetComponent<SoundSource>()!.IsPlaying);
        _engine.RunUntil(() => _heard.Contains("end"));

        Assert.Equal(["prepared", "started", "end"], _heard);
        // The full list proves that no frame is dropped, repeated or out of order.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], frames);
        Near.Equal(Color.Red, _player.Texture.GetPixel(16, 28), 0.1f);
        Near.Equal(Color.Blue, _player.Texture.GetPixel(16, 4), 0.1f);
        Assert.Empty(Decoders());
    }

    [Fact]
    public void It_seeks_and_loops_and_its_process_ends_with_it()
    {
        (_player.Clip, _player.Loop) = (new VideoClip(Film.Value), true);
        _player.SeekCompleted += (_, _) => _heard.Add("sought");
        _player.Prepare();
        _engine.RunUntil(() => _player.IsPrepared);

        // 0.7 seconds falls on frame 7, in the blue part, so the seek must show a new picture
        // before playback has begun.
        _player.Position = 0.7;
        _engine.RunUntil(() => _heard.Contains("sought"));
        Near.Equal(Color.Blue, _player.Texture!.GetPixel(16, 4), 0.1f);
        _player.Play();
        // Each pass of the loop gives its own end notice; two of them and a position past 0.1 mean
        // that a third pass is under way.
        _engine.RunUntil(() => _heard.Count(notice => notice == "end") == 2 && _player.Position > 0.1);
        Assert.True(_player.IsPlaying);

        // The player is destroyed in mid-play, when its decoder still has work to do.
        _player.SceneObject.DestroyImmediate();
        Assert.Empty(Decoders());
    }

    /// <summary>
    /// The second row is a playlist that points to another file, and it must be refused just like
    /// plain text. The third names a folder without the tool.
    /// </summary>
    [Theory]
    [InlineData("not a video", "", "Invalid")]
    [InlineData("ffconcat version 1.0\nfile other.mp4\n", "", "Invalid")]
    [InlineData("", "/nowhere", "ffmpeg to be installed")]
    public void What_cannot_be_played_is_an_error_event(string contents, string toolFolder, string reason)
    {
        VideoPlayer.ToolFolder = toolFolder;
        _player.Clip = new VideoClip(System.Text.Encoding.UTF8.GetBytes(contents)) { Name = "intro" };

        _player.Play();
        _engine.RunUntil(() => _heard.Count > 0);

        // Assert.Single also shows that no prepared, started or end notice came with the error.
        Assert.Contains("\"intro\"", Assert.Single(_heard));
        Assert.Contains(reason, _heard[0]);
        Assert.False(_player.IsPlaying);
    }

    /// <summary>This process's children that are ffmpeg.</summary>
    private static Process[] Decoders() => Array.FindAll(Process.GetProcessesByName("ffmpeg"), process =>
    {
        try
        {
            // Other programs may be running ffmpeg, so only children of this process count. The
            // whole line is compared, so parent 12 does not match 123.
            return File.ReadLines($"/proc/{process.Id}/status").Contains($"PPid:\t{Environment.ProcessId}");
        }
        catch (IOException)
        {
            // The process may exit between being listed and being read, and its status file goes
            // with it.
            return false;
        }
    });
}
