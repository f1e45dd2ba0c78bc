/*
 * Adds extension members to a type's surface as if the type had declared them. AddExtensions looks
 * through one static class for members whose receiver is exactly the given level of the hierarchy,
 * and the constructor calls it for each level in turn. Methods and properties then pass through
 * the same Add and AddVariable as declared members, but their generated code calls the static
 * holder class through StaticCall.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

internal sealed partial class TypeSurface
{
    /// <summary>Adds a static class's extensions of the type or of one of its bases, in either syntax.</summary>
    private void AddExtensions(INamedTypeSymbol extensions, INamedTypeSymbol extended)
    {
        foreach (var member in extensions.GetMembers())
        {
            if (member is INamedTypeSymbol { IsExtension: true, ExtensionParameter: { } receiver } block &&
                receiver.Type.Is(extended))
            {
                AddExtensionBlock(block, receiver);
            }
            else if (member is IMethodSymbol { IsExtensionMethod: true, IsImplicitlyDeclared: false } declared &&
                     Overloads.WithoutTypeParameters(declared) is { } method &&
                     method.Parameters[0].Type.Is(extended) &&
                     IsOffered(declared))
            {
                // In the classic syntax the receiver is the first parameter, so it is split off
                // from those that a script passes.
                AddExtensionMethod(extensions, method, method.Parameters[0], [.. method.Parameters.Skip(1)]);
            }
        }
    }

    private void AddExtensionBlock(INamedTypeSymbol block, IParameterSymbol receiver)
    {
        var holder = block.ContainingType;
        foreach (var member in block.GetMembers().Where(IsOffered))
        {
            if (member is IMethodSymbol { MethodKind: MethodKind.Ordinary, IsGenericMethod: false } method)
            {
                // A block's methods do not list the receiver among their parameters, and a static
                // one has none to pass.
                AddExtensionMethod(holder, method, method.IsStatic ? null : receiver, method.Parameters);
            }
            else if (member is IPropertySymbol property)
            {
                // An extension property is reached through static accessor methods on the class
                // around the block, so reading Size becomes a call of get_Size with the receiver,
                // and assigning it a call of set_Size with the receiver and the value.
                AddVariable(
                    property,
                    property.Type,
                    IsReadable(property) ? self => Accessor("get", self, "") : null,
                    IsWritable(property) ? (self, value) => Accessor("set", self, value) : null);
            }

            string Accessor(string kind, string self, string value) =>
                StaticCall(holder, $"{kind}_{member.Name}", member.IsStatic ? null : receiver, self, value);
        }
    }

    private void AddExtensionMethod(
        INamedTypeSymbol holder, IMethodSymbol method, IParameterSymbol? receiver, IReadOnlyList<IParameterSymbol> rest)
    {
        Add(method.Name, method, Overloads.Of(
            receiver == null ? null : Receiver,
            rest,
            method.ReturnType,
            (self, list) => StaticCall(holder, method.CodeName(), receiver, self, list)));
    }

    private static string StaticCall(
        INamedTypeSymbol holder, string name, IParameterSymbol? receiver, string? self, string arguments)
    {
        // A ref argument must be a variable, which a cast is not, so it is passed bare. Elsewhere
        // the cast gives the argument the receiver's own type, so that overload resolution sees
        // that type and not a derived one.
        var first = receiver switch
        {
            null => "",
            { RefKind: RefKind.Ref } => $"ref {self}",
            _ => $"({receiver.Type.Code()}){self}",
        };
        // Without a receiver or without further arguments there is nothing to separate, and a
        // comma would not compile.
        var separator = first.Length > 0 && arguments.Length > 0 ? ", " : "";
        return $"{holder.Code()}.{name}({first}{separator}{arguments})";
    }
}
