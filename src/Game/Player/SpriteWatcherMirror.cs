using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// The mirror rig's facing: every frame it reads the eight-way facing from the name of the
/// origin's sprite (the first code found, in a fixed order), keeps its vertical mirror image in
/// <see cref="currentDir"/> and shows the origin's own facing on eight toggles.
/// </summary>
public sealed class SpriteWatcherMirror : Behaviour
{
    public SpriteRenderer? originSpr;
    public string currentDir = "";
    public Toggle? toggleUp;
    public Toggle? toggleDown;
    public Toggle? toggleL;
    public Toggle? toggleR;
    public Toggle? toggleUpR;
    public Toggle? toggleUpL;
    public Toggle? toggleDownR;
    public Toggle? toggleDownL;
#pragma warning disable CS0169 // kept with the toggles, never read
    GameObject? toggleUpObj, toggleDownObj, toggleLObj, toggleRObj, toggleUpRObj, toggleUpLObj, toggleDownRObj, toggleDownLObj;
#pragma warning restore CS0169

    // The codes in the order they are tested, the mirrored facing of each, and the toggle it lights.
    static readonly string[] Codes = ["up", "ru", "right", "rd", "down", "ld", "left", "lu"];
    static readonly string[] Mirrored = ["down", "rd", "right", "ru", "up", "lu", "left", "ld"];
    readonly Toggle?[] lit = new Toggle?[8];

    protected override void Start()
    {
        currentDir = "down";
        lit[0] = toggleUp; lit[1] = toggleUpR; lit[2] = toggleR; lit[3] = toggleDownR;
        lit[4] = toggleDown; lit[5] = toggleDownL; lit[6] = toggleL; lit[7] = toggleUpL;
    }

    protected override void Update()
    {
        var name = originSpr?.sprite?.name;
        if (name == null) return;
        for (var i = 0; i < Codes.Length; i++)
        {
            if (!name.Contains(Codes[i], StringComparison.Ordinal)) continue;
            currentDir = Mirrored[i];
            // The origin's toggle first, then the other seven off.
            if (lit[i] != null) lit[i]!.isOn = true;
            for (var j = 0; j < lit.Length; j++)
                if (j != i && lit[j] != null) lit[j]!.isOn = false;
            return;
        }
    }
}
