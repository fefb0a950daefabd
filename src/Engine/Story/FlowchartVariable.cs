/*
 * Holds a value in one of four fields, with the type fixed at construction saying which one
 * counts. The loader fills it from text through TryAssign, Copy gives each flowchart component its
 * own instance, and ToString writes the value back as text. Numbers use the invariant culture both
 * ways, so 1.5 reads the same under any system language.
 */
using System.Globalization;

namespace Nekoken.Engine;

/// <summary>One typed variable of a flowchart; each flowchart component holds its own copies.</summary>
public sealed class FlowchartVariable
{
    public FlowchartVariable(string name, VariableType type)
    {
        this.name = name;
        this.type = type;
    }

    public string name { get; }
    public VariableType type { get; }
    public int intValue;
    public bool boolValue;
    public float floatValue;
    public string stringValue = "";

    public FlowchartVariable Copy() => new(name, type)
    {
        intValue = intValue, boolValue = boolValue, floatValue = floatValue, stringValue = stringValue,
    };

    /// <summary>Sets the value from a literal of this variable's type; false if the text is not one.</summary>
    public bool TryAssign(string text)
    {
        // On failure the number or bool is reset to 0 or false, so the earlier value is lost.
        switch (type)
        {
            case VariableType.Int:
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out intValue);
            case VariableType.Float:
                return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out floatValue);
            case VariableType.Bool:
                if (text is "true" or "True") { boolValue = true; return true; }
                boolValue = false;
                return text is "false" or "False";
            default:
                // One pair of enclosing quotes is removed; the length check leaves a lone quote
                // mark as it is.
                stringValue = text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;
                return true;
        }
    }

    public override string ToString() => type switch
    {
        VariableType.Int => intValue.ToString(CultureInfo.InvariantCulture),
        VariableType.Bool => boolValue ? "true" : "false",
        VariableType.Float => floatValue.ToString(CultureInfo.InvariantCulture),
        _ => stringValue,
    };
}
