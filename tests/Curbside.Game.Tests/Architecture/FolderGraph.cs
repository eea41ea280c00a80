using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using ArchUnitNET.Loader;
using Assembly = System.Reflection.Assembly;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// The references between the folders of one compiled assembly, read from its IL (signatures,
/// bodies, attributes), so a fully qualified name counts as much as a using line. A folder is a
/// namespace below the assembly's root; the root's own files form the folder "(root)".
/// </summary>
public sealed class FolderGraph
{
    public const string RootFolder = "(root)";

    private readonly string root;
    private readonly Dictionary<string, string[]> filesByType;

    /// <summary>Every reference from a type of one folder to a type of another.</summary>
    public IReadOnlyList<FolderEdge> Edges { get; }

    private FolderGraph(Assembly assembly)
    {
        root = assembly.GetName().Name!;
        filesByType = ReadSourceFiles(assembly.Location);
        var architecture = new ArchLoader().LoadAssemblies(assembly).Build();
        var edges = new List<FolderEdge>();
        var folders = new HashSet<string>();
        foreach (var type in architecture.Types)
        {
            var from = FolderOf(type.Namespace?.FullName);
            if (from == null)
                continue;
            folders.Add(from);
            foreach (var dependency in type.Dependencies)
            {
                // The loader mistakes the JSON source generator's same-named private helpers for
                // one member of another context; such a target is a member, not a type, and is skipped.
                if (dependency.Target.FullName.Contains("::", StringComparison.Ordinal))
                    continue;
                var to = FolderOf(dependency.Target.Namespace?.FullName);
                if (to == null || to == from)
                    continue;
                edges.Add(new FolderEdge(from, to, OuterName(type.FullName), OuterName(dependency.Target.FullName)));
            }
        }
        Edges = edges.Distinct().ToList();
        Folders = folders.Order().ToList();
    }

    /// <summary>Every folder that holds a type.</summary>
    public IReadOnlyList<string> Folders { get; private set; } = [];

    public static FolderGraph Of(Assembly assembly) => new(assembly);

    /// <summary>The source files of a type (several for a partial class), from the assembly's PDB.</summary>
    public string Files(string typeFullName) =>
        filesByType.TryGetValue(typeFullName, out var files) ? string.Join(", ", files) : "(no source file)";

    /// <summary>One line naming the file and type that make the reference and the type referred to.</summary>
    public string Describe(FolderEdge edge) =>
        $"{edge.From} -> {edge.To}: {Files(edge.FromType)} ({edge.FromType}) uses {edge.ToType}";

    /// <summary>
    /// The folder sets that reach each other (strongly connected, more than one folder), with
    /// <paramref name="fold"/> mapping a folder to the unit it counts as.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles(Func<string, string>? fold = null)
    {
        var folded = Folded(fold);
        var next = folded.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Distinct().ToList());
        var nodes = folded.SelectMany(e => new[] { e.From, e.To }).Distinct().Order().ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<IReadOnlyList<string>>();
        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var to in next.GetValueOrDefault(node) ?? [])
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[node] = Math.Min(low[node], low[to]);
                }
                else if (onStack.Contains(to))
                    low[node] = Math.Min(low[node], index[to]);
            }
            if (low[node] != index[node])
                return;
            var component = new List<string>();
            string popped;
            do
            {
                popped = stack.Pop();
                onStack.Remove(popped);
                component.Add(popped);
            } while (popped != node);
            if (component.Count > 1)
                found.Add(component.Order().ToList());
        }
        foreach (var node in nodes)
            if (!index.ContainsKey(node))
                Visit(node);
        return found;
    }

    /// <summary>Each cycle with the references that close it, one line each.</summary>
    public string DescribeCycles(Func<string, string>? fold = null)
    {
        var lines = new List<string>();
        foreach (var cycle in Cycles(fold))
        {
            lines.Add("Folders that use each other: " + string.Join(", ", cycle));
            lines.AddRange(Folded(fold)
                .Where(e => cycle.Contains(e.From) && cycle.Contains(e.To))
                .Select(e => "  " + Describe(e))
                .Order());
        }

        return string.Join("\n", lines);
    }

    private List<FolderEdge> Folded(Func<string, string>? fold) =>
        fold == null
            ? Edges.ToList()
            : Edges.Select(e => e with { From = fold(e.From), To = fold(e.To) }).Where(e => e.From != e.To).ToList();

    private string? FolderOf(string? ns)
    {
        if (ns == null)
            return null;
        if (ns == root)
            return RootFolder;
        return ns.StartsWith(root + ".", StringComparison.Ordinal) ? ns[(root.Length + 1)..].Replace('.', '/') : null;
    }

    // Closures, iterators and nested types count as the type whose file holds them.
    private static string OuterName(string fullName)
    {
        var cut = fullName.IndexOfAny(['+', '/', '`', '<']);
        return cut < 0 ? fullName : fullName[..cut];
    }

    private static Dictionary<string, string[]> ReadSourceFiles(string assemblyPath)
    {
        var files = new Dictionary<string, HashSet<string>>();
        var pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        if (!File.Exists(pdbPath))
            return [];
        using var peStream = File.OpenRead(assemblyPath);
        using var pe = new System.Reflection.PortableExecutable.PEReader(peStream);
        var metadata = pe.GetMetadataReader();
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var pdb = pdbProvider.GetMetadataReader();
        foreach (var handle in metadata.TypeDefinitions)
        {
            var type = metadata.GetTypeDefinition(handle);
            var outer = type;
            while (outer.GetDeclaringType() is { IsNil: false } declaring)
                outer = metadata.GetTypeDefinition(declaring);
            var name = OuterName(metadata.GetString(outer.Namespace) + "." + metadata.GetString(outer.Name));
            foreach (var method in type.GetMethods())
            {
                var document = pdb.GetMethodDebugInformation(MetadataTokens.MethodDebugInformationHandle(MetadataTokens.GetRowNumber(method))).Document;
                if (document.IsNil)
                    continue;
                var path = pdb.GetString(pdb.GetDocument(document).Name);
                var src = path.IndexOf("/src/", StringComparison.Ordinal);
                (files.TryGetValue(name, out var set) ? set : files[name] = []).Add(src < 0 ? path : path[(src + 1)..]);
            }
        }
        return files.ToDictionary(p => p.Key, p => p.Value.Order().ToArray());
    }
}

/// <summary>A reference from a type of one folder to a type of another.</summary>
public sealed record FolderEdge(string From, string To, string FromType, string ToType);
