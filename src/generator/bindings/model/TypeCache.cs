using System.Runtime.CompilerServices;
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>Remembers an answer about each type, without keeping the type's compilation alive.</summary>
internal sealed class TypeCache<T>(ConditionalWeakTable<ITypeSymbol, T>.CreateValueCallback work)
    where T : class?
{
    private readonly ConditionalWeakTable<ITypeSymbol, T> _answers = new();

    public T this[ITypeSymbol type] => _answers.GetValue(type, work);
}
