using Qelt.Engine.Video;
using static Qelt.Resources.ResManager;

namespace Qelt.Resources;

// Videos.
public static partial class ResCache
{
    /// <summary>
    /// Loads the clip at the path at once and gives it to the player, which holds it until its object is destroyed.
    /// </summary>
    public static VideoClip? LoadVideoClip(VideoPlayer? vPlayer, string? path) =>
        Apply(vPlayer, path, (VideoClip clip) => vPlayer!.Clip = clip);

    /// <summary>Despite its name, it calls back before it returns.</summary>
    public static void LoadVideoClipAsync(VideoPlayer? vPlayer, string? path, LoadDelegate? callback) =>
        Apply(vPlayer, path, (VideoClip clip) => vPlayer!.Clip = clip, LoaderMode.Sync, callback);

    /// <summary>From now on the player plays whenever it has been prepared.</summary>
    public static void PrepareAndPlayVideo(VideoPlayer vPlayer)
    {
        vPlayer.Prepared += PlayVideo;
        vPlayer.Prepare();
    }

    /// <summary>
    /// Gives the player the clip at the path, and plays it as soon as it is prepared, and whenever it is prepared
    /// again.
    /// </summary>
    public static void LoadAndPlayVideo(VideoPlayer vPlayer, string? Path)
    {
        LoadVideoClip(vPlayer, Path);
        PrepareAndPlayVideo(vPlayer);
    }

    private static void PlayVideo(VideoPlayer vPlayer) => vPlayer.Play();
}
