using System.Numerics;

namespace Orvanta.Engine.Scenes;

/// <summary>A component that places its object's origin within the parent's area (UI anchoring).</summary>
public interface ILayoutAnchor
{
    /// <summary>The offset, in the parent's space, added before the local position.</summary>
    Vector3 AnchorOffset();
}
