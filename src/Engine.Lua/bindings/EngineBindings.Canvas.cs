using Engine.UI;

namespace Engine.Lua;

[Bind(Module, typeof(RectTransform))]
[Bind(Module + ".RectTransform", typeof(RectTransform.Axis))]
[Bind(Module, typeof(RectTransforms))]
[Bind(Module, typeof(Canvas))]
[Bind(Module, typeof(RenderMode))]
[Bind(Module, typeof(CanvasGroup))]
[Bind(Module, typeof(CanvasRenderer))]
[Bind(Module + ".UI", typeof(CanvasScaler))]
[Bind(Module + ".UI.CanvasScaler", typeof(CanvasScaler.ScaleMode))]
[Bind(Module + ".UI.CanvasScaler", typeof(CanvasScaler.ScreenMatchMode))]
[Bind(Module + ".UI", typeof(Graphic))]
[Bind(Module + ".UI", typeof(MaskableGraphic))]
[Bind(Module + ".UI", typeof(Image))]
[Bind(Module + ".UI", typeof(ImageType))]
[Bind(Module + ".UI", typeof(FillDirection))]
[Bind(Module + ".UI", typeof(RawImage))]
[Bind(Module + ".UI", typeof(UIVertex))]
[Bind(Module + ".UI", typeof(MeshBuilder))]
[Bind(Module + ".UI", typeof(MeshEffect))]
[Bind(Module + ".UI", typeof(Shadow))]
[Bind(Module + ".UI", typeof(Mask))]
[Bind(Module + ".UI", typeof(RectMask))]
public static partial class EngineBindings;
