/*
 * Builds a graph of the game's outermost types from the assembly's metadata, its IL and the PDB
 * beside it, for the structure tests to query. The constructor works in a fixed order: ReadFiles
 * finds each type's source file, CollectReferences gathers the types it uses as handles, and
 * Resolve links the GameType objects once they all exist. Add sorts handles by kind, while
 * Collector receives the types named inside signatures; both fill the same set. Nested types are
 * folded into their outermost type throughout.
 */
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Collections.Immutable;

namespace Corvanel.Game.Tests.Structure;

/// <summary>
/// The game assembly read as files: each type's source folder under src/Game (from the portable PDB, since
/// namespaces do not show folders) and the game types each type's signatures and method bodies refer to.
/// </summary>
public sealed class GameAssemblyMap
{
    // Types without method bodies have no sequence points; the compiler records their files under this kind.
    private static readonly Guid s_TypeDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, as Tokens builds it. The operand kind is enough to
    /// know how far to step.
    /// </summary>
    private static readonly Dictionary<short, OperandType> s_Operands = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)).ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Keyed by outermost type. The first file found stays, so a partial class spread over several
    /// files is placed by one of them.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> m_Files = new();

    public GameAssemblyMap(string assemblyPath)
    {
        // Method bodies are read through this reader, so all collecting must finish before the
        // constructor ends. The GameType objects hold only strings and links to each other, and
        // outlive it.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var md = pe.GetMetadataReader();
        var pdb = pdbProvider.GetMetadataReader();
        // Must run before the loop, which throws for any type that has no file yet.
        ReadFiles(md, pdb);

        foreach (var handle in md.TypeDefinitions)
        {
            string name = FullName(md, handle);
            // Skips compiler-made types such as <Module>, and nested types, whose uses are
            // collected with their outermost type.
            if (name.StartsWith('<') || !md.GetTypeDefinition(handle).GetDeclaringType().IsNil) continue;
            var outer = handle;
            if (!m_Files.TryGetValue(outer, out var file)) throw new InvalidOperationException($"No source file for {name}.");
            var refs = new HashSet<TypeDefinitionHandle>();
            CollectReferences(md, pe, handle, refs);
            // Nested types and a type's own members all fold into the outermost handle, so nearly
            // every type would otherwise refer to itself.
            refs.Remove(outer);
            // References are kept as names for now, because types later in the loop have no
            // GameType yet.
            Types.Add(new GameType(name, file, refs.Select(r => FullName(md, r)).ToArray()));
        }
        // Throws if two types share a full name. Generic types carry their arity in the metadata
        // name, so Foo and Foo<T> stay apart.
        var byName = Types.ToDictionary(t => t.Name);
        foreach (var t in Types) t.Resolve(byName);
    }

    /// <summary>
    /// Static initialisers run in textual order and this one runs the constructor, which needs
    /// s_TypeDocumentsKind and s_Operands. It has to stay below both.
    /// </summary>
    public static GameAssemblyMap Game { get; } = new(typeof(GameModel).Assembly.Location);

    /// <summary>Every outermost game type (nested and compiler-made types count as their outermost type).</summary>
    public List<GameType> Types { get; } = new();

    private void ReadFiles(MetadataReader md, MetadataReader pdb)
    {
        foreach (var mh in md.MethodDefinitions)
        {
            // The document is nil for a method without sequence points, such as an abstract one,
            // and such a method places nothing.
            var doc = pdb.GetMethodDebugInformation(mh.ToDebugInformationHandle()).Document;
            var owner = Outermost(md, md.GetMethodDefinition(mh).GetDeclaringType());
            if (!doc.IsNil && !m_Files.ContainsKey(owner)) m_Files[owner] = RelativePath(pdb, doc);
        }
        // The second pass only fills gaps, for example interfaces and enums, so a file found
        // through a method body takes precedence.
        foreach (var ch in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(ch);
            if (info.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(info.Kind) != s_TypeDocumentsKind) continue;
            var owner = Outermost(md, (TypeDefinitionHandle)info.Parent);
            if (m_Files.ContainsKey(owner)) continue;
            var blob = pdb.GetBlobReader(info.Value);
            // The blob is a run of compressed document row numbers, of which the first is used.
            int row = blob.ReadCompressedInteger();
            m_Files[owner] = RelativePath(pdb, MetadataTokens.DocumentHandle(row));
        }
    }

    private static string RelativePath(MetadataReader pdb, DocumentHandle doc)
    {
        string path = pdb.GetString(pdb.GetDocument(doc).Name).Replace('\\', '/');
        // The last match is taken, so a checkout path that happens to contain src/Game/ higher up
        // is still cut correctly: "/src/Game/x/src/Game/app/GameModel.cs" gives
        // "app/GameModel.cs".
        int at = path.LastIndexOf("src/Game/", StringComparison.Ordinal);
        return at < 0 ? path : path[(at + "src/Game/".Length)..];
    }

    private static TypeDefinitionHandle Outermost(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// A nested type has no namespace of its own in metadata, so the recursion takes it from the
    /// outermost type, giving names like "Ns.Outer+Inner".
    /// </summary>
    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var t = md.GetTypeDefinition(handle);
        string name = md.GetString(t.Name);
        var outer = t.GetDeclaringType();
        if (!outer.IsNil) return FullName(md, outer) + "+" + name;
        string ns = md.GetString(t.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// Adds to refs everything the type names in its declaration, members and bodies, then does the
    /// same for its nested types with the same set.
    /// </summary>
    private static void CollectReferences(MetadataReader md, PEReader pe, TypeDefinitionHandle handle, HashSet<TypeDefinitionHandle> refs)
    {
        var provider = new Collector(md, refs);
        var type = md.GetTypeDefinition(handle);
        // The base type is nil for an interface; Add ignores nil handles.
        Add(md, provider, type.BaseType);
        foreach (var ih in type.GetInterfaceImplementations()) Add(md, provider, md.GetInterfaceImplementation(ih).Interface);
        AddAttributes(md, provider, type.GetCustomAttributes());
        foreach (var gh in type.GetGenericParameters())
            foreach (var ch in md.GetGenericParameter(gh).GetConstraints()) Add(md, provider, md.GetGenericParameterConstraint(ch).Type);
        foreach (var fh in type.GetFields())
        {
            var field = md.GetFieldDefinition(fh);
            // Decoded only for its side effect: Collector notes each type as the decoder meets it,
            // and the returned value is dropped.
            field.DecodeSignature(provider, null);
            AddAttributes(md, provider, field.GetCustomAttributes());
        }
        // Only attributes are read here, since a property's type already appears in the signatures
        // of its accessors among the methods.
        foreach (var ph in type.GetProperties()) AddAttributes(md, provider, md.GetPropertyDefinition(ph).GetCustomAttributes());
        foreach (var eh in type.GetEvents()) Add(md, provider, md.GetEventDefinition(eh).Type);
        foreach (var mh in type.GetMethods())
        {
            var method = md.GetMethodDefinition(mh);
            method.DecodeSignature(provider, null);
            AddAttributes(md, provider, method.GetCustomAttributes());
            // An address of zero means no body, as for abstract and interface methods. Their
            // signature and attributes have been collected by then.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // A type that serves only as a local variable may appear nowhere else than in this
            // signature.
            if (!body.LocalSignature.IsNil) md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
            foreach (var token in Tokens(body.GetILReader())) Add(md, provider, MetadataTokens.EntityHandle(token));
        }
        foreach (var nested in type.GetNestedTypes()) CollectReferences(md, pe, nested, refs);
    }

    private static void AddAttributes(MetadataReader md, Collector provider, CustomAttributeHandleCollection attributes)
    {
        // The constructor leads to the attribute's type and parameter types. Types named in the
        // argument values are not read.
        foreach (var ah in attributes) Add(md, provider, md.GetCustomAttribute(ah).Constructor);
    }

    /// <summary>The metadata tokens in a method body (user strings excluded).</summary>
    private static IEnumerable<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            // An operand kind without a case is stepped over by zero bytes, which is right for
            // InlineNone. Any kind that has operand bytes needs a case, or the reader loses its
            // place.
            switch (s_Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    tokens.Add(il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    // Read the count first: "Offset += 4 * ReadInt32()" would take Offset before the read moved it.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.ShortInlineR:
                // A string operand points into the user-string heap and not at a metadata entity,
                // so it must not reach Add.
                case OperandType.InlineString:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
        return tokens;
    }

    /// <summary>
    /// Follows a handle until it reaches types defined in the game, recursing through members to
    /// their declaring type. Type references, which point to other assemblies, have no case and add
    /// nothing.
    /// </summary>
    private static void Add(MetadataReader md, Collector provider, EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                provider.Refs.Add(Outermost(md, (TypeDefinitionHandle)handle));
                break;
            // Covers constructed types: decoding List<Foo> reports Foo.
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
            case HandleKind.FieldDefinition:
                Add(md, provider, md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodDefinition:
                Add(md, provider, md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed type, so a call to List<Foo>.Add counts as a use
                // of Foo. The signature is decoded too, as it may name game types even when the
                // parent is external.
                Add(md, provider, member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(provider, null);
                else member.DecodeFieldSignature(provider, null);
                break;
            // For a call such as Get<Foo>() the method gives the declaring type and the signature
            // gives Foo.
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                Add(md, provider, spec.Method);
                spec.DecodeSignature(provider, null);
                break;
            case HandleKind.StandaloneSignature:
                var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(provider, null);
                else sig.DecodeLocalSignature(provider, null);
                break;
        }
    }

    /// <summary>Decodes signatures only to note the game types they name.</summary>
    private sealed class Collector(MetadataReader md, HashSet<TypeDefinitionHandle> refs) : ISignatureTypeProvider<int, object>
    {
        public HashSet<TypeDefinitionHandle> Refs => refs;

        /// <summary>
        /// The one callback that records anything. The decoder visits inner types first, so for
        /// Foo[] it calls this for Foo and then GetSZArrayType; the ints passed between the
        /// callbacks carry no meaning.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            refs.Add(Outermost(md, handle));
            return 0;
        }

        /// <summary>
        /// Decodes the nested specification with this same provider, so the types inside it are
        /// recorded as well.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object genericContext, int index) => 0;
        public int GetGenericTypeParameter(object genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}

/// <summary>An outermost game type, the file it is declared in (relative to src/Game) and the game types it uses.</summary>
public sealed class GameType(string name, string file, string[] referenceNames)
{
    /// <summary>
    /// The full metadata name with namespace, and the key by which Resolve finds other types.
    /// </summary>
    public string Name { get; } = name;
    public string File { get; } = file;
    /// <summary>The first folder under src/Game, or "" for a file at the top.</summary>
    public string Folder { get; } = file.Contains('/') ? file[..file.IndexOf('/')] : "";
    /// <summary>
    /// Empty until Resolve has run, which the map's constructor does for each type before it
    /// returns.
    /// </summary>
    public IReadOnlyList<GameType> References { get; private set; } = [];

    /// <summary>
    /// Names absent from the map are dropped, such as the compiler-made types the constructor
    /// skips.
    /// </summary>
    internal void Resolve(Dictionary<string, GameType> byName) => References = referenceNames.Where(byName.ContainsKey).Select(n => byName[n]).ToArray();

    public override string ToString() => $"{Name} ({File})";
}
