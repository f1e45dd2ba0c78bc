using Qelt.Engine.Video;

namespace Qelt.App;

public static partial class QELTUtils
{
    public static void SetOnVideoFinished(VideoPlayer videoPlayer, VideoPlayer.EventCallback handler) =>
        videoPlayer.EndReached += handler;

    public static void SetOnVideoPrepared(VideoPlayer videoPlayer, VideoPlayer.EventCallback handler) =>
        videoPlayer.Prepared += handler;
}
