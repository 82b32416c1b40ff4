using System.Diagnostics;

namespace Engine;

// Each command is read back in the order in which its recording method added its values and objects. Each kind runs
// in a small method of its own, so that the reads of its values are inlined there and the switch stays a jump.
public sealed partial class CommandBuffer
{
    internal void Run()
    {
        if (!GraphicsDevice.IsRunning)
            return;

        var next = recorded.Read();
        while (next.HasMore)
            RunNext(ref next);
    }

    private static void RunNext(ref CommandReader next)
    {
        switch (next.Kind())
        {
            case CommandKind.SetTarget: RunSetTarget(ref next); break;
            case CommandKind.SetTargets: RunSetTargets(ref next); break;
            case CommandKind.SetTargetsWithActions: RunSetTargetsWithActions(ref next); break;
            case CommandKind.Clear: RunClear(ref next); break;
            case CommandKind.GetTemporary: RunGetTemporary(ref next); break;
            case CommandKind.ReleaseTemporary: RunReleaseTemporary(ref next); break;
            case CommandKind.SetViewport: RunSetViewport(ref next); break;
            case CommandKind.EnableScissor: RunEnableScissor(ref next); break;
            case CommandKind.DisableScissor: RunDisableScissor(ref next); break;
            case CommandKind.SetViewProjection: RunSetViewProjection(ref next); break;
            case CommandKind.SetInvertCulling: RunSetInvertCulling(ref next); break;
            case CommandKind.CopyTexture: RunCopyTexture(ref next); break;
            case CommandKind.DrawMesh: RunDrawMesh(ref next); break;
            case CommandKind.DrawRenderer: RunDrawRenderer(ref next); break;
            case CommandKind.DrawMeshInstanced: RunDrawMeshInstanced(ref next); break;
            case CommandKind.DrawMeshIndirect: RunDrawMeshIndirect(ref next); break;
            case CommandKind.Blit: RunBlit(ref next); break;
            case CommandKind.SetComputeFloat: RunSetComputeFloat(ref next); break;
            case CommandKind.SetComputeInt: RunSetComputeInt(ref next); break;
            case CommandKind.SetComputeVector: RunSetComputeVector(ref next); break;
            case CommandKind.SetComputeMatrix: RunSetComputeMatrix(ref next); break;
            case CommandKind.SetComputeVectorArray: RunSetComputeVectorArray(ref next); break;
            case CommandKind.SetComputeTexture: RunSetComputeTexture(ref next); break;
            case CommandKind.SetComputeBuffer: RunSetComputeBuffer(ref next); break;
            case CommandKind.Dispatch: RunDispatch(ref next); break;
            case CommandKind.DispatchIndirect: RunDispatchIndirect(ref next); break;
            case CommandKind.SetBufferData: RunSetBufferData(ref next); break;
            case CommandKind.SetCounter: RunSetCounter(ref next); break;
            case CommandKind.CopyCounter: RunCopyCounter(ref next); break;
            case CommandKind.RequestReadback: RunRequestReadback(ref next); break;
            case CommandKind.SetKeyword: RunSetKeyword(ref next); break;
            case CommandKind.SetGlobalFloat: RunSetGlobalFloat(ref next); break;
            case CommandKind.SetGlobalInt: RunSetGlobalInt(ref next); break;
            case CommandKind.SetGlobalVector: RunSetGlobalVector(ref next); break;
            case CommandKind.SetGlobalColor: RunSetGlobalColor(ref next); break;
            case CommandKind.SetGlobalMatrix: RunSetGlobalMatrix(ref next); break;
            case CommandKind.SetGlobalFloatArray: RunSetGlobalFloatArray(ref next); break;
            case CommandKind.SetGlobalVectorArray: RunSetGlobalVectorArray(ref next); break;
            case CommandKind.SetGlobalMatrixArray: RunSetGlobalMatrixArray(ref next); break;
            case CommandKind.SetGlobalTexture: RunSetGlobalTexture(ref next); break;
            case CommandKind.SetGlobalBuffer: RunSetGlobalBuffer(ref next); break;
            default: throw new UnreachableException("A recorded command has a kind that replay does not know.");
        }
    }

    private static void RunSetTarget(ref CommandReader next) =>
        RenderTargets.Bind(next.Target(), RenderTargetId.None, next.Value<int>());

    private static void RunSetTargets(ref CommandReader next) =>
        RenderTargets.Bind(next.Target(), next.Target());

    private static void RunSetTargetsWithActions(ref CommandReader next) =>
        RenderTargets.Bind(
            next.Target(), next.Target(), next.Value<RenderBufferLoadAction>(), next.Value<RenderBufferLoadAction>());

    private static void RunClear(ref CommandReader next) =>
        RenderTargets.Clear(next.Value<ClearFlags>(), next.Value<Color>(), next.Value<float>());

    private static void RunGetTemporary(ref CommandReader next) =>
        Temporaries.Get(next.Value<int>(), next.Value<RenderTextureDescriptor>(), next.Value<FilterMode>());

    private static void RunReleaseTemporary(ref CommandReader next) =>
        Temporaries.Release(next.Value<int>());

    private static void RunSetViewport(ref CommandReader next) =>
        GraphicsDevice.SetViewport(next.Value<Rect>());

    private static void RunEnableScissor(ref CommandReader next) =>
        GraphicsDevice.SetScissor(next.Value<Rect>());

    private static void RunDisableScissor(ref CommandReader next) =>
        GraphicsDevice.SetScissor(null);

    private static void RunSetViewProjection(ref CommandReader next) =>
        ShaderBinder.SetViewProjection(next.Value<Matrix4x4>(), next.Value<Matrix4x4>());

    private static void RunSetInvertCulling(ref CommandReader next) =>
        Drawing.InvertCulling = next.Value<bool>();

    private static void RunCopyTexture(ref CommandReader next) =>
        Blitter.Copy(next.Target().Find(), next.Target().Find());

    private static void RunDrawMesh(ref CommandReader next) =>
        Drawing.DrawMesh(next.Object<Mesh>(), next.Value<int>(), next.Value<Matrix4x4>(), next.Surface());

    private static void RunDrawRenderer(ref CommandReader next) =>
        Drawing.DrawRenderer(next.Object<Renderer>(), next.Value<int>(), next.Object<Material>(), next.Pass());

    private static void RunDrawMeshInstanced(ref CommandReader next) =>
        Drawing.DrawInstanced(
            next.Object<Mesh>(), next.Value<int>(), next.Copy<Matrix4x4>().Values, next.Surface());

    private static void RunDrawMeshIndirect(ref CommandReader next) =>
        Drawing.DrawIndirect(
            next.Object<Mesh>(), next.Value<int>(), next.Object<GraphicsBuffer>(), next.Value<int>(),
            next.Surface());

    private static void RunBlit(ref CommandReader next) =>
        Blitter.Blit(next.Target(), next.Target(), next.Object<Material>(), next.Pass());

    private static void RunSetComputeFloat(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetFloat(next.Value<PropertyId>(), next.Value<float>());

    private static void RunSetComputeInt(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetInt(next.Value<PropertyId>(), next.Value<int>());

    private static void RunSetComputeVector(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetVector(next.Value<PropertyId>(), next.Value<Vector4>());

    private static void RunSetComputeMatrix(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetMatrix(next.Value<PropertyId>(), next.Value<Matrix4x4>());

    private static void RunSetComputeVectorArray(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetVectorArray(next.Value<PropertyId>(), next.Copy<Vector4>().Values);

    private static void RunSetComputeTexture(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetTexture(
            next.Value<int>(), next.Value<PropertyId>(), next.Target().Find(), next.Value<int>());

    private static void RunSetComputeBuffer(ref CommandReader next) =>
        next.Object<ComputeShader>()!.SetBuffer(
            next.Value<int>(), next.Value<PropertyId>(), next.Object<GraphicsBuffer>());

    private static void RunDispatch(ref CommandReader next) =>
        DispatchKernel(
            next.Object<ComputeShader>()!, next.Value<int>(), next.Value<int>(), next.Value<int>(),
            next.Value<int>());

    private static void RunDispatchIndirect(ref CommandReader next) =>
        DispatchKernelIndirect(
            next.Object<ComputeShader>()!, next.Value<int>(), next.Object<GraphicsBuffer>(), next.Value<int>());

    private static void RunSetBufferData(ref CommandReader next) =>
        next.Object<GraphicsBuffer>()!.Write(next.Copy<byte>().Bytes, next.Value<int>());

    private static void RunSetCounter(ref CommandReader next) =>
        next.Object<GraphicsBuffer>()!.SetCounter(next.Value<uint>());

    private static void RunCopyCounter(ref CommandReader next) =>
        next.Object<GraphicsBuffer>()!.CopyCounter(next.Object<GraphicsBuffer>(), next.Value<int>());

    private static void RunRequestReadback(ref CommandReader next) =>
        Readback.Request(next.Object<GraphicsBuffer>(), next.Object<Action<Readback>>()!);

    private static void RunSetKeyword(ref CommandReader next) =>
        Shader.SetKeyword(next.Object<string>()!, next.Value<bool>());

    private static void RunSetGlobalFloat(ref CommandReader next) =>
        Shader.Globals.SetFloat(next.Value<PropertyId>(), next.Value<float>());

    private static void RunSetGlobalInt(ref CommandReader next) =>
        Shader.Globals.SetInt(next.Value<PropertyId>(), next.Value<int>());

    private static void RunSetGlobalVector(ref CommandReader next) =>
        Shader.Globals.SetVector(next.Value<PropertyId>(), next.Value<Vector4>());

    private static void RunSetGlobalColor(ref CommandReader next) =>
        Shader.Globals.SetColor(next.Value<PropertyId>(), next.Value<Color>());

    private static void RunSetGlobalMatrix(ref CommandReader next) =>
        Shader.Globals.SetMatrix(next.Value<PropertyId>(), next.Value<Matrix4x4>());

    private static void RunSetGlobalFloatArray(ref CommandReader next) =>
        Shader.Globals.SetFloatArray(next.Value<PropertyId>(), next.Copy<float>().Values);

    private static void RunSetGlobalVectorArray(ref CommandReader next) =>
        Shader.Globals.SetVectorArray(next.Value<PropertyId>(), next.Copy<Vector4>().Values);

    private static void RunSetGlobalMatrixArray(ref CommandReader next) =>
        Shader.Globals.SetMatrixArray(next.Value<PropertyId>(), next.Copy<Matrix4x4>().Values);

    private static void RunSetGlobalTexture(ref CommandReader next) =>
        Shader.Globals.SetTexture(next.Value<PropertyId>(), next.Target().Find());

    private static void RunSetGlobalBuffer(ref CommandReader next) =>
        Shader.Globals.SetBuffer(next.Value<PropertyId>(), next.Object<GraphicsBuffer>());
}

/// <summary>What a recorded command does; its values and objects follow it.</summary>
internal enum CommandKind
{
    SetTarget,
    SetTargets,
    SetTargetsWithActions,
    Clear,
    GetTemporary,
    ReleaseTemporary,
    SetViewport,
    EnableScissor,
    DisableScissor,
    SetViewProjection,
    SetInvertCulling,
    CopyTexture,

    DrawMesh,
    DrawRenderer,
    DrawMeshInstanced,
    DrawMeshIndirect,
    Blit,

    SetComputeFloat,
    SetComputeInt,
    SetComputeVector,
    SetComputeMatrix,
    SetComputeVectorArray,
    SetComputeTexture,
    SetComputeBuffer,
    Dispatch,
    DispatchIndirect,
    SetBufferData,
    SetCounter,
    CopyCounter,
    RequestReadback,

    SetKeyword,
    SetGlobalFloat,
    SetGlobalInt,
    SetGlobalVector,
    SetGlobalColor,
    SetGlobalMatrix,
    SetGlobalFloatArray,
    SetGlobalVectorArray,
    SetGlobalMatrixArray,
    SetGlobalTexture,
    SetGlobalBuffer,
}
