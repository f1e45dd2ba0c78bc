namespace System;

/// <summary>What the compiler needs for list patterns, which the generator's target framework lacks.</summary>
internal readonly struct Index(int value, bool fromEnd = false)
{
    public static implicit operator Index(int value) => new(value);

    public int GetOffset(int length) => fromEnd ? length - value : value;
}
