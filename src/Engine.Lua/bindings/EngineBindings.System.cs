namespace Engine.Lua;

// The base library is large and made for compiled code, so its classes show only the members that scripts can use.
[Bind("System", typeof(GC), Only = ["Collect", "CollectionCount", "GetTotalMemory", "MaxGeneration"])]
[Bind("System", typeof(Uri), Only = [
    ".ctor", "AbsolutePath", "AbsoluteUri", "EscapeDataString", "Fragment", "Host", "IsAbsoluteUri", "LocalPath",
    "OriginalString", "PathAndQuery", "Port", "Query", "Scheme", "Segments", "UnescapeDataString"])]
[Bind("System.IO", typeof(Directory), Only = [
    "CreateDirectory", "Delete", "Exists", "GetDirectories", "GetFiles", "GetFileSystemEntries", "Move"])]
[Bind("System.IO", typeof(SearchOption))]
[Bind("System.IO", typeof(File), Only = [
    "AppendAllBytes", "AppendAllLines", "AppendAllText", "Copy", "Delete", "Exists", "Move", "ReadAllBytes",
    "ReadAllLines", "ReadAllText", "Replace", "WriteAllBytes", "WriteAllLines", "WriteAllText"])]
[Bind("System.IO", typeof(Path), Only = [
    "ChangeExtension", "Combine", "GetDirectoryName", "GetExtension", "GetFileName", "GetFileNameWithoutExtension",
    "GetFullPath", "GetRelativePath", "GetTempPath", "HasExtension", "IsPathRooted"])]
[Bind("System.Collections.Generic", typeof(List<string>))]
[Bind("System", typeof(Action))]
[Bind("System", typeof(Action<bool>))]
[Bind("System", typeof(Action<int>))]
[Bind("System", typeof(Action<float>))]
[Bind("System", typeof(Action<string>))]
[Bind("System", typeof(Action<bool, int>))]
[Bind("System", typeof(Action<bool, string>))]
[Bind("System", typeof(Action<int, string>))]
[Bind("System", typeof(Action<float, float>))]
[Bind("System", typeof(Action<string, string>))]
[Bind("System", typeof(Action<int, float, float>))]
[Bind("System", typeof(Action<bool, int, string>))]
[Bind("System", typeof(Action<bool, string, string>))]
[Bind("System", typeof(Func<bool>))]
[Bind("System", typeof(Func<int, int>))]
[Bind("System", typeof(Func<float, bool>))]
[Bind("System", typeof(Predicate<int>))]
[Bind("System", typeof(Predicate<string>))]
[Bind("System", typeof(Comparison<int>))]
[Bind("System", typeof(Comparison<string>))]
[Bind("System", typeof(Action<EngineObject>))]
[Bind("System", typeof(Action<GameObject>))]
[Bind("System", typeof(Action<GameObject, int>))]
[Bind("System", typeof(Action<GameObject, int, int>))]
[Bind("System", typeof(Action<GameObject, bool>))]
[Bind("System", typeof(Action<Operation>))]
public static partial class EngineBindings;
