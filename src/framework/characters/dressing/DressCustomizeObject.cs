using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>The ways in which one clothing item can be customised.</summary>
[Stored]
public sealed class DressCustomizeObject : DataAsset
{
    public string cloth_id = "";
    public List<DressPropertyKindObject?> kind_list = [];
}

/// <summary>One customisable property, such as the trim, with its choices.</summary>
[Stored]
public sealed class DressPropertyKindObject : DataAsset
{
    public string kind_id = "";
    public string kind_name = "";
    public List<DressPropertyObject?> property_list = [];
}

/// <summary>One choice for a customisable property.</summary>
[Stored]
public sealed class DressPropertyObject : DataAsset
{
    public string property_id = "";
    public string property_name = "";
    public Texture? property_icon;
    public bool is_default;
}
