namespace Qelt.Rendering;

/// <summary>Marks the root object of a room.</summary>
public sealed class RoomRoot : Component;
