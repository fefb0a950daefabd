/*
 * Names nine text placements, numbered row by row from the top.
 */
namespace Nekoken.Engine;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    /// <summary>
    /// Order sets the values: Right is 5, so row 5 / 3 = 1, column 5 % 3 = 2.
    /// </summary>
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
