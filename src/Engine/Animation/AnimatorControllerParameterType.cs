/*
 * Decides which of the Animator's value tables holds a parameter.
 */
namespace Nekoken.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool }
