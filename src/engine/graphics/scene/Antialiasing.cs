namespace Qelt.Engine.Graphics;

/// <summary>When post-processing smooths the stepped edges that it finds in a camera's picture.</summary>
public enum AntialiasingMode
{
    None,

    /// <summary>Only while the camera draws with one sample a pixel.</summary>
    WithoutMultisampling,
    Always,
}

/// <summary>How far along an edge the smoothing reaches. Further suits shallow slopes, and blurs more.</summary>
public enum AntialiasingQuality
{
    Low,
    Medium,
    High,
}
