/*
 * Lists which types of one compiled assembly name which others of that assembly, by reading its
 * metadata and instruction bytes without loading it. Read is the way in: it gets source files from
 * SourceFiles, then walks each type definition and passes its handles and signatures to TypeNames.
 * TypeNames reduces them to handles of the assembly's own types, and yields nothing for types
 * defined elsewhere. Body does the same for the instructions of a method. Read then turns the
 * handles into outermost type names and collects the pairs that differ.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace MergeTrack.Tests.Shared;

/// <summary>One type of an assembly naming another type of the same assembly, and where it does.</summary>
/// <param name="From">The full name of the type that names the other (a nested or compiler-made type counts as its outermost type).</param>
/// <param name="Member">Where: a member's name, "base type", "interface" or "attribute".</param>
/// <param name="To">The full name of the type named (outermost, as for <paramref name="From"/>).</param>
/// <param name="File">The source file of the member or type, as the debug symbols give it (null for a type they place nowhere).</param>
internal sealed record TypeUse(string From, string Member, string To, string? File);

/// <summary>
/// Reads which types of a compiled assembly name which others: base types, interfaces, attributes, the types
/// in every signature (fields, properties, methods, locals, generic arguments) and every type, method and
/// field a method body uses. It reads the compiled code, so a type is seen however the source names it (a
/// using, a qualified name, or unqualified from a nested namespace), and comments and strings name nothing.
/// The source files come from the portable debug symbols beside the assembly.
/// </summary>
internal sealed class TypeUses
{
    /// <summary>
    /// Marks the debug records whose parent is a type and whose value is a list of documents;
    /// SourceFiles passes over records of other kinds.
    /// </summary>
    private static readonly Guid typeDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Operand kind by opcode value, which Body needs to know how many bytes follow each
    /// instruction. The key is a signed short, so two-byte opcodes are negative: ceq, 0xFE01, is
    /// stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private TypeUses(IReadOnlyList<TypeUse> uses, IReadOnlyList<(string Type, string File)> declared)
    {
        Uses = uses;
        Declared = declared;
    }

    /// <summary>Every use of one of the assembly's own types by another.</summary>
    public IReadOnlyList<TypeUse> Uses { get; }

    /// <summary>Each outermost type of the assembly with each source file that declares part of it.</summary>
    public IReadOnlyList<(string Type, string File)> Declared { get; }

    /// <summary>
    /// Needs the .pdb beside the assembly and throws FileNotFoundException without it. The results
    /// hold only strings, so they stay usable after the readers are disposed.
    /// </summary>
    public static TypeUses Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var reader = pe.GetMetadataReader();
        var names = new TypeNames(reader);
        var (methodFiles, typeFiles) = SourceFiles(assemblyPath, reader);
        // TypeUse is a record and compares by value, so a method that calls the same type ten
        // times leaves one entry here.
        var uses = new HashSet<TypeUse>();
        var declared = new HashSet<(string, string)>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var from = names.Outermost(handle);
            if (from is null)
            {
                // Only top-level types with a name starting with '<' end here, such as <Module>. A
                // closure nested in a written type has that type as its outermost and is kept.
                continue;
            }

            // Looked up by this very handle, so a nested type brings its own files, which are then
            // declared under the outermost name.
            var ownFiles = typeFiles.GetValueOrDefault(handle) ?? [];
            foreach (var file in ownFiles)
            {
                declared.Add((from, file));
            }

            // Records the named types under the outermost name of the current type. A use between
            // a type and its own nested types has equal names and is dropped. Without a file of
            // its own, a member gets the first file known for the type, or null when there is
            // none.
            void Add(string member, IEnumerable<TypeDefinitionHandle> named, string? file)
            {
                foreach (var target in named)
                {
                    if (names.Outermost(target) is { } to && to != from)
                    {
                        uses.Add(new TypeUse(from, member, to, file ?? ownFiles.FirstOrDefault()));
                    }
                }
            }

            var type = reader.GetTypeDefinition(handle);
            var typeName = reader.GetString(type.Name);
            // An interface has no base type; its nil handle gives an empty sequence in
            // TypeNames.In.
            Add("base type", names.In(type.BaseType), null);
            foreach (var implementation in type.GetInterfaceImplementations())
            {
                Add("interface", names.In(reader.GetInterfaceImplementation(implementation).Interface), null);
            }

            foreach (var parameter in type.GetGenericParameters())
            {
                foreach (var constraint in reader.GetGenericParameter(parameter).GetConstraints())
                {
                    Add("generic constraint", names.In(reader.GetGenericParameterConstraint(constraint).Type), null);
                }
            }

            Add("attribute", names.OfAttributes(type.GetCustomAttributes()), null);
            foreach (var field in type.GetFields())
            {
                var definition = reader.GetFieldDefinition(field);
                // An auto-property's field takes the property's name: "<Uses>k__BackingField"
                // becomes "Uses".
                var name = SourceName(typeName, reader.GetString(definition.Name));
                Add(name, definition.DecodeSignature(names, null), null);
                Add(name, names.OfAttributes(definition.GetCustomAttributes()), null);
            }

            foreach (var property in type.GetProperties())
            {
                var definition = reader.GetPropertyDefinition(property);
                var signature = definition.DecodeSignature(names, null);
                // The parameter types matter for indexers; an ordinary property has only its
                // return type.
                Add(reader.GetString(definition.Name), signature.ParameterTypes.Prepend(signature.ReturnType).SelectMany(t => t), null);
            }

            foreach (var method in type.GetMethods())
            {
                var definition = reader.GetMethodDefinition(method);
                var name = SourceName(typeName, reader.GetString(definition.Name));
                // Null when the symbols give the method no document, as for an abstract one; Add
                // then falls back to the type's file.
                var file = methodFiles.GetValueOrDefault(method);
                var signature = definition.DecodeSignature(names, null);
                Add(name, signature.ParameterTypes.Prepend(signature.ReturnType).SelectMany(t => t), file);
                Add(name, names.OfAttributes(definition.GetCustomAttributes()), file);
                // An address of zero means there is no body to read, as in abstract and interface
                // methods.
                if (definition.RelativeVirtualAddress != 0)
                {
                    Add(name, Body(pe.GetMethodBody(definition.RelativeVirtualAddress), names), file);
                }
            }
        }

        return new TypeUses([.. uses], [.. declared]);
    }

    /// <summary>
    /// The member as the source names it: a lambda ("&lt;Awake&gt;b__3_0"), an iterator or async method's state
    /// ("&lt;Play&gt;d__7", "MoveNext") and a local function are named after the method they are written in.
    /// </summary>
    private static string SourceName(string typeName, string memberName)
    {
        // Takes the text between '<' and '>': in "<Awake>b__3_0" the '>' is at 6, which gives
        // "Awake". The end must be above 1 so that "<>c", with nothing between the brackets, gives
        // null instead of an empty name.
        static string? Inside(string name) =>
            name.StartsWith('<') && name.IndexOf('>') is var end and > 1 ? name[1..end] : null;

        // The member's own name goes first, since a lambda's class is often just "<>c". "MoveNext"
        // has no brackets, so its type "<Play>d__7" supplies "Play".
        return Inside(memberName) ?? Inside(typeName) ?? memberName;
    }

    /// <summary>
    /// Gathers the types named by the locals, the catch clauses and the instruction operands.
    /// Duplicates may remain; the set in Read merges them.
    /// </summary>
    private static IEnumerable<TypeDefinitionHandle> Body(MethodBodyBlock body, TypeNames names)
    {
        var found = new List<TypeDefinitionHandle>();
        if (!body.LocalSignature.IsNil)
        {
            found.AddRange(names.In(body.LocalSignature));
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Finally, fault and filter regions have no catch type.
            if (!region.CatchType.IsNil)
            {
                found.AddRange(names.In(region.CatchType));
            }
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE)
            {
                // 0xFE is the first byte of a two-byte opcode. The bytes FE 01 make 0xFE01, and
                // the cast wraps it to -511 to match the key in the operand table.
                code = unchecked((short)(0xFE00 | il.ReadByte()));
            }

            // Each case must move past exactly the operand's bytes, or the next operand byte would
            // be read as an opcode. An opcode missing from the table throws KeyNotFoundException.
            switch (operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    found.AddRange(names.In(MetadataTokens.EntityHandle(il.ReadInt32())));
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    // The count is followed by that many four-byte jump offsets, so three targets
                    // skip 12 bytes after the count.
                    il.Offset += 4 * targets;
                    break;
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
                default:
                    // The remaining kinds take four bytes: long branches, int and float constants,
                    // and string tokens, which are skipped because text names no type.
                    il.Offset += 4;
                    break;
            }
        }

        return found;
    }

    /// <summary>The source file of each method and the files of each type, from the portable debug symbols.</summary>
    private static (Dictionary<MethodDefinitionHandle, string> Methods, Dictionary<TypeDefinitionHandle, HashSet<string>> Types) SourceFiles(
        string assemblyPath, MetadataReader reader)
    {
        var methods = new Dictionary<MethodDefinitionHandle, string>();
        var types = new Dictionary<TypeDefinitionHandle, HashSet<string>>();
        // Adds to a set, as a partial type can have several files and many methods share one.
        void TypeIn(TypeDefinitionHandle type, string file)
        {
            if (!types.TryGetValue(type, out var files))
            {
                types[type] = files = [];
            }

            files.Add(file);
        }

        var pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        if (!File.Exists(pdbPath))
        {
            throw new FileNotFoundException($"No debug symbols beside {assemblyPath}; the rules on compiled code name source files from them.", pdbPath);
        }

        // The provider owns the opened stream and closes it on disposal; file names are copied out
        // as strings before that.
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = provider.GetMetadataReader();
        foreach (var handle in pdb.MethodDebugInformation)
        {
            var document = pdb.GetMethodDebugInformation(handle).Document;
            // Nil when the method has no sequence points or spans several documents.
            if (!document.IsNil)
            {
                // Debug rows run parallel to the assembly's method rows, so the converted handle
                // is valid in the assembly's own reader.
                var method = handle.ToDefinitionHandle();
                var file = pdb.GetString(pdb.GetDocument(document).Name);
                methods[method] = file;
                TypeIn(reader.GetMethodDefinition(method).GetDeclaringType(), file);
            }
        }

        // Types without code of their own (interfaces, enums, plain records of fields) are given by file too.
        foreach (var handle in pdb.CustomDebugInformation)
        {
            var information = pdb.GetCustomDebugInformation(handle);
            // The parent's kind must be checked here because the cast to a type handle below
            // relies on it.
            if (information.Parent.Kind == HandleKind.TypeDefinition && pdb.GetGuid(information.Kind) == typeDocumentsKind)
            {
                var blob = pdb.GetBlobReader(information.Value);
                while (blob.RemainingBytes > 0)
                {
                    // The value is a run of compressed integers, each a row in the document table,
                    // read until the blob ends; a partial type can list several.
                    var document = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                    TypeIn((TypeDefinitionHandle)information.Parent, pdb.GetString(pdb.GetDocument(document).Name));
                }
            }
        }

        return (methods, types);
    }

    /// <summary>The types of the assembly that a handle or signature names; types of other assemblies are left out.</summary>
    private sealed class TypeNames(MetadataReader reader) : ISignatureTypeProvider<IEnumerable<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// The shared answer for whatever names no type of this assembly.
        /// </summary>
        private static readonly IEnumerable<TypeDefinitionHandle> none = [];

        /// <summary>"MergeTrack.Game.Board.CellClass" for the type or any type nested in it; null for the compiler's own types.</summary>
        public string? Outermost(TypeDefinitionHandle handle)
        {
            var type = reader.GetTypeDefinition(handle);
            // Climbs to the outermost type before the namespace is read, because a nested type's
            // own namespace is empty in metadata.
            while (type.GetDeclaringType() is { IsNil: false } outer)
            {
                type = reader.GetTypeDefinition(outer);
            }

            var name = reader.GetString(type.Name);
            var space = reader.GetString(type.Namespace);
            return name.StartsWith('<') ? null : space.Length == 0 ? name : space + "." + name;
        }

        /// <summary>
        /// Resolves a metadata handle to the types it names, calling itself for handles that wrap
        /// others. Member handles give the declaring type as well as the types in the signature, so
        /// using a field of type B on type A names both.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> In(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return none;
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    return [(TypeDefinitionHandle)handle];
                case HandleKind.TypeSpecification:
                    return reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                case HandleKind.FieldDefinition:
                    var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                    return field.DecodeSignature(this, null).Append(field.GetDeclaringType());
                case HandleKind.MethodDefinition:
                    var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                    return Flatten(method.DecodeSignature(this, null)).Append(method.GetDeclaringType());
                case HandleKind.MethodSpecification:
                    var specification = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic method call names the method's types and its type arguments:
                    // Get<LevelSystem>() names LevelSystem even when Get belongs to another
                    // assembly.
                    return In(specification.Method).Concat(specification.DecodeSignature(this, null).SelectMany(t => t));
                case HandleKind.MemberReference:
                    var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a constructed type, such as a list of one of our types,
                    // whose type arguments then count. A plain reference to an outside type adds
                    // nothing.
                    var parent = In(member.Parent);
                    return member.GetKind() == MemberReferenceKind.Method
                        ? parent.Concat(Flatten(member.DecodeMethodSignature(this, null)))
                        : parent.Concat(member.DecodeFieldSignature(this, null));
                case HandleKind.StandaloneSignature:
                    var standalone = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    return standalone.GetKind() == StandaloneSignatureKind.LocalVariables
                        ? standalone.DecodeLocalSignature(this, null).SelectMany(t => t)
                        : Flatten(standalone.DecodeMethodSignature(this, null));
                // Type references land here, which leaves out base types and interfaces of other
                // assemblies.
                default:
                    return none;
            }
        }

        /// <summary>
        /// An attribute is stored by its constructor, whose declaring type is the attribute type
        /// itself.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> OfAttributes(CustomAttributeHandleCollection attributes) =>
            attributes.SelectMany(a => In(reader.GetCustomAttribute(a).Constructor)).ToList();

        private static IEnumerable<TypeDefinitionHandle> Flatten(MethodSignature<IEnumerable<TypeDefinitionHandle>> signature) =>
            signature.ParameterTypes.Prepend(signature.ReturnType).SelectMany(t => t);

        /// <summary>
        /// The one decoding callback that introduces a handle; the others pass on, combine or drop
        /// what was found.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader metadata, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];

        public IEnumerable<TypeDefinitionHandle> GetTypeFromReference(MetadataReader metadata, TypeReferenceHandle handle, byte rawTypeKind) => none;

        public IEnumerable<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader metadata, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            In(handle);

        public IEnumerable<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => none;

        /// <summary>
        /// Arrays, references, pointers and pinned locals count as their element type, so Board[]
        /// names Board.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> GetSZArrayType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;

        public IEnumerable<TypeDefinitionHandle> GetArrayType(IEnumerable<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;

        public IEnumerable<TypeDefinitionHandle> GetByReferenceType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;

        public IEnumerable<TypeDefinitionHandle> GetPointerType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;

        public IEnumerable<TypeDefinitionHandle> GetPinnedType(IEnumerable<TypeDefinitionHandle> elementType) => elementType;

        /// <summary>
        /// Only the modified type counts; the modifier is dropped.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> GetModifiedType(IEnumerable<TypeDefinitionHandle> modifier, IEnumerable<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;

        /// <summary>
        /// Nested arguments arrive already decoded: List&lt;Dictionary&lt;int, Board&gt;&gt; has
        /// nothing from List, Dictionary or int, and yields just Board.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> GetGenericInstantiation(IEnumerable<TypeDefinitionHandle> genericType, ImmutableArray<IEnumerable<TypeDefinitionHandle>> typeArguments) =>
            genericType.Concat(typeArguments.SelectMany(t => t)).ToList();

        /// <summary>
        /// A type parameter names no type itself. As neither parameter callback uses the generic
        /// context, callers can pass null for it.
        /// </summary>
        public IEnumerable<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => none;

        public IEnumerable<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => none;

        public IEnumerable<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<IEnumerable<TypeDefinitionHandle>> signature) => Flatten(signature).ToList();
    }
}
