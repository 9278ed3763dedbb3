using System.Numerics;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Rendering;

/// <summary>A sprite renderer, particle emitter or UI graphic found in the walk, with everything the walk knew about its place.</summary>
internal readonly record struct RenderItem(Component Source, Matrix4x4 ToScreen, float Alpha, int Clip, int Unit);
