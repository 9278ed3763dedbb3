namespace Orvanta.Engine.Rendering;

/// <summary>One entry of the back-to-front sort: a canvas, a sorting group or a lone sprite renderer.</summary>
internal readonly record struct RenderUnit(int Layer, int Order, float Z, int Sequence);
