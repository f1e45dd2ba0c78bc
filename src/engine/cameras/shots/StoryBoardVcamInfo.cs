namespace Qelt.Engine.Cameras;

/// <summary>What a storyboard tool notes on a virtual camera about its shot. Nothing reads it in play.</summary>
[Stored]
public sealed class StoryBoardVcamInfo : Component
{
    // Stored content names these as authored.
    public double clipStart = -1.0;
    public double duration = -1.0;
    public string lookAtName = "";
    public string followName = "";

    public void SetInfo(double clipStart, double duration, string lookatname, string followname) =>
        (this.clipStart, this.duration, lookAtName, followName) = (clipStart, duration, lookatname, followname);
}
