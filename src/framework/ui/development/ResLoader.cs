namespace Qelt.UI;

/// <summary>A name that is kept for older content. Assets are loaded through the resource cache.</summary>
public sealed class ResLoader;
