/*
 * Keeps the patch shaders, switches and level table as plain data; TerrainLayer reads useGPUDriven
 * to choose between GPU and CPU patches.
 */
namespace Vorn.Rendering.SRP;

/// <summary>How terrain patches are drawn and culled.</summary>
public class PatchSetting
{
    public Shader? shader;
    public ComputeShader? cullingShader;
    public bool useMeshLod;
    public List<PatchMeshLod> patchMeshLods = [];
    public bool useShaderLod;
    public bool useBakeInfoInMobile;
    public PatchAnalyze analyze;
    public bool useGPUDriven = true;
    public bool usePreZPass;
}
