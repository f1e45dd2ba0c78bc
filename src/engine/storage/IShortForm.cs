namespace Qelt.Engine.Storage;

/// <summary>A stored record that content may write as the one value that matters most in it.</summary>
public interface IShortForm<in T>
{
    void TakeShortForm(T value);
}
