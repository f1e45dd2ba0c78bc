namespace Qelt.Story;

/// <summary>
/// Sorts what a story needs into asset paths and scene-object keys, each in a key set, wanted from the start, and a
/// normal set.
/// </summary>
public enum TimelineRefTag
{
    KeyAsset,
    NormalAsset,
    KeySceneObj,
    NormalSceneObj,
}
