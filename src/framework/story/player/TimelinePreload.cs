namespace Qelt.Story;

/// <summary>Lists the clothes that the scripts should load before the story starts.</summary>
[Stored]
public sealed class TimelinePreload : Component
{
    public List<string> preloadClothes = [];
    public bool isPreloadClothes = true;
}
