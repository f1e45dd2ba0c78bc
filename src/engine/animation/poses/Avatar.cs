namespace Qelt.Engine.Animation;

/// <summary>Says where the bones are on one body, so that it can play clips made for another hierarchy.</summary>
public sealed class Avatar : DataAsset
{
    /// <summary>From a bone's name in the clips to its path below the animator. Others keep the clip's path.</summary>
    [Stored]
    public Dictionary<string, string> Bones { get; set; } = [];

    internal string Locate(string path) => Bones.GetValueOrDefault(path[(path.LastIndexOf('/') + 1)..], path);
}
