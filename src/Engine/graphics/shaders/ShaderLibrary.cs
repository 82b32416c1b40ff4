using System.Reflection;

namespace Engine;

/// <summary>Knows every shader by name: those embedded in registered assemblies, and those created or loaded.</summary>
public static class ShaderLibrary
{
    private const string IncludeExtension = ".glsl";

    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = [];
    private static readonly Dictionary<string, SourceFile> IncludesByFileName = [];
    private static readonly Dictionary<(Type Type, string Name), SourceFile> Embedded = [];
    private static readonly Dictionary<(Type Type, string Name), ShaderAsset> Latest = [];
    private static readonly List<ShaderAsset> Live = [];

    // Embedded shaders that a worker parses ahead of their first use. One that is wanted before the worker reaches it
    // is parsed by the thread that wants it.
    private static readonly Dictionary<(Type Type, string Name), Lazy<ShaderAsset.ParsedSource>> Ahead = [];

    static ShaderLibrary() => Register(typeof(ShaderLibrary).Assembly);

    /// <summary>Makes the .shader, .compute and .glsl files that lie beside an assembly's code known.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Add(assembly))
                return;
            foreach (var path in assembly.GetManifestResourceNames())
            {
                if (path.EndsWith(IncludeExtension, StringComparison.Ordinal))
                    IncludesByFileName[Path.GetFileName(path)] = Read(assembly, path);
                else if (TypeOf(path) is { } type && Read(assembly, path) is var file)
                {
                    Embedded[(type, ShaderParser.NameOf(file))] = file;
                    Ahead.Remove((type, ShaderParser.NameOf(file)));
                }
            }
        }
    }

    /// <summary>Shader or ComputeShader for the path of such a file, otherwise null.</summary>
    public static Type? TypeOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".shader" => typeof(Shader),
        ".compute" => typeof(ComputeShader),
        _ => null,
    };

    /// <summary>Checks a name that content gives, without making the shader.</summary>
    /// <exception cref="ContentException">No registered assembly has such a shader.</exception>
    public static void RequireBuiltIn(AssetDependency named)
    {
        var name = named.Reference.Path;
        lock (Gate)
        {
            if (!Embedded.ContainsKey((named.Type, name)))
                throw new ContentException(DescribeMissing(name, named.Place));
        }
    }

    /// <summary>
    /// Starts parsing, on a worker, every embedded shader not made yet, so that a program's first frames, which need
    /// many of them, do not parse them one by one on the main thread. Errors are reported when a shader is first used.
    /// </summary>
    /// <param name="first">
    /// The names of the shaders that the program will ask for first, in that order. The worker begins with them, so
    /// that the main thread seldom has to parse one itself.
    /// </param>
    /// <remarks>
    /// One worker, not one per shader: while a program starts, its main thread has work of its own for every core
    /// that it gets, and a crowd of parsers only competes with it.
    /// </remarks>
    public static void ParseInBackground(params string[] first)
    {
        var queued = new List<Lazy<ShaderAsset.ParsedSource>>();
        var index = 0;
        lock (Gate)
        {
            foreach (var (key, file) in Embedded)
            {
                if (Latest.ContainsKey(key) || Ahead.ContainsKey(key))
                    continue;
                var isCompute = key.Type == typeof(ComputeShader);
                var parse = new Lazy<ShaderAsset.ParsedSource>(
                    () => ShaderAsset.ParsedSource.Of(file, isCompute), LazyThreadSafetyMode.PublicationOnly);
                Ahead.Add(key, parse);
                queued.Add(parse);
            }

            foreach (var name in first)
            {
                foreach (var type in (ReadOnlySpan<Type>)[typeof(Shader), typeof(ComputeShader)])
                {
                    if (!Ahead.TryGetValue((type, name), out var parse) || queued.IndexOf(parse) is var at && at < index)
                        continue;
                    (queued[index], queued[at]) = (queued[at], queued[index]);
                    index++;
                }
            }
        }

        new Thread(() => ParseAhead(queued, urgent: index)) { IsBackground = true, Name = "Shader parser" }.Start();
    }

    // Those asked for first are parsed as fast as the main thread's own work; the rest only with cores to spare. A
    // thread that wants one of those meanwhile parses it itself rather than wait for the worker, which may not be
    // running at all.
    private static void ParseAhead(List<Lazy<ShaderAsset.ParsedSource>> queued, int urgent)
    {
        for (var i = 0; i < queued.Count; i++)
        {
            if (i == urgent)
                WorkerPriority.LowerCurrent();
            Settle(queued[i]);
        }
    }

    internal static T? Find<T>(string name) where T : ShaderAsset
    {
        Lazy<ShaderAsset.ParsedSource>? ahead;
        lock (Gate)
        {
            if (Latest.TryGetValue((typeof(T), name), out var known))
                return (T)known;
            Ahead.Remove((typeof(T), name), out ahead);
        }

        // Settled outside the lock, since the parse looks its includes up through it.
        if (ahead != null)
            Settle(ahead);
        lock (Gate)
        {
            if (Latest.TryGetValue((typeof(T), name), out var known))
                return (T)known;
            // A parse that failed is not kept, and the source is read again to report why.
            var parsed = ahead is { IsValueCreated: true } ? ahead : null;
            return Embedded.TryGetValue((typeof(T), name), out var file) ? CreateBuiltIn<T>(file, name, parsed) : null;
        }
    }

    /// <summary>Whether content gives a shader by its name, which makes it depend on no other content.</summary>
    internal static bool IsName(AssetReference reference, Type wanted) =>
        wanted.IsSubclassOf(typeof(ShaderAsset)) && TypeOf(reference.Path) == null;

    /// <summary>Finds a shader that content gives by name, and reports its absence.</summary>
    /// <param name="origin">Where the content comes from, after the error.</param>
    internal static ShaderAsset? FindForContent(string name, Type type, string place, string origin = "")
    {
        ShaderAsset? found = type == typeof(Shader) ? Find<Shader>(name) : Find<ComputeShader>(name);
        if (found == null)
            Log.Error(DescribeMissing(name, place) + origin);
        return found;
    }

    internal static SourceFile? FindInclude(string fileName)
    {
        lock (Gate)
            return IncludesByFileName.TryGetValue(fileName, out var file) ? file : null;
    }

    internal static void Add(ShaderAsset asset)
    {
        lock (Gate)
        {
            Live.Add(asset);
            Latest[(asset.GetType(), asset.Name)] = asset;
        }
    }

    /// <summary>An earlier shader of the same name is found again afterwards.</summary>
    internal static void Remove(ShaderAsset asset)
    {
        lock (Gate)
        {
            Live.Remove(asset);
            Latest.Clear();
            foreach (var other in Live)
                Latest[(other.GetType(), other.Name)] = other;
        }
    }

    // Its failure is reported by the thread that makes the shader, which reads it again.
    private static void Settle(Lazy<ShaderAsset.ParsedSource> parse)
    {
        try
        {
            _ = parse.Value;
        }
        catch (Exception)
        {
        }
    }

    private static T? CreateBuiltIn<T>(SourceFile file, string name, Lazy<ShaderAsset.ParsedSource>? parsed)
        where T : ShaderAsset
    {
        try
        {
            var asset = parsed != null
                ? ShaderAsset.FromParsed<T>(parsed.Value)
                : ShaderAsset.FromSource<T>(file);
            (asset.IsBuiltIn, asset.HideFlags) = (true, HideFlags.DontUnload);
            return asset;
        }
        catch (ContentException e)
        {
            Embedded.Remove((typeof(T), name));
            Log.Error(e.Message);
            return null;
        }
    }

    private static string DescribeMissing(string name, string place) =>
        $"{place}: there is no shader \"{name}\"{Suggestion.For(name, KnownNames())}";

    private static string[] KnownNames()
    {
        lock (Gate)
            return [.. Embedded.Keys.Concat(Latest.Keys).Select(key => key.Name)];
    }

    private static SourceFile Read(Assembly assembly, string path)
    {
        using var reader = new StreamReader(assembly.GetManifestResourceStream(path)!);
        return new SourceFile(path, reader.ReadToEnd());
    }
}
