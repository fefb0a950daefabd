/*
 * Pairs a flowchart's variable with a constant for If and ElseIf, and reads the variable anew at
 * each Evaluate, so the result follows its current value.
 */
namespace Nekoken.Engine.Commands;

/// <summary>A comparison of a flowchart variable with a constant: "name op value".</summary>
public sealed class Condition
{
    public Condition(FlowchartVariable variable, string op, FlowchartVariable constant)
    {
        Variable = variable;
        Operator = op;
        Constant = constant;
    }

    public FlowchartVariable Variable { get; }
    public string Operator { get; }
    public FlowchartVariable Constant { get; }

    public static readonly string[] Operators = { "==", "!=", "<", "<=", ">", ">=" };

    /// <summary>Whether the operator applies to the type (bools and strings only compare for equality).</summary>
    public static bool Allows(VariableType type, string op) =>
        Array.IndexOf(Operators, op) >= 0 && (type is VariableType.Int or VariableType.Float || op is "==" or "!=");

    public bool Evaluate()
    {
        // The variable's type picks the field read on both sides, so the constant must have the
        // same type. Bools give only 0 or 1, which has no order; strings compare by ordinal, so
        // "Tom" differs from "tom".
        int cmp = Variable.type switch
        {
            VariableType.Int => Variable.intValue.CompareTo(Constant.intValue),
            VariableType.Float => Variable.floatValue.CompareTo(Constant.floatValue),
            VariableType.Bool => Variable.boolValue == Constant.boolValue ? 0 : 1,
            _ => string.CompareOrdinal(Variable.stringValue, Constant.stringValue),
        };
        // The last arm serves ">=" and would take any unknown operator, hence the check at load.
        return Operator switch
        {
            "==" => cmp == 0,
            "!=" => cmp != 0,
            "<" => cmp < 0,
            "<=" => cmp <= 0,
            ">" => cmp > 0,
            _ => cmp >= 0,
        };
    }

    public override string ToString() => $"{Variable.name} {Operator} {Constant}";
}
