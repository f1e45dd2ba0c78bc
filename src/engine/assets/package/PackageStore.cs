namespace Qelt.Engine.Assets;

/// <summary>The two sets of files in a package. A name in one says nothing about the other.</summary>
public enum PackageStore
{
    /// <summary>Bundles and loose files, by paths such as "Bundles/Android/config.json".</summary>
    General,

    /// <summary>Scripts, by paths such as "src/main.lua".</summary>
    Scripts,
}
