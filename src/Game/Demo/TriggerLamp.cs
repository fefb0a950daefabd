/*
 * Enter and exit callbacks keep a count of what is on the trigger, and Show turns it into sprite
 * color and light intensity, once from Start too.
 */
using Nekoken.Engine;

namespace Nekoken.Game.Demo;

/// <summary>Lights up while something stands on its trigger: brighter sprite, stronger light, a burst of embers and a chime.</summary>
public sealed class TriggerLamp : Behaviour
{
    public SpriteRenderer? glyph;
    public Light2D? lamp;
    public ParticleSystem? embers;
    public AudioClip? chime;
    public Color litColor = Color.white;
    public Color unlitColor = new(0.55f, 0.55f, 0.6f, 1f);
    public float litIntensity = 1.4f;
    public float unlitIntensity = 0.25f;

    int inside;

    public bool isLit => inside > 0;

    protected override void Start() => Show();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        inside++;
        // Only the step from 0 to 1 sets off embers and chime; a second arrival makes it 2 and
        // stays silent.
        if (inside == 1)
        {
            embers?.Emit(24);
            GetComponent<AudioSource>()?.PlayOneShot(chime);
        }
        Show();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Without the floor, an unmatched exit would leave -1, and the next enter would reach only
        // 0 and stay unlit.
        inside = Math.Max(0, inside - 1);
        Show();
    }

    void Show()
    {
        if (glyph != null) glyph.color = isLit ? litColor : unlitColor;
        if (lamp != null) lamp.intensity = isLit ? litIntensity : unlitIntensity;
    }
}
