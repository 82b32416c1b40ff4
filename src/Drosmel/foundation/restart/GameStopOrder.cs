namespace Drosmel;

/// <summary>
/// The order in which a restart runs the stop hooks of the managers that hold per-game state. A manager takes its place
/// by marking its hook <see cref="StopsWithGameAttribute"/>; a place may stand empty until its manager exists, and the
/// others keep their order meanwhile.
/// </summary>
internal enum GameStopOrder
{
    OverrideOrderGroupMgr,
    MaterialMgr,
    CameraCullObjMgr,
    FontTextureReBuild,
    EffectOrderGroup,
    GPUInstancingOrderGroup,
    ShaderGlobalMgr,
    RichTextGroup,

    // Its pools would otherwise hand out the old scene's objects and call the old scripts.
    RichTextGroup2,

    // The scripts' listeners and the catalog table die with the game.
    I18N,
    DownloadBufferMgr,
    ActorTriggers,
    FootprintManager,
}
