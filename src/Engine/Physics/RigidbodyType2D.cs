/*
 * Selects how a Rigidbody2D behaves; switching to Static zeroes its velocity.
 */
namespace Nekoken.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }
