using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>The import settings of a model.</summary>
[Stored]
internal sealed class ModelSettings
{
    /// <summary>The game's own materials, by the names of the model's that they replace.</summary>
    public Dictionary<string, Material> Materials = [];

    /// <summary>By the names of the model's animations.</summary>
    public Dictionary<string, ClipSettings> Clips = [];

    /// <summary>Keeps the vertex colours' numbers, for a shader that reads them as data.</summary>
    public bool RawVertexColors;
}
