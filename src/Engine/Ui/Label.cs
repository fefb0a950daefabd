namespace Nekoken.Engine;

/// <summary>
/// A rich text label: &lt;color&gt;, &lt;b&gt; and &lt;size&gt; are markup; any other text in angle
/// brackets, such as "&lt;赤鬼の角&gt;", is shown as it stands.
/// </summary>
public sealed class Label : Graphic
{
    public string text = "";
    public float fontSize = 36f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool wrap = true;
    public bool richText = true;

    /// <summary>How many visible characters show; -1 shows all (the typewriter reveal lowers it).</summary>
    public int maxVisibleCharacters = -1;

    public Label() => raycastTarget = false;

    public void SetText(string value) => text = value ?? "";

    readonly TextLayout layout = new();

    /// <summary>
    /// The text laid out for a width and font scale (pixels), rebuilt only when something that shapes
    /// it changed; lines keep the names of the world's content whole.
    /// </summary>
    public TextLayout GetLayout(float width, float scale, ITextMeasure measure)
    {
        layout.Update(this, width, scale, measure, gameObject?.World.Content.Names);
        return layout;
    }
}
