namespace Qelt.Resources;

/// <summary>Where a resource file lies.</summary>
public sealed class ResInfo(string url, PathType pathType)
{
    /// <summary>The file's full path or URL; for a missing file, the one that it would have.</summary>
    public string Url { get; set; } = url;

    public PathType PathType { get; set; } = pathType;
}

/// <summary>Which copy of a resource file was found.</summary>
public enum PathType
{
    Invalid,

    /// <summary>The one in the installed package.</summary>
    InApp,

    /// <summary>The downloaded one.</summary>
    InData,
}
