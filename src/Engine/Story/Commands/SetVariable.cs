/*
 * Changes a flowchart variable in place and continues within the same call. The type of the
 * variable, not of the constant, picks the field that is read and written, so the two must share a
 * type. An operator that has no case for that type acts as plain assignment.
 */
namespace Nekoken.Engine.Commands;

/// <summary>Sets a variable, or changes a number: "name = value", "name += 1", -=, *=, /=.</summary>
[CommandInfo("Variable", "Set Variable", "Sets a variable or changes a number")]
public sealed class SetVariable : Command
{
    public FlowchartVariable variable = null!;
    public string op = "=";
    public FlowchartVariable constant = null!;

    public static readonly string[] Operators = { "=", "+=", "-=", "*=", "/=" };

    public override void OnEnter()
    {
        var v = variable;
        var c = constant;
        switch (v.type)
        {
            case VariableType.Int:
                // Whole-number division drops the fraction, so 7 /= 2 leaves 3; a zero divisor
                // keeps the old value, where dividing would throw.
                v.intValue = op switch
                {
                    "+=" => v.intValue + c.intValue,
                    "-=" => v.intValue - c.intValue,
                    "*=" => v.intValue * c.intValue,
                    "/=" => c.intValue == 0 ? v.intValue : v.intValue / c.intValue,
                    _ => c.intValue,
                };
                break;
            case VariableType.Float:
                // A zero divisor keeps the old value, as the division would give infinity or NaN.
                v.floatValue = op switch
                {
                    "+=" => v.floatValue + c.floatValue,
                    "-=" => v.floatValue - c.floatValue,
                    "*=" => v.floatValue * c.floatValue,
                    "/=" => c.floatValue == 0f ? v.floatValue : v.floatValue / c.floatValue,
                    _ => c.floatValue,
                };
                break;
            case VariableType.Bool:
                v.boolValue = c.boolValue;
                break;
            default:
                v.stringValue = op == "+=" ? v.stringValue + c.stringValue : c.stringValue;
                break;
        }
        Continue();
    }

    public override string GetSummary() => $"{variable.name} {op} {constant}";
}
