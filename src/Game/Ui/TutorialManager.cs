using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Items;
using Nekoken.Game.Player;

namespace Nekoken.Game.Ui;

/// <summary>
/// The tutorial's step machine. Each raised step flag makes its button clickable, swaps its icon
/// for the help picture and fades its help in; a lowered one puts the icon back and fades the help
/// out. The fades and delayed calls are issued anew every frame while their flag holds, so each
/// group eases toward its target and a delayed fade begins once its flag has held for a second.
/// The oni's approach and the tutorial pickup raise the first steps; bound operations move the
/// later ones on through chains of delayed calls on real time.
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

    // Made once, so the calls issued every frame allocate nothing.
    Action? showMoveHelp, showActionButtons, showAtkText;
    Action? showInventory2, raiseShowText2, endInventory, fadeInActionButtons, startSkill, hideInventory2;
    Action? endSkill, startStep, endStep, hideActionButtons, startScnMenu;

    protected override void Awake()
    {
        instance = this;
        showMoveHelp = () => Fade(canvasGroupMove, 1f, 2f);
        showActionButtons = () => Fade(canvasGroupActionButton, 1f, 1f);
        showAtkText = () => Fade(canvasGroupAtkText, 1f, 1f);
        raiseShowText2 = () => showText2 = true;
        showInventory2 = () =>
        {
            if (canvasGroupInventory2 is { IsAlive: true } g) g.TweenAlpha(1f, 1f).OnComplete(raiseShowText2);
        };
        endInventory = () => isInventory = false;
        fadeInActionButtons = () => Fade(canvasGroupActionButton, 1f, 1f);
        startSkill = () => isSkill = true;
        hideInventory2 = () => Fade(canvasGroupInventory2, 0f, 1f);
        endSkill = () => isSkill = false;
        startStep = () => isStep = true;
        endStep = () => isStep = false;
        hideActionButtons = HideActionButtons;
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
        if (!isMove)
        {
            if (uIPanelLocater != null && uIPanelLocater.isHide) TweenEngine.DelayedCall(1f, showMoveHelp!);
            var a = canvasGroupMove != null ? canvasGroupMove.alpha : 0f;
            if (a < 0.9f)
            {
                if (PlayerController.instance != null) PlayerController.instance.enableControll = false;
            }
            else if (a >= 0.95f)
            {
                if (PlayerController.instance != null) PlayerController.instance.enableControll = true;
                isMove = true;
            }
        }

        if (isAtk)
        {
            Clickable(atk, true);
            Fade(canvasGroupMove, 0f, 1f);
            Help(atk, true);
            TweenEngine.DelayedCall(1f, showActionButtons!);
            TweenEngine.DelayedCall(1f, showAtkText!);
        }
        else
        {
            Help(atk, false);
            Fade(canvasGroupAtkText, 0f, 1f);
        }

        if (isStep)
        {
            Clickable(step, true);
            Help(step, true);
            Fade(canvasGroupStepText, 1f, 1f);
        }
        else
        {
            Help(step, false);
            Fade(canvasGroupStepText, 0f, 1f);
        }

        if (isSkill)
        {
            Clickable(skill, true);
            Help(skill, true);
            Fade(canvasGroupSkillText, 1f, 1f);
        }
        else
        {
            Help(skill, false);
            Fade(canvasGroupSkillText, 0f, 1f);
        }

        if (isInventory)
        {
            SetAlpha(canvasGroupActionButton, 0f);
            Clickable(inv, true);
            Help(inv, true);
            Fade(canvasGroupInventory, 1f, 1f);
            Fade(canvasGroupInvIcon, 1f, 1f);
        }
        else
        {
            Help(inv, false);
            Fade(canvasGroupInventory, 0f, 1f);
        }

        if (isScnMenu)
        {
            SetAlpha(canvasGroupActionButton, 0f);
            Clickable(scn, true);
            Help(scn, true);
            Fade(canvasGroupScnMenu, 1f, 1f);
            Fade(canvasGroupScnIcon, 1f, 1f);
        }
        else
        {
            Help(scn, false);
            Fade(canvasGroupScnMenu, 0f, 1f);
        }

        if (enemyController != null && enemyController.currentHealth <= 0) isItem = true;
    }

    public void HideActionButtons()
    {
        Fade(canvasGroupActionButton, 0f, 1f);
        Clickable(atk, false);
        Clickable(skill, false);
        Clickable(step, false);
        Clickable(inv, false);
        Clickable(scn, false);
    }

    public void ReleaseAllButtons()
    {
        Clickable(atk, true);
        Clickable(skill, true);
        Clickable(step, true);
        Clickable(inv, true);
        Clickable(scn, true);
    }

    public void HideInventoryHelp()
    {
        if (!showText2) TweenEngine.DelayedCall(1f, showInventory2!);
        TweenEngine.DelayedCall(1f, endInventory!);
        TweenEngine.DelayedCall(3f, fadeInActionButtons!);
        TweenEngine.DelayedCall(3f, startSkill!);
        TweenEngine.DelayedCall(10f, hideInventory2!);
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

    public void EndTutorial()
    {
        if (GameDataCounter.instance is not { } counter) return;
        counter.endTutorial = true;
        SaveStore.Save("endTutorial", true);
    }

    // A delayed call may land after the scene is gone: what has gone with it is left alone.
    static void Fade(CanvasGroup? group, float alpha, float duration)
    {
        if (group is { IsAlive: true }) group.TweenAlpha(alpha, duration);
    }

    static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null) group.alpha = alpha;
    }

    static void Clickable(ItemIconChanger? icon, bool on)
    {
        if (icon is { IsAlive: true, myImage: { } image }) image.raycastTarget = on;
    }

    static void Help(ItemIconChanger? icon, bool on)
    {
        if (icon != null) icon.showHelp = on;
    }
}
