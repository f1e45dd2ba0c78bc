namespace Qelt.Engine.Loop;

/// <summary>Work that ends in some later frame. A routine that yields it is resumed once it is done.</summary>
public interface IPending
{
    bool IsDone { get; }
}
