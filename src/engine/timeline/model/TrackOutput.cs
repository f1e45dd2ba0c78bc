namespace Qelt.Engine.Timeline;

/// <summary>Describes one output of a track: what a director binds, and the type of object that it takes.</summary>
public readonly record struct TrackOutput(string StreamName, Track SourceObject, Type OutputType);
