using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Items;
using Nekoken.Game.Player;

namespace Nekoken.Game.Ui;

/// <summary>
/// The tutorial's step machine. Each raised step flag makes its button clickable, swaps the
/// button's icon for its help picture and fades its help in; a lowered one fades the help out.
/// The approach trigger and the tutorial pickup raise the first steps; buttons bound in the scene
/// move the later ones on through chains of real-time delayed calls.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public static TutorialManager? instance;

    public UIPanelLocater? uIPanelLocater;
    public CanvasGroup? canvasGroupMove;
    public CanvasGroup? canvasGroupAtkText;
    public CanvasGroup? canvasGroupStepText;
    public CanvasGroup? canvasGroupSkillText;
    public CanvasGroup? canvasGroupActionButton;
    public CanvasGroup? canvasGroupInventory;
    public CanvasGroup? canvasGroupInventory2;
    public CanvasGroup? canvasGroupScnMenu;
    public CanvasGroup? canvasGroupScnIcon;
    public CanvasGroup? canvasGroupInvIcon;
    public EnemyController? enemyController;
    public OnScreenJoystick? floatingJoystick;
    public ItemIconChanger? atk;
    public ItemIconChanger? step;
    public ItemIconChanger? skill;
    public ItemIconChanger? inv;
    public ItemIconChanger? scn;
    public bool isMove;
    public bool isAtk;
    public bool isStep;
    public bool isSkill;
    public bool isItem;
    public bool isInventory;
    public bool isScnMenu;
    public bool showText2;

    // The delayed calls are issued every frame, so their actions are made once.
    Action? showActionButtons;
    Action? showPage2;
    Action? raiseShowText2;
    Action? endInventory;
    Action? startSkill;
    Action? hidePage2;
    Action? endSkill;
    Action? startStep;
    Action? endStep;
    Action? hideActionButtons;
    Action? startScnMenu;

    // The per-frame rules: the fades they ask for 1 s after their flag rises come through latches,
    // and every fade asked for each frame is kept from piling up while the game is paused.
    HoldLatch moveHelpLatch;
    HoldLatch atkLatch;
    RepeatedFade moveHelpFade;
    RepeatedFade actionButtonsFade;
    RepeatedFade atkTextShowFade;
    RepeatedFade moveFade;
    RepeatedFade atkTextFade;
    RepeatedFade stepTextFade;
    RepeatedFade skillTextFade;
    RepeatedFade inventoryFade;
    RepeatedFade invIconFade;
    RepeatedFade scnMenuFade;
    RepeatedFade scnIconFade;

    protected override void Awake()
    {
        instance = this;
        // Every call may land after the scene is gone; the fades check their groups, the flag
        // writes touch only this component's fields.
        showActionButtons = () => Fade(canvasGroupActionButton, 1f, 1f);
        raiseShowText2 = () => showText2 = true;
        showPage2 = () =>
        {
            if (canvasGroupInventory2 is { IsAlive: true } g) g.TweenAlpha(1f, 1f).OnComplete(raiseShowText2);
        };
        endInventory = () => isInventory = false;
        startSkill = () => isSkill = true;
        hidePage2 = () => Fade(canvasGroupInventory2, 0f, 1f);
        endSkill = () => isSkill = false;
        startStep = () => isStep = true;
        endStep = () => isStep = false;
        hideActionButtons = () => { if (IsAlive) HideActionButtons(); };
        startScnMenu = () => isScnMenu = true;
    }

    protected override void Start()
    {
        SetAlpha(canvasGroupMove, 0f);
        HideActionButtons();
        SetAlpha(canvasGroupActionButton, 0f);
        SetAlpha(canvasGroupScnMenu, 0f);
        SetAlpha(canvasGroupInventory, 0f);
        SetAlpha(canvasGroupInventory2, 0f);
        SetAlpha(canvasGroupInvIcon, 0f);
        SetAlpha(canvasGroupScnIcon, 0f);
    }

    protected override void Update()
    {
        // Movement: the cat stays put until the movement help is all but fully shown.
        if (!isMove)
        {
            var a = canvasGroupMove != null ? canvasGroupMove.alpha : 0f;
            var player = PlayerController.instance;
            if (a < 0.9f)
            {
                if (player != null) player.enableControll = false;
            }
            else if (a >= 0.95f)
            {
                if (player != null) player.enableControll = true;
                isMove = true;
            }
        }

        if (isAtk)
        {
            Clickable(atk);
            Fade(ref moveFade, canvasGroupMove, 0f);
            ShowHelp(atk, true);
        }
        else
        {
            ShowHelp(atk, false);
            Fade(ref atkTextFade, canvasGroupAtkText, 0f);
        }

        if (isStep)
        {
            Clickable(step);
            ShowHelp(step, true);
            Fade(ref stepTextFade, canvasGroupStepText, 1f);
        }
        else
        {
            ShowHelp(step, false);
            Fade(ref stepTextFade, canvasGroupStepText, 0f);
        }

        if (isSkill)
        {
            Clickable(skill);
            ShowHelp(skill, true);
            Fade(ref skillTextFade, canvasGroupSkillText, 1f);
        }
        else
        {
            ShowHelp(skill, false);
            Fade(ref skillTextFade, canvasGroupSkillText, 0f);
        }

        if (isInventory)
        {
            SetAlpha(canvasGroupActionButton, 0f);
            Clickable(inv);
            ShowHelp(inv, true);
            Fade(ref inventoryFade, canvasGroupInventory, 1f);
            Fade(ref invIconFade, canvasGroupInvIcon, 1f);
        }
        else
        {
            ShowHelp(inv, false);
            Fade(ref inventoryFade, canvasGroupInventory, 0f);
        }

        if (isScnMenu)
        {
            SetAlpha(canvasGroupActionButton, 0f);
            Clickable(scn);
            ShowHelp(scn, true);
            Fade(ref scnMenuFade, canvasGroupScnMenu, 1f);
            Fade(ref scnIconFade, canvasGroupScnIcon, 1f);
        }
        else
        {
            ShowHelp(scn, false);
            Fade(ref scnMenuFade, canvasGroupScnMenu, 0f);
        }

        if (enemyController != null && enemyController.currentHealth <= 0) isItem = true;

        // Last, as the delayed calls of these rules would land after them: the movement help
        // fades in once the intro panel has been gone for 1 s, the action buttons and the attack
        // text once the attack step has been on for 1 s.
        var movementOpen = !isMove && uIPanelLocater != null && uIPanelLocater.isHide;
        if (moveHelpLatch.Due(movementOpen, 1f)) Fade(ref moveHelpFade, canvasGroupMove, 1f, 2f);
        if (atkLatch.Due(isAtk, 1f))
        {
            Fade(ref actionButtonsFade, canvasGroupActionButton, 1f);
            Fade(ref atkTextShowFade, canvasGroupAtkText, 1f);
        }
    }

    /// <summary>Fades the action buttons out and makes all five buttons unclickable.</summary>
    public void HideActionButtons()
    {
        Fade(canvasGroupActionButton, 0f, 1f);
        SetClickable(atk, false);
        SetClickable(skill, false);
        SetClickable(step, false);
        SetClickable(inv, false);
        SetClickable(scn, false);
    }

    public void ReleaseAllButtons()
    {
        SetClickable(atk, true);
        SetClickable(skill, true);
        SetClickable(step, true);
        SetClickable(inv, true);
        SetClickable(scn, true);
    }

    /// <summary>Ends the inventory step: the second page, then the action buttons and the skill step.</summary>
    public void HideInventoryHelp()
    {
        if (!showText2) TweenEngine.DelayedCall(1f, showPage2!);
        TweenEngine.DelayedCall(1f, endInventory!);
        TweenEngine.DelayedCall(3f, showActionButtons!);
        TweenEngine.DelayedCall(3f, startSkill!);
        TweenEngine.DelayedCall(10f, hidePage2!);
    }

    public void HideSkillHelpAndShowStepHelp()
    {
        TweenEngine.DelayedCall(3f, endSkill!);
        TweenEngine.DelayedCall(4f, startStep!);
    }

    public void HideStepHelpAndShowScnMenu()
    {
        isAtk = false;
        isSkill = false;
        TweenEngine.DelayedCall(3f, endStep!);
        TweenEngine.DelayedCall(3f, hideActionButtons!);
        TweenEngine.DelayedCall(4f, startScnMenu!);
    }

    public void HideScnMenuHelp() => isScnMenu = false;

    /// <summary>Records the tutorial as finished, whatever step is still open.</summary>
    public void EndTutorial()
    {
        SaveKeys.endTutorial.Set(GameDataCounter.instance, true);
    }

    static void Fade(CanvasGroup? group, float alpha, float duration)
    {
        if (group is { IsAlive: true }) group.TweenAlpha(alpha, duration);
    }

    /// <summary>A fade that a per-frame rule asks for anew each frame.</summary>
    static void Fade(ref RepeatedFade fade, CanvasGroup? group, float alpha, float duration = 1f)
    {
        if (group is { IsAlive: true }) fade.Issue(group.TweenAlpha(alpha, duration));
    }

    static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.alpha = alpha;
    }

    static void ShowHelp(ItemIconChanger? icon, bool on)
    {
        if (icon != null) icon.showHelp = on;
    }

    static void Clickable(ItemIconChanger? icon) => SetClickable(icon, true);

    static void SetClickable(ItemIconChanger? icon, bool on)
    {
        if (icon is { IsAlive: true, myImage: { IsAlive: true } image }) image.raycastTarget = on;
    }
}
