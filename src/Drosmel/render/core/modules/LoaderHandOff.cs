using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vorn.Rendering.SRP.LOD;

namespace Vorn.Rendering.SRP.Modules;

/// <summary>
/// Joins the modules that load meshes to the loader registry as the framework loads: the registry lies below them, so
/// it cannot name them, yet its first choice must already reach them.
/// </summary>
internal static class LoaderHandOff
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A layer above hands its part down before any code of it runs.")]
    internal static void Join() => Loaders.HandChoiceTo(
        static loader => LODs.Instance.SetAssetLoader(loader),
        static loader => Actors.Instance.SetAssetLoader(loader));
}
