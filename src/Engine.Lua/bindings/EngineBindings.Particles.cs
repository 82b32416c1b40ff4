namespace Engine.Lua;

[Bind(Module, typeof(ParticleSystem))]
[Bind(Module, typeof(ParticleCullingMode))]
[Bind(Module, typeof(ParticleEmission))]
[Bind(Module, typeof(ParticleBurst))]
[Bind(Module, typeof(ParticleShape))]
[Bind(Module, typeof(FloatRange))]
[Bind(Module, typeof(QuadRenderer))]
[Bind(Module, typeof(ParticleRenderer))]
[Bind(Module, typeof(TrailRenderer))]
public static partial class EngineBindings;
