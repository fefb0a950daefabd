/*
 * Picks which size component is a capsule's length, the other being its diameter.
 */
namespace Nekoken.Engine;

public enum CapsuleDirection2D { Vertical, Horizontal }
