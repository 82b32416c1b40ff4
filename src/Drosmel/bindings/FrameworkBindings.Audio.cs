using Drosmel;
using Engine.Lua;

[Bind("", typeof(AudioItem), Only = [".ctor", nameof(AudioItem.Reset), nameof(AudioItem.Play),
    nameof(AudioItem.IsValid), nameof(AudioItem.Delay)])]
[Bind("", typeof(AudioSourcePool), Only = [".ctor"])]
[Bind("", typeof(AudioDummyController), Hide = [nameof(AudioDummyController.Default)])]
[Bind("", typeof(AudioSingleController))]
[Bind("", typeof(AudioSequenceController))]
internal static partial class FrameworkBindings;
