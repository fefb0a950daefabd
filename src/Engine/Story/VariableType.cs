namespace Nekoken.Engine;

/// <summary>The types a flowchart variable can hold.</summary>
public enum VariableType
{
    Int,
    Bool,
    Float,
    String,
}
