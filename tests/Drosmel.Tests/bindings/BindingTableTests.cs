/*
 * Checks the names through which Lua scripts reach the engine's and the game's C# types. Two tests
 * walk the tables Classes and Delegates, evaluating each name as a Lua expression, and gather the
 * names that fail so that one run reports them together. The other two cover engine classes that
 * are loaded when first required and the log line written when the classes are bound. No test
 * calls Boot itself; each begins with an Eval or a Step.
 */
using System.Text.RegularExpressions;
using Engine.Lua;
using Vorn.Rendering.SRP;
using Vorn.Rendering.SRP.Modules;
using Vorn.Rendering.SRP.Terrain;

namespace Drosmel.Tests;

/// <summary>
/// A type that scripts should find belongs in Classes with its exact C# type, and a delegate type
/// that scripts should build from functions belongs in Delegates. Names may be dotted paths:
/// Drosmel.UIFollowTarget and the bare UIFollowTarget are two different types, and nested types
/// follow their outer type, as in LocalNotification.CalendarUnit. Closed generic types join their
/// arguments with underscores, so Singleton&lt;TexturePool&gt; is
/// Drosmel.Singleton_Drosmel_TexturePool.
/// </summary>
public sealed class BindingTableTests : GameFixture
{
    // What a game's scripts rely on finding, under the names that they write.
    private static readonly (string Name, Type Type)[] Classes =
    [
        ("LuaLogger", typeof(LuaLogger)), ("LuaProfileHooks", typeof(LuaProfileHooks)),
        ("Projectile", typeof(Projectile)), ("ProjectileSingle", typeof(ProjectileSingle)),
        ("ActorController", typeof(ActorController)),
        ("EngineUtil", typeof(EngineUtil)),
        ("MoveableObject", typeof(MoveableObject)), ("LockRotation", typeof(LockRotation)),
        ("CameraFollow", typeof(CameraFollow)), ("ClickManager", typeof(ClickManager)),
        ("ClickableObject", typeof(ClickableObject)), ("ActorAttachment", typeof(ActorAttachment)),
        ("AttachObject", typeof(AttachObject)), ("FollowTarget", typeof(FollowTarget)),
        ("CameraFollow2", typeof(CameraFollow2)), ("MipmapControl", typeof(MipmapControl)),
        ("UIJoystick", typeof(UIJoystick)), ("ActorAttachEffect", typeof(ActorAttachEffect)),
        ("UIPrefabLoader", typeof(UIPrefabLoader)), ("UIPrefabLoaderAsync", typeof(UIPrefabLoaderAsync)),
        ("GameLayers", typeof(GameLayers)), ("QualityBudget", typeof(QualityBudget)), ("ZipUtils", typeof(ZipUtils)),
        ("QingGongState", typeof(QingGongState)), ("ActorQingGongObject", typeof(ActorQingGongObject)),
        ("ScreenAdaptive", typeof(ScreenAdaptive)), ("DownloadBufferMgr", typeof(DownloadBufferMgr)),
        ("DrosmelRenderer", typeof(DrosmelRenderer)), ("AssetID", typeof(AssetID)), ("Scheduler", typeof(Scheduler)),
        ("UINameTable", typeof(UINameTable)), ("UIEventTable", typeof(UIEventTable)),
        ("SignalHandle", typeof(SignalHandle)), ("UIVariableTable", typeof(UIVariableTable)),
        ("UIVariable", typeof(UIVariable)), ("AssetBundleFileInfo", typeof(AssetBundleFileInfo)),
        ("EventTriggerListener", typeof(EventTriggerListener)), ("UIGrayscale", typeof(UIGrayscale)),
        ("MinimapCamera", typeof(MinimapCamera)), ("SortingOrderOverrider", typeof(SortingOrderOverrider)),
        ("FontTextureReBuild", typeof(FontTextureReBuild)), ("SceneOptimizeMgr", typeof(SceneOptimizeMgr)),
        ("OverrideOrderGroupMgr", typeof(OverrideOrderGroupMgr)),
        ("TrailRendererController", typeof(TrailRendererController)), ("LuaUInt64", typeof(LuaUInt64)),
        ("TexturePool", typeof(TexturePool)), ("InstantiateQueue", typeof(InstantiateQueue)),
        ("EffectControl", typeof(EffectControl)), ("DeviceTool", typeof(DeviceTool)),
        ("NetWorkState", typeof(NetWorkState)), ("WebView", typeof(WebView)), ("AudioRecorder", typeof(AudioRecorder)),
        ("AudioVoiceChat", typeof(AudioVoiceChat)), ("AudioPlayer", typeof(AudioPlayer)),
        ("ImagePicker", typeof(ImagePicker)), ("NetClient", typeof(Vorn.Rendering.SRP.Modules.NetClient)),
        ("PageView", typeof(PageView)), ("QualityConfig", typeof(QualityConfig)),
        ("QualityControlActive", typeof(QualityControlActive)), ("ChannelAgent", typeof(ChannelAgent)),
        ("ChannelUserInfo", typeof(ChannelUserInfo)), ("DialogManager", typeof(DialogManager)),
        ("LocalNotification", typeof(LocalNotification)),
        ("LocalNotification.CalendarUnit", typeof(LocalNotification.CalendarUnit)),
        ("UIVariableBindSlider", typeof(UIVariableBindSlider)), ("AudioItem", typeof(AudioItem)),
        ("AudioSourcePool", typeof(AudioSourcePool)), ("AudioDummyController", typeof(AudioDummyController)),
        ("AudioSingleController", typeof(AudioSingleController)),
        ("AudioSequenceController", typeof(AudioSequenceController)), ("ClipboardTool", typeof(ClipboardTool)),
        ("ImageTool", typeof(ImageTool)), ("MD5", typeof(MD5)), ("MD52", typeof(MD52)),
        ("StringUtil", typeof(StringUtil)), ("CurveMove", typeof(CurveMove)), ("GameRoot", typeof(GameRoot)),
        ("GridFindWay", typeof(GridFindWay)), ("Gestures", typeof(Gestures)), ("Gesture", typeof(Gesture)),
        ("ApplicationBrightness", typeof(ApplicationBrightness)), ("OcclusionObject", typeof(OcclusionObject)),
        ("RuntimeAssetHelper", typeof(RuntimeAssetHelper)), ("EditorResourceMgr", typeof(EditorResourceMgr)),
        ("StreamingAssets", typeof(StreamingAssets)), ("EffectOrderGroup", typeof(EffectOrderGroup)),
        ("UIOverrideOrder", typeof(UIOverrideOrder)), ("EncryptMgr", typeof(EncryptMgr)),
        ("RuntimeAssetHelper.WriteHandle", typeof(RuntimeAssetHelper.WriteHandle)),
        ("AnimatorCullingMode", typeof(AnimatorCullingMode)), ("SafeAreaAdpater", typeof(SafeAreaAdpater)),
        ("MaterialMgr", typeof(MaterialMgr)), ("UIAttachName", typeof(UIAttachName)),
        ("UIFollowTarget", typeof(global::UIFollowTarget)), ("DownloadHandlerBundle", typeof(DownloadHandlerBundle)),
        ("FlyMove", typeof(FlyMove)), ("ClimbMove", typeof(ClimbMove)), ("AttachTransform", typeof(AttachTransform)),
        ("Terrains", typeof(Terrains)), ("OptimizeShaderKeywordAsset", typeof(OptimizeShaderKeywordAsset)),
        ("AssetABDelegateLoader", typeof(AssetABDelegateLoader)), ("AssetDelegateLoader", typeof(AssetDelegateLoader)),
        ("Loaders", typeof(Loaders)), ("SystemInfos", typeof(SystemInfos)),
        ("AssetRecycleBin", typeof(AssetRecycleBin)), ("FixButtonComponent", typeof(FixButtonComponent)),
        ("UIFollowDistance", typeof(UIFollowDistance)),
        ("MoveableObjCullingElement", typeof(MoveableObjCullingElement)),
        ("Drosmel.UIFollowTarget", typeof(UIFollowTarget)), ("Drosmel.ListView", typeof(ListView)),
        ("Drosmel.CameraEnvLighting", typeof(CameraEnvLighting)), ("Drosmel.LoadRawImageURL", typeof(LoadRawImageURL)),
        ("Drosmel.Singleton_FontTextureReBuild", typeof(Singleton<FontTextureReBuild>)),
        ("Drosmel.Singleton_OverrideOrderGroupMgr", typeof(Singleton<OverrideOrderGroupMgr>)),
        ("Drosmel.Singleton_Drosmel_TexturePool", typeof(Singleton<TexturePool>)),
        ("Drosmel.UIVariableBind", typeof(UIVariableBind)),
        ("Drosmel.Singleton_MaterialMgr", typeof(Singleton<MaterialMgr>)),
        ("MoveableObject.AUTO_ROTATE_AXIS", typeof(MoveableObject.AUTO_ROTATE_AXIS)),
        ("UIJoystick.JoystickMode", typeof(UIJoystick.JoystickMode)),
        ("OcclusionObject.OcclusionItme", typeof(OcclusionObject.OcclusionItme)),
        ("tkv.Billboard", typeof(tkv.Billboard)), ("Game.LoadRawImage", typeof(Game.LoadRawImage)),
        ("Game.GameObjectAttach", typeof(Game.GameObjectAttach)),
        ("ScrollCarousel.CarouselScroller", typeof(Engine.UI.CarouselScroller)),
        ("ScrollCarousel.CarouselView_Context", typeof(Engine.UI.CarouselView<ScrollCarousel.R7.Context>)),
        ("ScrollCarousel.CarouselCell_Context", typeof(Engine.UI.CarouselCell<ScrollCarousel.R7.Context>)),
        ("ScrollCarousel.R7.ScrollView", typeof(ScrollCarousel.R7.ScrollView)),
        ("ScrollCarousel.R7.Context", typeof(ScrollCarousel.R7.Context)),
        ("ScrollCarousel.R7.Cell", typeof(ScrollCarousel.R7.Cell)),
        ("ScrollCarousel.R7.CommonScrollView", typeof(ScrollCarousel.R7.CommonScrollView)),
        ("ScrollCarousel.R7.CommonCell", typeof(ScrollCarousel.R7.CommonCell)),
        ("Skeletons.Skeleton2D", typeof(Skeleton2D)), ("Skeletons.SkeletonGraphic2D", typeof(SkeletonGraphic2D)),
        ("Skeletons.SkeletonTrack2D", typeof(SkeletonTrack2D)), ("CameraShake", typeof(CameraShake)),
        ("UIParticles", typeof(UIParticles)),
        ("LimitSceneEffects", typeof(LimitSceneEffects)), ("UI3DDisplay", typeof(UI3DDisplay)),
        ("UIEffect", typeof(UIEffect)), ("UI3DModel", typeof(UI3DModel)), ("CameraSnapshot", typeof(CameraSnapshot)),
        ("UICameraSnapshotR7", typeof(UICameraSnapshotR7)), ("UI3DShadow", typeof(UI3DShadow)),
        ("GuideMask", typeof(GuideMask)), ("CircleRawImage", typeof(CircleRawImage)), ("UIGradient", typeof(UIGradient)),
        ("UIImageMirror", typeof(UIImageMirror)), ("ShrinkButton", typeof(ShrinkButton)), ("MeshSprite", typeof(MeshSprite)),
        ("UIGrey", typeof(UIGrey)), ("R7Grey", typeof(R7Grey)), ("UIButtonGrey", typeof(UIButtonGrey)),
        ("Drosmel.CircleImage", typeof(CircleImage)), ("User.UISpriteSwitch", typeof(User.UISpriteSwitch)),
    ];

    /// <summary>
    /// Only names are listed, since the test asks whether a name can be called with a function and
    /// not which C# type stands behind it. Generic delegates spell out their arguments in order, so
    /// System.Action_GameObject_int_int takes a game object and two integers.
    /// </summary>
    private static readonly string[] Delegates =
    [
        "Drosmel.SignalDelegate", "Drosmel.EventTriggerListener.PointerEventDelegate",
        "Drosmel.EventTriggerListener.BaseEventDelegate", "Drosmel.EventTriggerListener.AxisEventDelegate",
        "Drosmel.ListView.GetCellDelegate", "Drosmel.ListView.CellCountDelegate",
        "Drosmel.ListView.GetCellSizeDelegate", "Drosmel.ListView.RecycleCellDelegate", "System.Action_QingGongState",
        "NetClientExtensions.ReceiveMessageDelegate", "ClickManager.ClickGroundDelegate",
        "Vorn.Rendering.SRP.Modules.NetClient.DisconnectDelegate",
        "Vorn.Rendering.SRP.Modules.NetClient.ReceiveDelegate", "Vorn.Rendering.SRP.Modules.NetClient.ConnectDelegate",
        "Vorn.Rendering.SRP.Modules.AssetABDelegateLoader.LoadAssetBundleDelegate",
        "Vorn.Rendering.SRP.Modules.AssetABDelegateLoader.ReleaseAssetBundleDelegate",
        "Vorn.Rendering.SRP.Modules.AssetDelegateLoader.LoadObjectDelegate",
        "Vorn.Rendering.SRP.Modules.AssetDelegateLoader.ReleaseObjectDelegate",
        "ScrollCarousel.CarouselEase.EasingFunction", "System.Action_GameObject_int_int",
        "Skeletons.SkeletonTrack2D.StartDelegate", "Skeletons.SkeletonTrack2D.CompleteDelegate",
        "Skeletons.SkeletonTrack2D.EndDelegate", "Skeletons.SkeletonTrack2D.EventDelegate",
        "Skeletons.SkeletonGraphic2D.UpdateBonesDelegate",
    ];

    /// <summary>
    /// Compares types and not just presence, so a name bound to the wrong class fails as well. That
    /// matters for pairs such as the two UIFollowTarget types, where a mix-up would still give
    /// scripts a usable table.
    /// </summary>
    [Fact]
    public void Every_bound_class_is_found_under_its_name()
    {
        // Eval turns the Lua value into a Type. An entry stays in the list when that is null or
        // another type, and only its name is kept for the failure message.
        var wrong = Classes.Where(entry => Eval<Type?>(entry.Name) != entry.Type).Select(entry => entry.Name);
        // The query is lazy, so the names are evaluated here, while the assertion walks it.
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Checks first that each listed type accepts a function, then that calls really reach the
    /// function, with and without an owner.
    /// </summary>
    [Fact]
    public void Every_bound_delegate_type_makes_delegates_from_functions()
    {
        // Calling the type with an empty function must give userdata, which is how a C# object
        // appears in Lua; a table, a function or nil would put the name in the list.
        var wrong = Delegates.Where(name => !Eval<bool>($"type({name}(function() end)) == 'userdata'"));
        Assert.Empty(wrong);

        // The listener joins its arguments into one line per call. It uses select with "#" because
        // that also counts nil arguments, which the length of a table might miss, and tostring
        // because table.concat does not accept booleans. The parentheses around select(i, ...) cut
        // its results down to the single argument at i. The second delegate is given an owner,
        // whose __tostring makes it readable in the recorded line.
        Run("""
            heard = {}
            local function note(...)
                local words = {}
                for i = 1, select("#", ...) do words[i] = tostring((select(i, ...))) end
                heard[#heard + 1] = table.concat(words, " ")
            end
            System.Action_bool_string(note)(true, "plain")
            local owner = setmetatable({}, { __tostring = function() return "owner" end })
            System.Action_bool_string(note, owner)(false, "x")
            """);
        // Without an owner the listener gets just the call's arguments, giving "true plain". With
        // one, the owner comes first, giving "owner false x", as in a Lua method call with self.
        Assert.Equal("true plain|owner false x", Eval<string>("table.concat(heard, '|')"));
        // A number cannot become a delegate, and the error must mention a function so that a
        // script's author can see what was expected.
        Assert.Contains("function", ErrorOf("Drosmel.SignalDelegate(7)"));
    }

    /// <summary>
    /// Covers classes that are put into the Engine table when needed. Loading must be repeatable: a
    /// second require has to return the same class table, or changes a script made to the first one
    /// would be lost to others.
    /// </summary>
    [Fact]
    public void Engine_classes_loaded_on_demand_appear_once_when_required()
    {
        string[] names =
        [
            "MeshRenderer", "BoxCollider", "MeshCollider", "SphereCollider", "CapsuleCollider", "CharacterController",
            "ClipPlayer", "AnimationClip", "ClipState", "SkinWeights", "RenderTexture", "Rigidbody",
        ];

        // Reads the table with rawget because a plain Engine.RenderTexture could run an __index
        // handler and load the class by the very act of looking. This has to come before the query
        // below is walked, since that requires RenderTexture too.
        Assert.True(Eval<bool>("rawget(Engine, 'RenderTexture') == nil"));
        // Builds one Lua function per name and calls it at once. For MeshRenderer it notes the raw
        // entry, requires Engine.MeshRenderer twice, and wants both results and the table's entry
        // to be the same class, whose tostring is "MeshRenderer". The entry may already exist, if
        // something loaded it earlier, but then it must be that same class.
        var wrong = names.Where(name => !Eval<bool>($"""
            (function()
                local before = rawget(Engine, "{name}")
                local class = require("Engine.{name}")
                local once = class == require("Engine.{name}") and Engine.{name} == class
                return (before == nil or before == class) and once and tostring(class) == "{name}"
            end)()
            """));
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Pins the wording, level and number format of the timing line, so changing the message where
    /// the classes are bound means changing this test too.
    /// </summary>
    [Fact]
    public void Binding_the_classes_logs_how_long_it_took()
    {
        Step();
        // Single fails when the line is missing and also when it appears twice, so binding must be
        // logged once per start.
        var line = Assert.Single(Logged, entry => entry.Message.Contains("Register lua type cost time: "));
        Assert.Equal(LogLevel.Info, line.Level);
        // Accepts 3, 0.25 and 1.5E-05, the form .NET gives very small numbers. A decimal comma, as
        // in 0,25, fails, and so does a unit after the number, because the pattern is tied to the
        // end of the message.
        Assert.Matches(new Regex(@"cost time: \d+(\.\d+)?(E-\d+)?$"), line.Message);
    }
}
