namespace Qelt.Lua;

/// <summary>Which optional fields of a touch are pushed.</summary>
public static class TouchBits
{
    public const int DeltaPosition = 1;
    public const int Position = 2;
    public const int RawPosition = 4;
    public const int ALL = 7;
}

/// <summary>Which optional fields of a ray-cast hit are pushed.</summary>
public static class RaycastBits
{
    public const int Collider = 1;
    public const int Normal = 2;
    public const int Point = 4;
    public const int Rigidbody = 8;
    public const int Transform = 16;
    public const int ALL = 31;
}
