namespace Qelt.Rendering;

/// <summary>Which two sides of the main character's box give her shadow map its height and its width.</summary>
public enum HeightAndWidthCombine
{
    YX,
    YZ,
    XZ,
}
