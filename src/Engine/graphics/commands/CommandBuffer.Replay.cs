/*
 * Replays the recorded commands against the device. Run opens a reader over the two rows, words
 * and references, and RunNext takes one command at a time: its kind, then exactly the arguments
 * that the recording method added. The rows hold no lengths or type marks, so the cases below are
 * the only description of each command's layout. They rely on C# evaluating a receiver first and
 * then arguments from left to right, which makes the order of the reads part of their meaning.
 */
using System.Diagnostics;

namespace Engine;

// Each command is read back in the order in which its recording method added its values and objects.
public sealed partial class CommandBuffer
{
    internal void Run()
    {
        // Without a running device nothing is read, and the commands stay recorded.
        if (!GraphicsDevice.IsRunning)
            return;

        // The reader starts at the first command on each call and removes nothing, so a buffer can
        // be run again until Clear empties it.
        var next = recorded.Read();
        // The words alone decide the end, as every command has at least the word of its kind. The
        // reader is a struct and goes by reference: with a copy, its position here would never
        // move and the loop would not end.
        while (next.HasMore)
            RunNext(ref next);
    }

    private static void RunNext(ref CommandReader next)
    {
        // A case that reads too few words leaves the rest to be taken for the next kind. If
        // SetCounter did not read its value, a counter of 4 would be replayed as GetTemporary.
        switch (next.Kind())
        {
            case CommandKind.SetTarget:
                RenderTargets.Bind(next.Target(), RenderTargetId.None, next.Value<int>());
                break;
            case CommandKind.SetTargets:
                RenderTargets.Bind(next.Target(), next.Target());
                break;
            case CommandKind.SetTargetsWithActions:
                // Both targets come before both load actions, as recorded. The store actions that
                // the caller passes are not recorded, so none are read here.
                RenderTargets.Bind(
                    next.Target(), next.Target(), next.Value<RenderBufferLoadAction>(),
                    next.Value<RenderBufferLoadAction>());
                break;
            case CommandKind.Clear:
                RenderTargets.Clear(next.Value<ClearFlags>(), next.Value<Color>(), next.Value<float>());
                break;
            case CommandKind.GetTemporary:
                Temporaries.Get(next.Value<int>(), next.Value<RenderTextureDescriptor>(), next.Value<FilterMode>());
                break;
            case CommandKind.ReleaseTemporary:
                Temporaries.Release(next.Value<int>());
                break;
            case CommandKind.SetViewport:
                GraphicsDevice.SetViewport(next.Value<Rect>());
                break;
            case CommandKind.EnableScissor:
                GraphicsDevice.SetScissor(next.Value<Rect>());
                break;
            case CommandKind.DisableScissor:
                // Null turns the scissor off; this command has no arguments to read.
                GraphicsDevice.SetScissor(null);
                break;
            case CommandKind.SetViewProjection:
                // View, then projection. Both have the same type, so swapping them would compile
                // and go unnoticed here.
                ShaderBinder.SetViewProjection(next.Value<Matrix4x4>(), next.Value<Matrix4x4>());
                break;
            case CommandKind.SetInvertCulling:
                // The flag is static, so it outlasts this buffer. A blit clears it for its own
                // quad and then puts it back.
                Drawing.InvertCulling = next.Value<bool>();
                break;
            case CommandKind.CopyTexture:
                // Does nothing when either target finds no texture, or both find the same one.
                Blitter.Copy(next.Target().Find(), next.Target().Find());
                break;

            case CommandKind.DrawMesh:
                Drawing.DrawMesh(next.Object<Mesh>(), next.Value<int>(), next.Value<Matrix4x4>(), next.Surface());
                break;
            case CommandKind.DrawRenderer:
                // A pass takes two words, and the upper one tells whether it was given. Pass 0 is
                // stored as 1 and 0, no pass as 0 and 0, so the first comes back as 0 and the
                // second as null.
                Drawing.DrawRenderer(
                    next.Object<Renderer>(), next.Value<int>(), next.Object<Material>(), next.Pass());
                break;
            case CommandKind.DrawMeshInstanced:
                // An empty span was still recorded, with length 0, and DrawInstanced then returns
                // before it uploads anything.
                Drawing.DrawInstanced(
                    next.Object<Mesh>(), next.Value<int>(), next.Copy<Matrix4x4>().Values, next.Surface());
                break;
            case CommandKind.DrawMeshIndirect:
                Drawing.DrawIndirect(
                    next.Object<Mesh>(), next.Value<int>(), next.Object<GraphicsBuffer>(), next.Value<int>(),
                    next.Surface());
                break;
            case CommandKind.Blit:
                Blitter.Blit(next.Target(), next.Target(), next.Object<Material>(), next.Pass());
                break;

            case CommandKind.SetComputeFloat:
                // The shader is the receiver, so it is read before the property and the value.
                next.Object<ComputeShader>()!.SetFloat(next.Value<PropertyId>(), next.Value<float>());
                break;
            case CommandKind.SetComputeInt:
                next.Object<ComputeShader>()!.SetInt(next.Value<PropertyId>(), next.Value<int>());
                break;
            case CommandKind.SetComputeVector:
                next.Object<ComputeShader>()!.SetVector(next.Value<PropertyId>(), next.Value<Vector4>());
                break;
            case CommandKind.SetComputeMatrix:
                next.Object<ComputeShader>()!.SetMatrix(next.Value<PropertyId>(), next.Value<Matrix4x4>());
                break;
            case CommandKind.SetComputeVectorArray:
                next.Object<ComputeShader>()!.SetVectorArray(next.Value<PropertyId>(), next.Copy<Vector4>().Values);
                break;
            case CommandKind.SetComputeTexture:
                next.Object<ComputeShader>()!.SetTexture(
                    next.Value<int>(), next.Value<PropertyId>(), next.Target().Find(), next.Value<int>());
                break;
            case CommandKind.SetComputeBuffer:
                next.Object<ComputeShader>()!.SetBuffer(
                    next.Value<int>(), next.Value<PropertyId>(), next.Object<GraphicsBuffer>());
                break;
            case CommandKind.Dispatch:
                RunDispatch(
                    next.Object<ComputeShader>()!, next.Value<int>(), next.Value<int>(), next.Value<int>(),
                    next.Value<int>());
                break;
            case CommandKind.DispatchIndirect:
                RunDispatchIndirect(
                    next.Object<ComputeShader>()!, next.Value<int>(), next.Object<GraphicsBuffer>(), next.Value<int>());
                break;
            case CommandKind.SetBufferData:
                // The element type is unknown here, so the snapshot is read as bytes.
                next.Object<GraphicsBuffer>()!.Write(next.Copy<byte>().Bytes, next.Value<int>());
                break;
            case CommandKind.SetCounter:
                next.Object<GraphicsBuffer>()!.SetCounter(next.Value<uint>());
                break;
            case CommandKind.CopyCounter:
                // The receiver is the source and the argument the destination, in the order of
                // recording.
                next.Object<GraphicsBuffer>()!.CopyCounter(next.Object<GraphicsBuffer>(), next.Value<int>());
                break;
            case CommandKind.RequestReadback:
                // The buffer may be null and is passed on as such.
                Readback.Request(next.Object<GraphicsBuffer>(), next.Object<Action<Readback>>()!);
                break;

            case CommandKind.SetKeyword:
                Shader.SetKeyword(next.Object<string>()!, next.Value<bool>());
                break;
            case CommandKind.SetGlobalFloat:
                Shader.Globals.SetFloat(next.Value<PropertyId>(), next.Value<float>());
                break;
            case CommandKind.SetGlobalInt:
                Shader.Globals.SetInt(next.Value<PropertyId>(), next.Value<int>());
                break;
            case CommandKind.SetGlobalVector:
                Shader.Globals.SetVector(next.Value<PropertyId>(), next.Value<Vector4>());
                break;
            case CommandKind.SetGlobalColor:
                Shader.Globals.SetColor(next.Value<PropertyId>(), next.Value<Color>());
                break;
            case CommandKind.SetGlobalMatrix:
                Shader.Globals.SetMatrix(next.Value<PropertyId>(), next.Value<Matrix4x4>());
                break;
            case CommandKind.SetGlobalFloatArray:
                Shader.Globals.SetFloatArray(next.Value<PropertyId>(), next.Copy<float>().Values);
                break;
            case CommandKind.SetGlobalVectorArray:
                Shader.Globals.SetVectorArray(next.Value<PropertyId>(), next.Copy<Vector4>().Values);
                break;
            case CommandKind.SetGlobalMatrixArray:
                Shader.Globals.SetMatrixArray(next.Value<PropertyId>(), next.Copy<Matrix4x4>().Values);
                break;
            case CommandKind.SetGlobalTexture:
                // The texture is looked up now, so the property gets what the target stands for at
                // this point of the commands.
                Shader.Globals.SetTexture(next.Value<PropertyId>(), next.Target().Find());
                break;
            case CommandKind.SetGlobalBuffer:
                Shader.Globals.SetBuffer(next.Value<PropertyId>(), next.Object<GraphicsBuffer>());
                break;

            default:
                // Reached by a new kind without a case, or when an earlier case read the wrong
                // number of words.
                throw new UnreachableException("A recorded command has a kind that replay does not know.");
        }
    }
}

/// <summary>What a recorded command does; its values and objects follow it.</summary>
internal enum CommandKind
{
    /// <summary>
    /// Add stores the number as one word and Kind casts it back. Both sides go by name, so the
    /// order is free, but a new kind needs a case in RunNext.
    /// </summary>
    SetTarget,
    SetTargets,
    SetTargetsWithActions,
    /// <summary>
    /// Recorded only if the flags hold some bit of ClearFlags.All.
    /// </summary>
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

    /// <summary>
    /// From here on no shader is recorded, as these kinds act through the static members of Shader.
    /// </summary>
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
