/*
 * Pairs a width with a height, copied by value; Screen.currentResolution builds a new one from the
 * display size.
 */
namespace Nekoken.Engine;

public struct Resolution
{
    public int width;
    public int height;
}
