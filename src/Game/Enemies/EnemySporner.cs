using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>
/// Fills a battle field before its first frame: the field's boss when the story has made it
/// appear, otherwise two to five waves of oni, each wave on one random point of the spawn area.
/// </summary>
public sealed class EnemySporner : Behaviour
{
    public enum ONI { ki = 0, aka = 1, ao = 2 }

    public GameObject[] enemies = [];
    public Transform? rangeA;
    public Transform? rangeB;
    public GameObject? oniKi;
    public GameObject? oniAka;
    public GameObject? oniAo;
    public ONI ONI_TYPE;

    protected override void Start()
    {
        var data = GameDataCounter.instance;
        GameObject? boss;
        bool appeared;
        switch (ONI_TYPE)
        {
            case ONI.ki: boss = oniKi; appeared = data?.appearedKioni ?? false; break;
            case ONI.aka: boss = oniAka; appeared = data?.appearedAkaoni ?? false; break;
            case ONI.ao: boss = oniAo; appeared = data?.appearedAooni ?? false; break;
            default: return;
        }
        if (appeared)
        {
            boss?.SetActive(true);
            return;
        }
        // A fresh draw for every test: two waves always, up to five with falling odds.
        for (var i = 0; i < Engine.Random.Range(2, 6); i++)
        {
            boss?.SetActive(false);
            SpornEnemy();
        }
    }

    /// <summary>One wave: a copy of each template, all on one random point of the spawn area.</summary>
    public void SpornEnemy()
    {
        var a = rangeA != null ? rangeA.position : Vector3.Zero;
        var b = rangeB != null ? rangeB.position : Vector3.Zero;
        var x = Engine.Random.Range(a.X, b.X);
        var y = Engine.Random.Range(a.Y, b.Y);
        foreach (var template in enemies)
            if (template != null) Instantiate(template, new Vector3(x, y, 0f), transform.rotation);
    }
}
