namespace Drosmel.Benchmarks;

/// <summary>Marks a static method that sets something up and reports on it through <see cref="Measure"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BenchmarkAttribute(Group group) : Attribute
{
    public Group Group => group;
}

/// <summary>The names that <c>./bench</c> takes, in the order in which they run.</summary>
internal enum Group
{
    Scene,
    Graphics,
    Lua,
    Content,
    Boot,
    Toolkit,
    Assets,
    Simulation,
    Pipeline,
    Panels,
    Actors,
    Terrain,
    Audio,
    Game,
    Soak,
    Mutation,
}
