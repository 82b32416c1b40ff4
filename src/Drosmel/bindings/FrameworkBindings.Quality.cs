using Drosmel;
using Engine.Lua;

[Bind("", typeof(MipmapControl))]
[Bind("", typeof(QualityBudget))]
[Bind("QualityBudget", typeof(QualityBudget.PayloadHandle))]
[Bind("", typeof(DrosmelRenderer))]
[Bind("", typeof(QualityConfig))]
[Bind("", typeof(QualityLevel))]
[Bind("", typeof(QualityControlActive))]
internal static partial class FrameworkBindings;
