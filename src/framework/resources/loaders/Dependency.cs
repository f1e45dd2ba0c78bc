namespace Qelt.Resources;

/// <summary>Names the finished loader on which another loader holds one reference.</summary>
public sealed class Dependency(Type type, string url, Type type2, bool isSuccess)
{
    /// <summary>The loader's class.</summary>
    public Type Type { get; set; } = type;

    public string Url { get; set; } = url;

    /// <summary>The loader's result type.</summary>
    public Type Type2 { get; set; } = type2;

    /// <summary>Whether there is a reference to give back.</summary>
    public bool IsSuccess { get; set; } = isSuccess;
}
