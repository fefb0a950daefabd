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

    // The HUD's fades and the panel's slide are asked for every frame; paused, they must not pile up.
    RepeatedFade inventorySlide;
    RepeatedFade helpFade;
    RepeatedFade[] labelFades = [];
    RepeatedFade[] iconFades = [];

    protected override void Awake()
    {
        var display = Screen.currentResolution;
        screenW = display.width;
        screenH = display.height;
        if (aspectKeeper != null) aspectKeeper.aspectVec = new(screenW, screenH);
        if (textMeshProUGUIRes.Length > 0 && textMeshProUGUIRes[0] != null) textMeshProUGUIRes[0].text = screenW.ToString();
        if (textMeshProUGUIRes.Length > 1 && textMeshProUGUIRes[1] != null) textMeshProUGUIRes[1].text = screenH.ToString();

        labelFades = new RepeatedFade[textMeshProUGUI.Length];
        iconFades = new RepeatedFade[icons.Length];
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
            Slide(hideInventrotyPos, Ease.Default);
            FadeHud(0f);
            for (var i = 0; i < textMeshProUGUI.Length; i++)
                if (i < nextBtns.Length && nextBtns[i] != null) nextBtns[i].enabled = false;
        }
        else if (data != null && data.endOpning && canvasFader != null && canvasFader.isFadeEnd)
        {
            if (!forceHide) ShowInventory();
            FadeHud(1f);
            for (var i = 0; i < textMeshProUGUI.Length; i++)
                if (i < nextBtns.Length && nextBtns[i] != null) nextBtns[i].enabled = true;
        }
    }

    /// <summary>The help group, then each label with its icon, toward <paramref name="alpha"/> over a second.</summary>
    void FadeHud(float alpha)
    {
        if (helpCanvasGroup != null) helpFade.Issue(helpCanvasGroup.TweenAlpha(alpha, 1f));
        for (var i = 0; i < textMeshProUGUI.Length; i++)
        {
            if (textMeshProUGUI[i] is { } label) labelFades[i].Issue(label.TweenAlpha(alpha, 1f));
            if (i < icons.Length && icons[i] is { } icon) iconFades[i].Issue(icon.TweenAlpha(alpha, 1f));
        }
    }

    void Slide(float x, Ease ease)
    {
        if (inventory != null) inventorySlide.Issue(inventory.TweenAnchoredX(x, inventoryMoveDuration).SetEase(ease));
    }

    public void ShowInventory()
    {
        Slide(showInventrotyPos, Ease.OutQuad);
        isShow = true;
        isHide = false;
        hasShowed = true;
    }

    public void HideInventory()
    {
        Slide(hideInventrotyPos, Ease.InQuart);
        isShow = false;
        isHide = true;
        hasShowed = false;
    }

    public void ForceHideInventory()
    {
        forceHide = true;
        isShow = false;
        isHide = true;
        Slide(hideInventrotyPos, Ease.InQuart);
    }

    public void ForceShowInventory()
    {
        isShow = true;
        isHide = false;
        forceHide = false;
        Slide(showInventrotyPos, Ease.OutQuad);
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
