namespace Orvanta.Engine.Rendering;

/// <summary>Something drawn with a colour whose alpha can be faded: sprite renderers and UI graphics.</summary>
public interface ITintable
{
    Color Color { get; set; }
}
