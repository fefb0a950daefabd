using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Items;

/// <summary>
/// The give-medicine button of the home screen: shown while a medicine is held, the opening is over
/// and no cut scene runs; it shows the first medicine held (red, then yellow, then blue) and gives
/// it by a flowchart message.
/// </summary>
public sealed class HomeUIManager : Behaviour
{
    public CanvasGroup? medicine;
    public Flowchart? flowchart;
    public FungusManager? fungusManager;
#pragma warning disable CS0169 // kept with the other fields
    bool isOnce;
#pragma warning restore CS0169
    public bool ShowMedicine;
    public Image? mediImage;
    public Sprite? mediimageRed;
    public Sprite? mediimageYel;
    public Sprite? mediimageBlu;

    Tween fade;

    protected override void Update()
    {
        ChangeMediImage();
        var data = GameDataCounter.instance;
        Fade(data is { endOpning: true } && ShowMedicine ? 1f : 0f);
        ShowMedicine = !(fungusManager != null && fungusManager.inCutScene)
            && data != null && (data.iMediAka > 0 || data.iMediKi > 0 || data.iMediAo > 0);
    }

    public void ChangeMediImage()
    {
        if (mediImage == null || GameDataCounter.instance is not { } data) return;
        if (data.iMediAka >= 1) mediImage.sprite = mediimageRed;
        else if (data.iMediKi >= 1) mediImage.sprite = mediimageYel;
        else if (data.iMediAo >= 1) mediImage.sprite = mediimageBlu;
    }

    /// <summary>Gives the whole stock of the first medicine held.</summary>
    public void TakeMedicine()
    {
        if (GameDataCounter.instance is not { } data) return;
        // The message starts its block at once, and what the block saves before its first wait
        // (the next oni raised) goes into the same write as the emptied stock: a quit never finds
        // one without the other.
        using var together = SaveStore.Together();
        if (data.iMediAka >= 1)
        {
            flowchart?.SendMessage("mediAka");
            SaveKeys.iMediAka.Set(data, 0);
        }
        else if (data.iMediKi >= 1)
        {
            flowchart?.SendMessage("mediKi");
            SaveKeys.iMediKi.Set(data, 0);
        }
        else if (data.iMediAo >= 1)
        {
            flowchart?.SendMessage("mediAo");
            SaveKeys.iMediAo.Set(data, 0);
        }
    }

    public void FadeInMedUI() => Fade(1f);

    public void FadeOutMedUI() => Fade(0f);

    public void ShowMedUI() => ShowMedicine = true;

    public void HideMedUI() => ShowMedicine = false;

    // One fade at a time: each new one takes over from where the last has brought the group.
    void Fade(float to)
    {
        if (medicine == null) return;
        fade.Kill();
        fade = medicine.TweenAlpha(to, 1f);
    }
}
