/*
 * Holds the registered terrains and passes and forwards the pipeline's steps to them. The first
 * use of Instance creates the object and registers it with Executers, which drives Execute:
 * Prepare runs for every draw pass when a camera begins and Release when it ends. PreDraw and Draw
 * are called from outside between those two steps. All three entry points ignore cameras other
 * than the main one and the edit-mode one.
 */
using Vorn.Rendering.SRP.Analyze;

namespace Vorn.Rendering.SRP.Terrain;

/// <summary>
/// The pipeline module of terrain: it keeps the scene's terrains and their draw and culling passes, prepares the passes
/// as the main camera begins, and has the draw pass call them before the opaques and after the sky.
/// </summary>
public sealed class Terrains : IExecute
{
    private static Terrains? impl;

    /// <summary>
    /// Sets, so registering an object twice has no further effect, and their iteration order must
    /// not be relied on.
    /// </summary>
    private readonly HashSet<SRPTerrain> terrains = [];
    private readonly HashSet<ITerrainDrawPass> drawPasses = [];
    private readonly HashSet<ITerrainCullingPass> cullingPasses = [];
    private bool isInitialized;

    public static Terrains Instance
    {
        get
        {
            if (impl is null)
            {
                impl = new Terrains();
                impl.Initialize();
            }
            // Dispose does not clear impl, so the same object is returned afterwards, and it is
            // registered again only by a call to Initialize.
            return impl;
        }
    }

    internal IReadOnlyCollection<ITerrainDrawPass> DrawPasses => drawPasses;

    public void Initialize()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        Executers.Instance.AddExecuter(this, isExecuteInEditMode: true);
    }

    public void Dispose()
    {
        if (!isInitialized)
            return;
        isInitialized = false;
        // Terrains are disposed and forgotten here, while the sets of draw and culling passes keep
        // their contents.
        foreach (var terrain in terrains)
            terrain.Dispose();
        terrains.Clear();
        Executers.Instance.RemoveExectuter(this);
    }

    public void AddTerrain(SRPTerrain terrain) => terrains.Add(terrain);

    public void RemoveTerrain(SRPTerrain terrain) => terrains.Remove(terrain);

    public void AddDrawPass(ITerrainDrawPass pass) => drawPasses.Add(pass);

    public void RemoveDrawPass(ITerrainDrawPass pass) => drawPasses.Remove(pass);

    public void AddCullingPass(ITerrainCullingPass pass) => cullingPasses.Add(pass);

    public void RemoveCullingPass(ITerrainCullingPass pass) => cullingPasses.Remove(pass);

    public void Execute(ProcessStep processStep, PipelineContext pipelineContext)
    {
        if (!IsTerrainCamera(pipelineContext))
            return;
        if (processStep == ProcessStep.CameraRenderBegin)
        {
            var setting = pipelineContext.terrainSetting;
            // The flag is cleared and handed to all draw passes before the first Prepare, so each
            // of them prepares from the changed settings in this same camera render.
            if (setting.isDirty)
            {
                setting.isDirty = false;
                foreach (var pass in drawPasses)
                    pass.SetDirty();
            }
            foreach (var pass in drawPasses)
                pass.Prepare(pipelineContext);
        }
        else if (processStep == ProcessStep.CamerRenderEnd)
        {
            foreach (var pass in drawPasses)
                pass.Release(pipelineContext);
        }
    }

    public void PreDraw(PipelineContext pipelineContext)
    {
        if (!IsTerrainCamera(pipelineContext))
            return;
        foreach (var pass in drawPasses)
            pass.PreDraw(pipelineContext);
    }

    public void Draw(PipelineContext pipelineContext)
    {
        if (!IsTerrainCamera(pipelineContext))
            return;
        Profilings.Begin("TerrainCulling", ProfilingLevel.Level3);
        // Culling comes before both draw loops so that they can use this camera's results.
        foreach (var pass in cullingPasses)
            pass.Culling(pipelineContext);
        Profilings.End("TerrainCulling", ProfilingLevel.Level3);

        Profilings.Begin("TerrainDetailRenderer", ProfilingLevel.Level3);
        foreach (var pass in drawPasses)
        {
            // Two loops filtered by type put details ahead of layers, an order the set itself
            // cannot give. A draw pass of neither type gets Prepare, PreDraw and Release but is
            // not drawn here.
            if (pass is TerrainDetailRenderer)
                pass.Draw(pipelineContext);
        }
        Profilings.End("TerrainDetailRenderer", ProfilingLevel.Level3);

        Profilings.Begin("TerrainLayerRenderer", ProfilingLevel.Level3);
        foreach (var pass in drawPasses)
        {
            if (pass is TerrainLayerRenderer)
                pass.Draw(pipelineContext);
        }
        Profilings.End("TerrainLayerRenderer", ProfilingLevel.Level3);

        var setting = pipelineContext.terrainSetting;
        // Once both kinds are drawn, the keyword is set to false if either uses a depth pre-pass,
        // so that it is not left on for whatever draws next.
        if (setting.patch.usePreZPass || setting.detail.usePreZPass)
        {
            RenderPipelineUtil.SetKeyword(
                pipelineContext, "OffAlphaTest(Off)", ShaderKeywordStrings.OffAlphaTest, false);
        }
    }

    private static bool IsTerrainCamera(PipelineContext pipelineContext) =>
        pipelineContext.isMainCamera || pipelineContext.isEditModeCamera;
}
