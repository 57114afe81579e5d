/*
 * Walks the metadata and IL of a compiled assembly to find which of its own top-level types refer
 * to which others. Read takes the type definitions one by one, points a single shared Collector at
 * the result set of the owning top-level type, and lets ReadType feed it handles, signatures and
 * method bodies. The Collector turns what it meets into top-level names; types from other
 * assemblies arrive as type references and add nothing. ReadBody relies on a table of operand
 * kinds to step through the IL and pick out the tokens.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Layering;

/// <summary>
/// Which of an assembly's own types each of its top-level types refers to: base type, interfaces, generic constraints,
/// field, property, event and method signatures, locals, every type, method and field token of the method bodies, and
/// attribute constructors. Nested types (closures, state machines, lambdas included) count for the type they sit in.
/// Types are named "Namespace.Name" with the arity mark of generic ones ("Name`1").
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, the same form ReadBody builds. It is filled once
    /// and only read afterwards.
    /// </summary>
    private static readonly Dictionary<short, OperandType> s_operands = BuildOperandTable();

    /// <summary>
    /// Disposing the PEReader also closes the stream passed in, so the caller cannot read it again.
    /// A type without references still gets an entry, with an empty set.
    /// </summary>
    public static Dictionary<string, HashSet<string>> Read(Stream image)
    {
        using var pe = new PEReader(image);
        MetadataReader reader = pe.GetMetadataReader();
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var provider = new Collector(reader);
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            // A nested type yields its outermost type's name, so several handles can share one
            // set.
            string owner = TopLevelName(reader, handle);
            if (!result.TryGetValue(owner, out HashSet<string>? targets))
            {
                result[owner] = targets = new HashSet<string>(StringComparer.Ordinal);
            }

            // Must be set before ReadType, because the collector adds to whichever set is current.
            provider.Targets = targets;
            ReadType(pe, reader, provider, reader.GetTypeDefinition(handle));
            // Removed after each definition, since a nested type that uses its outer type would
            // put the owner back.
            targets.Remove(owner);
        }

        return result;
    }

    /// <summary>
    /// Metadata leaves the namespace of a nested type empty, so the climb to the outermost type has
    /// to come before the namespace is read.
    /// </summary>
    public static string TopLevelName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinition type = reader.GetTypeDefinition(handle);
        while (type.IsNested)
        {
            type = reader.GetTypeDefinition(type.GetDeclaringType());
        }

        string name = reader.GetString(type.Name);
        string space = reader.GetString(type.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }

    private static void ReadType(PEReader pe, MetadataReader reader, Collector provider, TypeDefinition type)
    {
        // Nil for interfaces, which AddEntity ignores.
        provider.AddEntity(type.BaseType);
        foreach (InterfaceImplementationHandle implementation in type.GetInterfaceImplementations())
        {
            provider.AddEntity(reader.GetInterfaceImplementation(implementation).Interface);
        }

        ReadGenericParameters(reader, provider, type.GetGenericParameters());
        ReadAttributes(reader, provider, type.GetCustomAttributes());
        foreach (FieldDefinitionHandle handle in type.GetFields())
        {
            FieldDefinition field = reader.GetFieldDefinition(handle);
            // The decoded result is dropped; decoding matters because it calls the provider for
            // the types in the signature.
            field.DecodeSignature(provider, null);
            ReadAttributes(reader, provider, field.GetCustomAttributes());
        }

        foreach (PropertyDefinitionHandle handle in type.GetProperties())
        {
            PropertyDefinition property = reader.GetPropertyDefinition(handle);
            property.DecodeSignature(provider, null);
            ReadAttributes(reader, provider, property.GetCustomAttributes());
        }

        foreach (EventDefinitionHandle handle in type.GetEvents())
        {
            EventDefinition definition = reader.GetEventDefinition(handle);
            provider.AddEntity(definition.Type);
            ReadAttributes(reader, provider, definition.GetCustomAttributes());
        }

        foreach (MethodDefinitionHandle handle in type.GetMethods())
        {
            MethodDefinition method = reader.GetMethodDefinition(handle);
            method.DecodeSignature(provider, null);
            ReadGenericParameters(reader, provider, method.GetGenericParameters());
            ReadAttributes(reader, provider, method.GetCustomAttributes());
            foreach (ParameterHandle parameter in method.GetParameters())
            {
                ReadAttributes(reader, provider, reader.GetParameter(parameter).GetCustomAttributes());
            }

            // Abstract and extern methods have no IL, shown by an address of zero, so there is no
            // body to read.
            if (method.RelativeVirtualAddress != 0)
            {
                ReadBody(reader, provider, pe.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        // Explicit overrides name the method they implement; its declaring type, often an
        // interface, is what gets recorded.
        foreach (MethodImplementationHandle handle in type.GetMethodImplementations())
        {
            MethodImplementation implementation = reader.GetMethodImplementation(handle);
            provider.AddEntity(implementation.MethodDeclaration);
        }
    }

    private static void ReadGenericParameters(MetadataReader reader, Collector provider, GenericParameterHandleCollection parameters)
    {
        foreach (GenericParameterHandle handle in parameters)
        {
            foreach (GenericParameterConstraintHandle constraint in reader.GetGenericParameter(handle).GetConstraints())
            {
                provider.AddEntity(reader.GetGenericParameterConstraint(constraint).Type);
            }
        }
    }

    /// <summary>
    /// Only the constructor is followed. The argument values are not decoded, so a typeof inside an
    /// attribute's arguments leaves no trace here.
    /// </summary>
    private static void ReadAttributes(MetadataReader reader, Collector provider, CustomAttributeHandleCollection attributes)
    {
        foreach (CustomAttributeHandle handle in attributes)
        {
            provider.AddEntity(reader.GetCustomAttribute(handle).Constructor);
        }
    }

    private static void ReadBody(MetadataReader reader, Collector provider, MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
        {
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
        }

        foreach (ExceptionRegion region in body.ExceptionRegions)
        {
            // Nil for finally, fault and filter regions, so only typed catch clauses add
            // something.
            provider.AddEntity(region.CatchType);
        }

        BlobReader il = body.GetILReader();
        // Each pass must consume an opcode and its whole operand. One byte too many or too few
        // would make the following bytes read as wrong opcodes.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE introduces a two-byte opcode. For ceq, the bytes FE 01 become 0xFE01, which is
            // -511 as a short and matches OpCode.Value; without the unchecked cast to short the
            // lookup would miss.
            if (code == 0xFE)
            {
                code = unchecked((short)(0xFE00 | il.ReadByte()));
            }

            // An opcode absent from the table throws here instead of letting the reader lose its
            // place.
            switch (s_operands[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte offsets: with 3
                    // targets, ReadInt32 consumes 4 bytes and 12 more are skipped.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    // ReadInt32 itself moves past the four-byte token, so no offset is added.
                    provider.AddEntity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default:
                    // The remaining operands take four bytes, such as long branches, int
                    // constants, floats and string tokens. A string token names no type, so it is
                    // skipped with them.
                    il.Offset += 4;
                    break;
            }
        }
    }

    private static Dictionary<short, OperandType> BuildOperandTable()
    {
        var table = new Dictionary<short, OperandType>();
        // Reflection over the public static fields of OpCodes supplies the operand kinds, so no
        // list has to be kept by hand.
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode code)
            {
                table[code.Value] = code.OperandType;
            }
        }

        return table;
    }

    // Decodes signatures for their side effect: every own type met is added to the current target set.
    private sealed class Collector : ISignatureTypeProvider<int, object?>
    {
        private readonly MetadataReader m_reader;

        public Collector(MetadataReader reader)
        {
            m_reader = reader;
        }

        /// <summary>
        /// The initial set only keeps the property non-null; Read replaces it before reading each
        /// type.
        /// </summary>
        public HashSet<string> Targets { get; set; } = [];

        /// <summary>
        /// Records the own types behind a handle, recursing where one handle wraps another. Kinds
        /// without a case, type references among them, add nothing.
        /// </summary>
        public void AddEntity(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Targets.Add(TopLevelName(m_reader, (TypeDefinitionHandle)handle));
                    break;
                case HandleKind.TypeSpecification:
                    // Constructed types such as Foo[] or List<Foo> land here; decoding reaches Foo
                    // through GetTypeFromDefinition.
                    m_reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    // Using a method counts as a reference to its declaring type. The method's own
                    // signature is not decoded here, so its parameter types are not charged to the
                    // user.
                    Targets.Add(TopLevelName(m_reader, m_reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()));
                    break;
                case HandleKind.FieldDefinition:
                    Targets.Add(TopLevelName(m_reader, m_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()));
                    break;
                case HandleKind.MemberReference:
                    MemberReference member = m_reader.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent matters even for own code: a member of a constructed own type,
                    // such as Box<int>, is referenced through a type specification that leads to
                    // "Box`1".
                    AddEntity(member.Parent);
                    // Method and field signatures have different formats, so the decoder must
                    // match the kind.
                    if (member.GetKind() == MemberReferenceKind.Method)
                    {
                        member.DecodeMethodSignature(this, null);
                    }
                    else
                    {
                        member.DecodeFieldSignature(this, null);
                    }

                    break;
                case HandleKind.MethodSpecification:
                    MethodSpecification instantiation = m_reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // For Create<Foo>(), the method leads to its declaring type and the
                    // instantiation signature to Foo.
                    AddEntity(instantiation.Method);
                    instantiation.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    StandaloneSignature signature = m_reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // Method signatures come from calli instructions; local variable signatures
                    // are decoded by ReadBody.
                    if (signature.GetKind() == StandaloneSignatureKind.Method)
                    {
                        signature.DecodeMethodSignature(this, null);
                    }

                    break;
            }
        }

        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // The one provider callback that adds a name itself. The returned 0 carries no
            // meaning, as the results are not used.
            Targets.Add(TopLevelName(reader, handle));
            return 0;
        }

        /// <summary>
        /// A type reference points outside this assembly, so it is not an own type.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
            return 0;
        }

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        public int GetSZArrayType(int elementType) => 0;

        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPinnedType(int elementType) => 0;

        /// <summary>
        /// The decoder has already visited the generic type and its arguments by this call, so
        /// nothing is left to add. Arrays, pointers and function pointers work the same way.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        /// <summary>
        /// Generic parameters are not resolved, which is why callers can pass null as the context;
        /// their constraints are read by ReadGenericParameters.
        /// </summary>
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;

        public int GetGenericMethodParameter(object? genericContext, int index) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
