/*
 * Collects what the Lua table of one exposed type holds. The constructor does all the work: it
 * adds the constructors, then walks from the type up through its bases, sending each level's
 * members and extensions to Add or AddVariable. The flag _isInBaseTable must be set before each
 * group of members, because it decides whether they belong to this table or only complete names
 * that it already has. Overloads are gathered flat and grouped into functions by name once the
 * walk is over.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>The functions and variables in the table of an exposed class, structure or static class.</summary>
internal sealed partial class TypeSurface
{
    /// <summary>
    /// Lua evaluates a &gt; b as b &lt; a and a ~= b as the negation of a == b, so the entries for
    /// less-than and equality serve those operators too.
    /// </summary>
    private static readonly Dictionary<string, (string Metamethod, string Symbol)> Operators = new()
    {
        ["op_Addition"] = ("__add", "+"),
        ["op_Subtraction"] = ("__sub", "-"),
        ["op_Multiply"] = ("__mul", "*"),
        ["op_Division"] = ("__div", "/"),
        ["op_Modulus"] = ("__mod", "%"),
        ["op_UnaryNegation"] = ("__unm", "-"),
        ["op_Equality"] = ("__eq", "=="),
        ["op_LessThan"] = ("__lt", "<"),
        ["op_LessThanOrEqual"] = ("__le", "<="),
    };

    private readonly ExposedType _exposed;
    private readonly INamedTypeSymbol _type;
    /// <summary>
    /// Null for a static class, which has no instances to call a member on.
    /// </summary>
    private readonly ScriptValue? _self;
    private readonly List<(string Name, Overload Overload)> _overloads = [];
    /// <summary>
    /// Names that this table must hold itself. Overloads from a base's table are recorded without
    /// their name being added here.
    /// </summary>
    private readonly HashSet<string> _ownNames = [];
    private readonly List<ScriptVariable> _variables = [];

    // While set, members only complete the overloads of names that this table holds anyway.
    private bool _isInBaseTable;

    public TypeSurface(ExposedType exposed, Declaration declaration)
    {
        _exposed = exposed;
        _type = exposed.Symbol;
        _self = _type.IsStatic ? null : ScriptValue.Of(_type);
        AddConstructors();

        var reachedExposedBase = false;
        // The derived type comes first, so its overloads precede those of its bases, and a
        // variable that hides a base's is the one kept.
        foreach (var level in _type.SelfAndBases().TakeWhile(level => !KnownTypes.IsLanguageRoot(level)))
        {
            // Once set, this stays set for all further levels, since what lies above an exposed
            // base is covered by that base's table.
            reachedExposedBase |= !level.Is(_type) && declaration.Find(level) != null;
            _isInBaseTable = reachedExposedBase || KnownTypes.IsRegisteredByState(level);
            foreach (var member in level.GetMembers().Where(IsOffered))
            {
                AddMember(member);
            }

            // The bridge's own tables hold no extensions, so those go into the first table below them.
            _isInBaseTable = reachedExposedBase;
            declaration.ExtensionClasses.ForEach(extensions => AddExtensions(extensions, level));
        }

        // Filtered only now because a name can become owned after its first overload was recorded.
        // If this type declares Play(int) and an exposed base has Play(string) and Stop(), Play
        // gets both overloads here, while Stop is left to the base's table.
        Functions = _overloads.Where(entry => _ownNames.Contains(entry.Name))
            .GroupBy(entry => entry.Name, entry => entry.Overload)
            .Select(group => new ScriptFunction(group.Key, group, exposed.PrefersBytes))
            .ToList();
    }

    public IReadOnlyList<ScriptFunction> Functions { get; }

    /// <summary>The operator behind a metamethod, such as <c>+</c> for <c>__add</c>; null for any other name.</summary>
    public static string? OperatorOf(string metamethod) =>
        Operators.Values.Where(known => known.Metamethod == metamethod).Select(known => known.Symbol).FirstOrDefault();

    public IReadOnlyList<ScriptVariable> Variables => _variables;

    /// <summary>Every kind of value that a member takes or gives.</summary>
    public IEnumerable<ScriptValue> Values => Functions.SelectMany(function => function.Overloads)
        .SelectMany(overload => overload.Parameters.Select(parameter => parameter.Value).Append(overload.Result))
        .Concat(_variables.Select(variable => variable.Value))
        .OfType<ScriptValue>();

    /// <summary>
    /// To be used for instance members only, as a static class has no value for itself.
    /// </summary>
    private Parameter Receiver => new(_self!, ParameterRole.Receiver);

    // An override is reached through the member it overrides.
    private bool IsOffered(ISymbol member) =>
        member.IsOpenToScripts() && !member.IsOverride && _exposed.OnlyMembers?.Contains(member.Name) != false;

    private void AddConstructors()
    {
        // The generated code is a plain constructor call without an object initializer, which the
        // compiler rejects when a member is required. Required members of the bases count too.
        var needsInitializer = _type.SelfAndBases().SelectMany(level => level.GetMembers())
            .Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true });
        if (_type.IsAbstract || needsInitializer || _type.DerivesFrom(KnownTypes.Component))
        {
            return;
        }

        foreach (var constructor in _type.InstanceConstructors.Where(IsOffered))
        {
            Add("New", constructor, Overloads.Of(null, constructor.Parameters, _type, (_, list) => $"new {_type.Code()}({list})"));
        }
    }

    private void AddMember(ISymbol member)
    {
        // The accessors of properties and events are listed as methods as well, but their kind is
        // not Ordinary, so they match no case here and are handled with their property or event.
        switch (member)
        {
            case IMethodSymbol { MethodKind: MethodKind.Ordinary, IsImplicitlyDeclared: false } method:
                AddMethod(method);
                break;
            case IMethodSymbol { MethodKind: MethodKind.UserDefinedOperator, IsStatic: true } method:
                AddOperator(method);
                break;
            // Must stand before the general property case, which would otherwise take indexers as
            // variables.
            case IPropertySymbol { IsIndexer: true } indexer:
                AddIndexer(indexer);
                break;
            case IPropertySymbol property:
                AddVariable(property, property.Type, IsReadable(property), IsWritable(property));
                break;
            case IFieldSymbol field:
                AddVariable(field, field.Type, canRead: true, canWrite: !field.IsReadOnly && !field.IsConst);
                break;
            case IEventSymbol hostEvent:
                AddVariable(hostEvent, hostEvent.Type, canRead: true, canWrite: true);
                break;
        }
    }

    private void AddMethod(IMethodSymbol declared)
    {
        if (declared.CanBeReferencedByName && Overloads.WithoutTypeParameters(declared) is { } method)
        {
            // The overloads are built from the method without type parameters, while the declared
            // one is recorded as their member.
            Add(method.Name, declared, Overloads.Of(
                method.IsStatic ? null : Receiver,
                method.Parameters,
                method.ReturnType,
                (self, list) => $"{Target(method, self)}.{method.CodeName()}({list})"));
        }
    }

    private void AddOperator(IMethodSymbol method)
    {
        // An operator without an entry, such as op_GreaterThan, is passed over.
        if (!Operators.TryGetValue(method.Name, out var known))
        {
            return;
        }

        var (name, symbol) = known;
        // Operators are static, so both operands are ordinary parameters and there is no receiver.
        // The empty call text is only a placeholder that either branch replaces: two operands give
        // a * b, one gives -a.
        Add(name, method, Overloads.Of(null, method.Parameters, method.ReturnType, (_, _) => "").Select(overload =>
            overload.Parameters.Count == 2
                ? overload with { Call = operands => $"{operands[0]} {symbol} {operands[1]}" }
                : overload with
                {
                    // Lua hands a unary operator its operand twice.
                    Parameters = [overload.Parameters[0], overload.Parameters[0]],
                    Call = operands => $"{symbol}{operands[0]}",
                }));
    }

    private void AddIndexer(IPropertySymbol indexer)
    {
        // Only an indexer with a single int key also gets the names .geti and .seti.
        var isByNumber = indexer.Parameters is [{ Type.SpecialType: SpecialType.System_Int32 }];
        if (IsReadable(indexer))
        {
            AddAccessor("get_Item", ".geti", Overloads.Of(Receiver, indexer.Parameters, indexer.Type, Element));
        }

        // An assignment needs a value read from the script, so a type that cannot be read gets no
        // setter.
        if (IsWritable(indexer) && ScriptValue.Of(indexer.Type) is { CanBeRead: true } value)
        {
            // The setter reuses the element expression and takes the new value as an extra last
            // parameter. The call is given everything but the last operand, and the last goes
            // behind the equals sign, so key 3 and value v end in [3] = v.
            AddAccessor("set_Item", ".seti", Overloads.Of(Receiver, indexer.Parameters, null, Element).Select(
                overload => overload with
                {
                    Parameters = [.. overload.Parameters, new Parameter(value)],
                    Call = given => $"{overload.Call([.. given.Take(given.Count - 1)])} = {given[given.Count - 1]}",
                }));
        }

        string Element(string? self, string keys) => $"{Target(indexer, self)}[{keys}]";

        void AddAccessor(string name, string bracketName, IEnumerable<Overload> overloads)
        {
            // Made a list because the overloads may be added twice. For other keys the empty list
            // adds neither an overload nor a name.
            var all = overloads.ToList();
            Add(name, indexer, all);
            Add(bracketName, indexer, isByNumber ? all : []);
        }
    }

    private void AddVariable(ISymbol member, ITypeSymbol type, bool canRead, bool canWrite)
    {
        string Named(string self) => $"{Target(member, self)}.{member.CodeName()}";
        // Null when the member has no capacity to check, and then the value is assigned as it is.
        var capacity = Capacities.CallOf(member, type);
        AddVariable(
            member,
            type,
            canRead ? Named : null,
            canWrite ? (self, value) => $"{Named(self)} = {Checked(value)}" : null);

        string Checked(string value) => capacity == null ? value : Capacities.Checked(value, capacity, "value");
    }

    private void AddVariable(
        ISymbol member, ITypeSymbol type, Func<string, string>? get, Func<string, string, string>? set)
    {
        // Variables have no overloads to complete, so one from a base's table is dropped entirely.
        // So is one whose type cannot cross the stack, and one whose name a more derived level has
        // already taken.
        if (_isInBaseTable || ScriptValue.Of(type) is not { } value || _variables.Any(old => old.Name == member.Name))
        {
            return;
        }

        var owner = member.IsStatic ? null : _self;
        // The setter is dropped when the value cannot be read from a script, which leaves the
        // variable read-only.
        _variables.Add(new ScriptVariable(member.Name, value, owner, get, value.CanBeRead ? set : null)
        {
            IsEvent = member is IEventSymbol,
            Member = member,
        });
    }

    private void Add(string name, ISymbol member, IEnumerable<Overload> overloads)
    {
        foreach (var overload in overloads)
        {
            // Recorded even for a base's table, so that a name this type owns keeps the inherited
            // overloads.
            _overloads.Add((name, overload with { Member = member }));
            if (!_isInBaseTable)
            {
                _ownNames.Add(name);
            }
        }
    }

    /// <summary>What stands before the dot. The cast keeps a derived class's overloads from hiding this one.</summary>
    private string Target(ISymbol member, string? self) => member switch
    {
        { IsStatic: true } => member.ContainingType.Code(),
        _ when member.ContainingType.Is(_type) => self!,
        _ => $"(({member.ContainingType.Code()}){self})",
    };

    private static bool IsReadable(IPropertySymbol property) =>
        property.GetMethod is { DeclaredAccessibility: Accessibility.Public };

    /// <summary>
    /// A property that returns by ref has no setter but is assigned through the reference. An
    /// init-only setter does not count, since it works only during construction.
    /// </summary>
    private static bool IsWritable(IPropertySymbol property) => property.ReturnsByRef ||
        property.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false };
}
