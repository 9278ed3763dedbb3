/*
 * Checks that enum parsing accepts nothing but exact member names, and that members are listed by
 * signed value.
 */
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Utils;

public class EnumUtilTests
{
    /// <summary>
    /// Declared out of order, with a negative value and with two names for 3, so that sorting and
    /// duplicates both show.
    /// </summary>
    private enum Shape
    {
        Square = 3,
        Line = 1,
        Ball = -2,
        Box = 3,
        Dot = 0,
    }

    /// <summary>
    /// Enum.Parse would also take "1", "Line, Dot" and " Line"; these must be refused here.
    /// </summary>
    [Theory]
    [InlineData("Line", true)]
    [InlineData("Ball", true)]
    [InlineData("line", false)]
    [InlineData("1", false)]
    [InlineData("Line, Dot", false)]
    [InlineData(" Line", false)]
    [InlineData("", false)]
    public void Only_exact_member_names_parse(string s, bool valid)
    {
        Assert.Equal(valid, EnumUtil.TryParse<Shape>(s, out var result));
        if (valid)
        {
            Assert.Equal(Enum.Parse<Shape>(s), result);
            Assert.Equal(result, EnumUtil.Parse<Shape>(s));
        }
        else
        {
            // The default is also Dot, so callers must go by the returned bool.
            Assert.Equal(default, result);
            Assert.Throws<ArgumentException>(() => EnumUtil.Parse<Shape>(s));
        }
    }

    [Fact]
    public void GetValues_lists_every_member_by_ascending_value()
    {
        Assert.Equal([Shape.Ball, Shape.Dot, Shape.Line, Shape.Square, Shape.Box], EnumUtil.GetValues<Shape>());
    }
}
