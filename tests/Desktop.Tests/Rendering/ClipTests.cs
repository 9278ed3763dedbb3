/*
 * Checks that RaylibRenderer.Intersect, given two clips as x, y, width and height, returns their
 * common area, and that clips lying apart give a size of zero rather than a negative one.
 */
using System.Numerics;
using Orvanta.Engine.Raylib.Rendering;

namespace Orvanta.Desktop.Tests.Rendering;

public class ClipTests
{
    [Theory]
    [InlineData(0, 0, 100, 100, 50, 50, 100, 100, 50, 50, 50, 50)]
    [InlineData(0, 0, 100, 100, 10, 20, 30, 40, 10, 20, 30, 40)]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 20, 20, 0, 0)]
    public void Nested_clips_intersect(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, float x, float y, float w, float h) =>
        Assert.Equal(new Vector4(x, y, w, h), RaylibRenderer.Intersect(new Vector4(ax, ay, aw, ah), new Vector4(bx, by, bw, bh)));
}
