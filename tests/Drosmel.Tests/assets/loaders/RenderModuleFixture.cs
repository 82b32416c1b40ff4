using Vorn.Rendering.SRP.Modules;

namespace Drosmel.Tests.Assets;

/// <summary>A game that has booted, with a recycle bin of its own.</summary>
public abstract class RenderModuleFixture : GameFixture
{
    protected RenderModuleFixture() => Boot();

    public override void Dispose()
    {
        GC.SuppressFinalize(this);
        AssetRecycleBin.Instance.Dispose();
        base.Dispose();
    }
}
