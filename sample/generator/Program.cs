/*
 * Finds the marked static methods of this assembly by reflection, runs them in parallel and writes
 * each result below the given folder, or writes a new signing key instead. Main returns 0 when
 * done and 2 after printing the usage.
 */
using System.Reflection;

namespace Sample.Generator;

/// <summary>Runs every <see cref="GeneratesAttribute"/> method and writes its file below a folder.</summary>
internal static class Program
{
    private const BindingFlags StaticMethods = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static int Main(string[] args)
    {
        if (args is ["--signing-key", var keyFile])
            return WriteSigningKey(keyFile);
        if (args is not [var folder])
        {
            Console.Error.WriteLine("Usage: Sample.Generator CONTENT_FOLDER | --signing-key FILE");
            return 2;
        }

        // A method with several marks gives one recipe for each. ToDictionary throws if two marks
        // share a path, before anything is written, so no two parallel writers get the same file.
        var recipes = typeof(Program).Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(StaticMethods))
            .SelectMany(method => method.GetCustomAttributes<GeneratesAttribute>(), (method, mark) => (method, mark))
            .ToDictionary(recipe => recipe.mark.Path);
        Parallel.ForEach(recipes.Values, recipe => Write(folder, recipe.method, recipe.mark));
        return 0;
    }

    // The key that signs the sample's hot fix. It is made on each machine and never committed.
    private static int WriteSigningKey(string path)
    {
        using var key = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        // The full path is taken first because a bare file name has no directory part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, key.ExportPkcs8PrivateKeyPem());
        return 0;
    }

    private static void Write(string folder, MethodInfo method, GeneratesAttribute mark)
    {
        // The mark's arguments must fit the method's parameters, or Invoke throws.
        var file = (IGeneratedFile)method.Invoke(null, mark.Arguments)!;
        // Null when the file is not disposable, which using accepts.
        using var resources = file as IDisposable;
        var path = Path.Combine(folder, mark.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, file.Encode());
        if (file.ImportOptions != null)
            File.WriteAllText($"{path}.import.json", file.ImportOptions);
    }
}
