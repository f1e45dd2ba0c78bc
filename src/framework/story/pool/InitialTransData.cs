namespace Qelt.Story;

/// <summary>Where in the world an object that the scripts supply stands when the story begins.</summary>
/// <param name="isOnTrack">A track or clip asks for the object.</param>
/// <param name="isOnUI">The object is part of the interface.</param>
[Stored]
public sealed record InitialTransData(Vector3 position, Quaternion rotation, bool isOnTrack, bool isOnUI);
