using Qelt.Engine.Video;

namespace Qelt.App;

public static partial class QELTUtils
{
    /// <summary>Calls the handler, with the player, each time the video reaches its end, at every loop too.</summary>
    public static void SetOnVideoFinished(VideoPlayer videoPlayer, VideoPlayer.EventCallback handler) =>
        videoPlayer.EndReached += handler;

    /// <summary>Calls the handler, with the player, each time the video is ready to play.</summary>
    public static void SetOnVideoPrepared(VideoPlayer videoPlayer, VideoPlayer.EventCallback handler) =>
        videoPlayer.Prepared += handler;
}
