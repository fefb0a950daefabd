using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Ui;

/// <summary>
/// The home screen's HUD: the next-scene buttons with their labels and icons, the help group and
/// the inventory panel sliding in from the side. Everything stays hidden during a cut scene and
/// shows once the opening is over and the black overlay has faded out. The panel opens by itself
/// only after the player has opened it once in this scene.
/// </summary>
public sealed class ShowNextButton : Behaviour
{
    public Button[] nextBtns = [];
    public Image[] icons = [];
    public Label[] textMeshProUGUI = [];
    public Label[] textMeshProUGUIRes = [];
    public CanvasScaler[] canvasScalers = [];
    public CanvasGroup? helpCanvasGroup;
    public AspectKeeper? aspectKeeper;
    public RectTransform? inventory;
    public CanvasFader? canvasFader;
    public FungusManager? fungusManager;
    public int proCameraZoomSize = 5;
    public CameraRig? proCamera2DPixelPerfect;
    public int screenW;
    public int screenH;
    public float showInventrotyPos = 1090f;
    public float hideInventrotyPos = 320f;
    public float inventoryMoveDuration = 0.5f;
    public bool isShow;
    public bool isHide;
    public bool forceHide;
    public bool hasShowed;
    public SpriteRenderer? hiiroTergetIcon;

    protected override void Awake()
    {
        var display = Screen.currentResolution;
        screenW = display.width;
        screenH = display.height;
        if (aspectKeeper != null) aspectKeeper.aspectVec = new(screenW, screenH);
        if (textMeshProUGUIRes.Length > 0 && textMeshProUGUIRes[0] != null) textMeshProUGUIRes[0].text = screenW.ToString();
        if (textMeshProUGUIRes.Length > 1 && textMeshProUGUIRes[1] != null) textMeshProUGUIRes[1].text = screenH.ToString();

        ForceHideInventory();

        if (helpCanvasGroup != null) helpCanvasGroup.alpha = 0f;
        for (var i = 0; i < textMeshProUGUI.Length; i++)
        {
            SetAlpha(textMeshProUGUI[i], 0f);
            if (i < icons.Length) SetAlpha(icons[i], 0f);
        }
        if (hiiroTergetIcon != null)
        {
            var c = hiiroTergetIcon.color;
            hiiroTergetIcon.color = new Color(c.r, c.g, c.b, 0f);
        }
    }

    static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null) return;
        var c = graphic.color;
        graphic.color = new Color(c.r, c.g, c.b, alpha);
    }

    protected override void Update()
    {
        // A desktop window is the display: a resized one is the aspect to keep from then on.
        var display = Screen.currentResolution;
        if (display.width != screenW || display.height != screenH)
        {
            screenW = display.width;
            screenH = display.height;
            if (aspectKeeper != null) aspectKeeper.aspectVec = new(screenW, screenH);
        }
        var data = GameDataCounter.instance;
        if (fungusManager != null && fungusManager.inCutScene)
        {
            // The flags stay: once the cut scene is over the panel comes back if it was open.
            inventory?.TweenAnchoredX(hideInventrotyPos, inventoryMoveDuration);
            helpCanvasGroup?.TweenAlpha(0f, 1f);
            for (var i = 0; i < textMeshProUGUI.Length; i++)
            {
                if (i < nextBtns.Length && nextBtns[i] != null) nextBtns[i].enabled = false;
                textMeshProUGUI[i]?.TweenAlpha(0f, 1f);
                if (i < icons.Length) icons[i]?.TweenAlpha(0f, 1f);
            }
        }
        else if (data != null && data.endOpning && canvasFader != null && canvasFader.isFadeEnd)
        {
            helpCanvasGroup?.TweenAlpha(1f, 1f);
            if (!forceHide) ShowInventory();
            for (var i = 0; i < textMeshProUGUI.Length; i++)
            {
                if (i < nextBtns.Length && nextBtns[i] != null) nextBtns[i].enabled = true;
                textMeshProUGUI[i]?.TweenAlpha(1f, 1f);
                if (i < icons.Length) icons[i]?.TweenAlpha(1f, 1f);
            }
        }
    }

    public void ShowInventory()
    {
        inventory?.TweenAnchoredX(showInventrotyPos, inventoryMoveDuration).SetEase(Ease.OutQuad);
        isShow = true;
        isHide = false;
        hasShowed = true;
    }

    public void HideInventory()
    {
        inventory?.TweenAnchoredX(hideInventrotyPos, inventoryMoveDuration).SetEase(Ease.InQuart);
        isShow = false;
        isHide = true;
        hasShowed = false;
    }

    public void ForceHideInventory()
    {
        forceHide = true;
        isShow = false;
        isHide = true;
        inventory?.TweenAnchoredX(hideInventrotyPos, inventoryMoveDuration).SetEase(Ease.InQuart);
    }

    public void ForceShowInventory()
    {
        isShow = true;
        isHide = false;
        forceHide = false;
        inventory?.TweenAnchoredX(showInventrotyPos, inventoryMoveDuration).SetEase(Ease.OutQuad);
    }

    public void ShowAndHideInventory()
    {
        if (isShow) ForceHideInventory();
        else ForceShowInventory();
    }

    public void ShowOrHideInventory()
    {
        if (hasShowed) ForceShowInventory();
        else ForceHideInventory();
    }
}
