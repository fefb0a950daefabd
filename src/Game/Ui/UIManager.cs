using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Ui;

/// <summary>
/// The battle screen. Every frame it keeps the controls in line with the cat and the battle: the
/// back step is offered only while the cat stands with its sword drawn, the action buttons go and
/// the retry button comes after the death, and the all-defeated banner and next button are held
/// hidden until every oni is down. Its operations slide the inventory, hide the action buttons
/// behind the scene menu and record a brewed medicine.
/// </summary>
public sealed class UIManager : Behaviour
{
    public enum MEDI_COLOR { Red = 0, Yel = 1, Blu = 2 }

    public SePlayer? seSenmetu;
    public ControllerFader? controllerFader;
    public AnimPlayer? animPlayer;
    public CanvasGroup? actionButtonCanvasGroup;
    public Button? button;
    public Image? retryImage;
    public GameObject? retry;
    public Image? senmetu;
    public Image? next;
    public Image? nextHome;
    public Image? stepButton;
    public Image? inventoryBG;
    public float showInventrotyPos = 1080f;
    public float hideInventrotyPos = 320f;
    public bool showInventory;
    public float inventoryMoveDuration;
    public GameObject? stepButtonObj;
    public CanvasGroup? mediRedPanel;
    public CanvasGroup? mediYelPanel;
    public CanvasGroup? mediBluPanel;
    public MenuOpner? menuOpner;
    public RectTransform? inventory;
    public GamePoser? gamePoser;
    public GameObject? menuBtn;
    public GameObject? AtkBtn;
    public GameObject? inventoryBtn;
    public SceneChanger? sceneChanger;

    RepeatedFade stepFade;
    HoldLatch retryLatch;

    protected override void Awake()
    {
        if (mediRedPanel != null) mediRedPanel.alpha = 0f;
        if (mediYelPanel != null) mediYelPanel.alpha = 0f;
        if (mediBluPanel != null) mediBluPanel.alpha = 0f;
    }

    protected override void Update()
    {
        // Development keys: slide the panel to the fixed open and closed places, leaving its state alone.
        if (Input.GetKey(KeyCode.A))
        {
            Debug.Log("アイテム見せて！");
            inventory?.TweenAnchoredX(1080f, inventoryMoveDuration);
        }
        if (Input.GetKey(KeyCode.S))
        {
            Debug.Log("アイテム隠して！");
            inventory?.TweenAnchoredX(320f, inventoryMoveDuration);
        }

        var cat = animPlayer;
        if (cat != null && cat.endBatto)
        {
            if (cat.isMoving)
            {
                if (stepButton != null) stepFade.Issue(stepButton.TweenAlpha(0f, 0.2f));
                cat.canBackstep = false;
            }
            else
            {
                if (stepButton != null) stepFade.Issue(stepButton.TweenAlpha(1f, 0.4f));
                cat.canBackstep = true;
                controllerFader?.FadeInTergetImages();
            }
        }

        var dead = cat != null && cat.isDead;
        var deathClipOver = cat != null && cat.endDeadAnim;
        if (deathClipOver)
        {
            AtkBtn?.SetActive(false);
            inventoryBtn?.SetActive(false);
            menuBtn?.SetActive(false);
        }
        else if (!dead)
        {
            retry?.SetActive(false);
            if (retryImage != null) retryImage.enabled = false;
            if (button != null) button.enabled = false;
        }
        // The button shows once the clip has been over for a second of real time.
        if (retryLatch.Due(deathClipOver, 1f)) showRetryButton();

        if (!AllOniDefeated() || dead)
        {
            if (senmetu != null) senmetu.enabled = false;
            if (next != null) next.enabled = false;
        }
    }

    /// <summary>Whether the scene's enemy registry reports every oni defeated; without a live registry, not yet.</summary>
    static bool AllOniDefeated() => EnemyManager.Live is { hasKill: true };

    public void TggleInventory()
    {
        if (showInventory) HideInventory();
        else ShowInventory();
    }

    public void ShowInventory()
    {
        inventory?.TweenAnchoredX(showInventrotyPos, inventoryMoveDuration).SetEase(Ease.OutQuad);
        if (inventoryBG != null) inventoryBG.enabled = true;
        showInventory = true;
    }

    public void HideInventory()
    {
        inventory?.TweenAnchoredX(hideInventrotyPos, inventoryMoveDuration).SetEase(Ease.OutQuad);
        if (inventoryBG != null) inventoryBG.enabled = false;
        showInventory = false;
    }

    public void showRetryButton()
    {
        // A delayed call may land after the scene is gone: leave its objects alone then.
        if (!IsAlive) return;
        retry?.SetActive(true);
        if (retryImage != null) retryImage.enabled = true;
        if (button != null) button.enabled = true;
    }

    public void ToggleActonButtion()
    {
        if (menuOpner != null && menuOpner.isShow) DisableActonButtion();
        else EnableActonButtion();
    }

    public void DisableActonButtion()
    {
        if (actionButtonCanvasGroup == null) return;
        actionButtonCanvasGroup.blocksRaycasts = false;
        actionButtonCanvasGroup.TweenAlpha(0f, 0.6f).SetEase(Ease.InSine);
    }

    public void EnableActonButtion()
    {
        if (actionButtonCanvasGroup == null) return;
        actionButtonCanvasGroup.blocksRaycasts = true;
        actionButtonCanvasGroup.TweenAlpha(1f, 0.6f).SetEase(Ease.OutSine);
    }

    public void GetMedi(MEDI_COLOR mediColor)
    {
        var (panel, medicine, horn) = mediColor switch
        {
            MEDI_COLOR.Red => (mediRedPanel, SaveKeys.iMediAka, SaveKeys.iTunoAka),
            MEDI_COLOR.Yel => (mediYelPanel, SaveKeys.iMediKi, SaveKeys.iTunoKi),
            MEDI_COLOR.Blu => (mediBluPanel, SaveKeys.iMediAo, SaveKeys.iTunoAo),
            _ => (null, null, null),
        };
        if (medicine == null || horn == null) return;

        panel?.TweenAlpha(1f, 1f);
        TweenEngine.DelayedCall(2f, () =>
        {
            if (panel is { IsAlive: true }) panel.TweenAlpha(0f, 1f);
        });

        // One write: a quit in between would leave the horn beside its medicine, to be brewed again.
        using var together = SaveStore.Together();
        medicine.Set(GameDataCounter.instance, 1);
        horn.Set(GameDataCounter.instance, 0);
    }
}
