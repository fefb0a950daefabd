using Nekoken.Engine;

namespace Nekoken.Game.Enemies;

/// <summary>
/// The scene's registry of oni: on its first frame it collects the objects tagged "enemies", then
/// keeps the number still alive and the all-defeated flag, and holds or releases the oni and the
/// player through its flags. The newest one to wake is <see cref="instance"/>.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public static EnemyManager? instance;

    public GameObject[] enemyBox = [];
    public EnemyController?[] enemyControllers = [];
    public int enemyNum;
    public bool hasKill;
    bool once;
    public bool isStop;
    public bool isMove;
    public bool isMenuOpen;

    /// <summary>The live registry of the scene, or none once its scene has ended.</summary>
    public static EnemyManager? Live => instance is { IsAlive: true } m ? m : null;

    /// <summary>Whether the registry has collected its oni (its first frame has run).</summary>
    public bool collected => once;

    protected override void Awake() => instance = this;

    protected override void Start() => isMove = true;

    protected override void Update()
    {
        if (!once)
        {
            enemyBox = GameObject.FindGameObjectsWithTag("enemies");
            enemyNum = enemyBox.Length;
            enemyControllers = new EnemyController?[enemyBox.Length];
            for (var i = 0; i < enemyBox.Length; i++) enemyControllers[i] = enemyBox[i].GetComponent<EnemyController>();
            once = true;
        }
        hasKill = enemyNum <= 0;
    }

    /// <summary>Holds the oni and the player, or releases them.</summary>
    public void MoveAadStopEnemis() => Toggle(menu: false);

    /// <summary>The scene menu's hold: as <see cref="MoveAadStopEnemis"/>, also standing the menu-stopped oni.</summary>
    public void MoveAadStopEnemisForSceneMenu() => Toggle(menu: true);

    // The flags change as part of the per-entry step, so a registry without entries never toggles.
    void Toggle(bool menu)
    {
        if (isMove)
        {
            foreach (var c in enemyControllers)
            {
                if (c != null) c.canMove = false;
                isStop = true;
                isMove = false;
                if (menu) isMenuOpen = true;
            }
        }
        else if (isStop)
        {
            foreach (var c in enemyControllers)
            {
                if (c != null) c.canMove = true;
                isStop = false;
                isMove = true;
                if (menu) isMenuOpen = false;
            }
        }
    }
}
