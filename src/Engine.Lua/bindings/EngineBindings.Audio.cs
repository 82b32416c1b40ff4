namespace Engine.Lua;

[Bind(Module, typeof(Audio), Hide = [nameof(Audio.Mix)])]
[Bind(Module, typeof(AudioClip))]
[Bind(Module, typeof(AudioClipEncoding))]
[Bind(Module, typeof(AudioSource))]
[Bind(Module, typeof(AudioListener))]
[Bind(Module, typeof(AudioMixerGroup))]
public static partial class EngineBindings;
