/*
 * Builds a map of type dependencies from the metadata and instruction bytes of an assembly file.
 * Of opens the file, and ReadAll visits each type definition and passes its parts to the Read
 * methods. Those hand every metadata handle to Note, which adds own types to the current set and
 * takes composite handles apart. Signatures are decoded with the Recorder, which calls back into
 * Note for the types inside them. The set being filled is shared state in the recorder, so ReadAll
 * must set it before it reads a type.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Qelt.Tests.Framework;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the compiled assembly: base types, interfaces,
/// constraints, the signatures of fields, methods, properties and events, attributes, and every type, field and method
/// that a method body names. A nested or compiler-made type counts as the type that encloses it.
/// </summary>
internal sealed class TypeUses
{
    /// <summary>
    /// Instruction tables indexed by an opcode's last byte. Two-byte opcodes all begin with 0xfe,
    /// so that byte alone tells them apart: ceq is 0xfe 0x01 and sits at TwoByteCodes[1].
    /// </summary>
    private static readonly OpCode[] OneByteCodes = new OpCode[256];
    private static readonly OpCode[] TwoByteCodes = new OpCode[256];

    private readonly MetadataReader _reader;
    private readonly Recorder _recorder;

    static TypeUses()
    {
        // Reflection's own list of opcodes fills the tables, so operand kinds need not be kept by
        // hand.
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            (code.Size == 1 ? OneByteCodes : TwoByteCodes)[(ushort)code.Value & 0xff] = code;
        }
    }

    private TypeUses(MetadataReader reader)
    {
        _reader = reader;
        _recorder = new Recorder(this);
    }

    /// <summary>Full names of the outermost types, each with the other outermost types of its assembly it uses.</summary>
    public static IReadOnlyDictionary<string, IReadOnlySet<string>> Of(Assembly assembly)
    {
        // The metadata reader points into memory that the PEReader owns, so all reading must
        // finish before it is disposed. The result holds only strings and may outlive it. The
        // assembly must have been loaded from a file, since its location is opened again.
        using var file = new PEReader(File.OpenRead(assembly.Location));
        var uses = new TypeUses(file.GetMetadataReader());
        return uses.ReadAll(file);
    }

    private Dictionary<string, IReadOnlySet<string>> ReadAll(PEReader file)
    {
        var all = new Dictionary<string, HashSet<string>>();
        foreach (var handle in _reader.TypeDefinitions)
        {
            // Nested and compiler-made types are listed as definitions of their own. Naming each
            // by its outermost type gathers them into one set, so the set may already exist.
            var user = NameOf(Outermost(handle));
            if (!all.TryGetValue(user, out var used))
            {
                all[user] = used = [];
            }

            _recorder.Used = used;
            ReadType(file, _reader.GetTypeDefinition(handle));
            // Removed after every definition, not once at the end, because each nested type can
            // add the enclosing name again. A type that uses no other keeps an empty set.
            used.Remove(user);
        }

        // A dictionary does not convert to one with a wider value type, so the entries are copied;
        // the sets themselves are not.
        return all.ToDictionary(pair => pair.Key, IReadOnlySet<string> (pair) => pair.Value);
    }

    private void ReadType(PEReader file, TypeDefinition type)
    {
        // Nil for interfaces, which Note ignores.
        Note(type.BaseType);
        foreach (var implementation in type.GetInterfaceImplementations())
        {
            Note(_reader.GetInterfaceImplementation(implementation).Interface);
        }

        ReadGenericParameters(type.GetGenericParameters());
        ReadAttributes(type.GetCustomAttributes());
        foreach (var handle in type.GetFields())
        {
            var field = _reader.GetFieldDefinition(handle);
            // The decoded result is dropped here and in the other calls: decoding serves only to
            // make the recorder note types. The null context is fine, as the recorder never looks
            // at it.
            field.DecodeSignature(_recorder, null);
            ReadAttributes(field.GetCustomAttributes());
        }

        foreach (var handle in type.GetMethods())
        {
            ReadMethod(file, _reader.GetMethodDefinition(handle));
        }

        // Accessors are ordinary methods, read in the loop above. This adds what belongs to the
        // property itself, above all its attributes.
        foreach (var handle in type.GetProperties())
        {
            var property = _reader.GetPropertyDefinition(handle);
            property.DecodeSignature(_recorder, null);
            ReadAttributes(property.GetCustomAttributes());
        }

        foreach (var handle in type.GetEvents())
        {
            var declared = _reader.GetEventDefinition(handle);
            // An event stores a type handle and not a signature, so it goes straight to Note.
            Note(declared.Type);
            ReadAttributes(declared.GetCustomAttributes());
        }
    }

    private void ReadMethod(PEReader file, MethodDefinition method)
    {
        method.DecodeSignature(_recorder, null);
        ReadGenericParameters(method.GetGenericParameters());
        ReadAttributes(method.GetCustomAttributes());
        foreach (var parameter in method.GetParameters())
        {
            ReadAttributes(_reader.GetParameter(parameter).GetCustomAttributes());
        }

        // An address of zero means no body, as for abstract and extern methods and those of
        // delegates. Asking for the body would fail.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = file.GetMethodBody(method.RelativeVirtualAddress);
        // Locals are kept in a signature apart from the instructions, and a local's type may be
        // named nowhere else. The handle is nil when the method has none.
        if (!body.LocalSignature.IsNil)
        {
            _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_recorder, null);
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Nil for finally, fault and filter regions, which Note skips.
            Note(region.CatchType);
        }

        ReadInstructions(body.GetILReader());
    }

    /// <summary>
    /// Steps through the instructions one by one. Operands have no markers, so each must be skipped
    /// by its exact size; one byte too many or too few and operand bytes would be read as opcodes.
    /// The reader is a struct passed by value, so advancing it does not affect the caller.
    /// </summary>
    private void ReadInstructions(BlobReader code)
    {
        while (code.RemainingBytes > 0)
        {
            var first = code.ReadByte();
            var instruction = first == 0xfe ? TwoByteCodes[code.ReadByte()] : OneByteCodes[first];
            switch (instruction.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // These operands are four-byte metadata tokens. A string operand is also a
                    // token, but it names no type, so it takes the default path and is skipped.
                    Note(MetadataTokens.EntityHandle(code.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    var targets = code.ReadInt32();
                    // A switch holds a count and then that many four-byte offsets. With 3 targets,
                    // the count has already been read and 12 more bytes are skipped.
                    code.Offset += 4 * targets;
                    break;
                default:
                    code.Offset += OperandSize(instruction.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Sizes in bytes of the operands that hold no type. The default of four covers long branches,
    /// 32-bit integers, strings and also ShortInlineR, which is a 32-bit float in spite of its
    /// name.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private void ReadGenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var parameter in parameters)
        {
            foreach (var constraint in _reader.GetGenericParameter(parameter).GetConstraints())
            {
                Note(_reader.GetGenericParameterConstraint(constraint).Type);
            }
        }
    }

    private void ReadAttributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var attribute in attributes)
        {
            // An attribute's type is found through its constructor. Its argument values are not
            // decoded.
            Note(_reader.GetCustomAttribute(attribute).Constructor);
        }
    }

    /// <summary>
    /// Adds the own types behind a handle to the current set. A type definition adds its name and
    /// is not opened further, which ends the recursion through signatures and members. A type
    /// reference has no case because it points to another assembly.
    /// </summary>
    private void Note(EntityHandle handle)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                _recorder.Used.Add(NameOf(Outermost((TypeDefinitionHandle)handle)));
                break;
            case HandleKind.TypeSpecification:
                _reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_recorder, null);
                break;
            case HandleKind.FieldDefinition:
                var field = _reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                // Using a member counts as using both its declaring type and the types in its
                // signature, even if the calling code never names the latter.
                Note(field.GetDeclaringType());
                field.DecodeSignature(_recorder, null);
                break;
            case HandleKind.MethodDefinition:
                var method = _reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                Note(method.GetDeclaringType());
                method.DecodeSignature(_recorder, null);
                break;
            case HandleKind.MemberReference:
                NoteMember(_reader.GetMemberReference((MemberReferenceHandle)handle));
                break;
            case HandleKind.MethodSpecification:
                var instance = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call has two parts, the method and its type arguments. In a
                // call such as Enumerable.Empty of an own type, only the second part names that
                // type.
                Note(instance.Method);
                instance.DecodeSignature(_recorder, null);
                break;
            case HandleKind.StandaloneSignature:
                // Reached only from the operand of an indirect call, so it is a method signature.
                // Local variable signatures are decoded in ReadMethod.
                _reader.GetStandaloneSignature((StandaloneSignatureHandle)handle).DecodeMethodSignature(_recorder, null);
                break;
        }
    }

    private void NoteMember(MemberReference member)
    {
        // The parent is often outside the assembly, but it can be a constructed type that holds an
        // own one: calling Add on a List of an own type notes that type here.
        Note(member.Parent);
        // Field and method signatures have different layouts, and the wrong decoder would throw.
        if (member.GetKind() == MemberReferenceKind.Method)
        {
            member.DecodeMethodSignature(_recorder, null);
        }
        else
        {
            member.DecodeFieldSignature(_recorder, null);
        }
    }

    /// <summary>
    /// Climbs until a type has no declaring type. Names depend on this, as metadata gives a nested
    /// type no namespace of its own.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (_reader.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer)
        {
            handle = outer;
        }

        return handle;
    }

    private string NameOf(TypeDefinitionHandle handle)
    {
        var type = _reader.GetTypeDefinition(handle);
        var name = _reader.GetString(type.Name);
        return type.Namespace.IsNil ? name : $"{_reader.GetString(type.Namespace)}.{name}";
    }

    /// <summary>Decodes signatures only to note the assembly's own types that they name.</summary>
    private sealed class Recorder(TypeUses uses) : ISignatureTypeProvider<bool, object?>
    {
        /// <summary>
        /// The set of the type being read, replaced by ReadAll for each definition.
        /// </summary>
        public HashSet<string> Used { get; set; } = [];

        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // Where a signature's own types reach the set. The Boolean results of this class carry
            // no meaning; the interface merely demands some type.
            uses.Note(handle);
            return true;
        }

        public bool GetTypeFromSpecification(
            MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            uses.Note(handle);
            return true;
        }

        /// <summary>
        /// A type of another assembly, left out on purpose.
        /// </summary>
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => true;

        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;

        public bool GetSZArrayType(bool elementType) => true;

        public bool GetArrayType(bool elementType, ArrayShape shape) => true;

        public bool GetByReferenceType(bool elementType) => true;

        public bool GetPointerType(bool elementType) => true;

        public bool GetPinnedType(bool elementType) => true;

        /// <summary>
        /// The decoder has already passed the generic type and each argument through this provider,
        /// so nothing is left to note. The same holds for arrays, pointers and the other wrappers.
        /// </summary>
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;

        public bool GetGenericMethodParameter(object? context, int index) => true;

        public bool GetGenericTypeParameter(object? context, int index) => true;

        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;

        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;
    }
}
