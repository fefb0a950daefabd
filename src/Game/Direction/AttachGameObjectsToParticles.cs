using Nekoken.Engine;

namespace Nekoken.Game.Direction;

/// <summary>
/// Keeps a copy of <see cref="m_Prefab"/> on every live particle of the system beside it: copies
/// are made only while more particles live than copies exist, and the spare ones are hidden.
/// </summary>
[RequireComponent(typeof(ParticleSystem))]
public sealed class AttachGameObjectsToParticles : Behaviour
{
    public GameObject? m_Prefab;
    ParticleSystem? m_ParticleSystem;
    readonly List<GameObject> m_Instances = new();
    Particle[] m_Particles = [];

    protected override void Start()
    {
        m_ParticleSystem = GetComponent<ParticleSystem>();
        m_Particles = new Particle[m_ParticleSystem?.main.maxParticles ?? 0];
    }

    protected override void LateUpdate()
    {
        if (m_ParticleSystem == null) return;
        var count = m_ParticleSystem.GetParticles(m_Particles);
        while (m_Instances.Count < count && m_Prefab != null) m_Instances.Add(Instantiate(m_Prefab, m_ParticleSystem.transform));
        var worldSpace = m_ParticleSystem.main.simulationSpace == ParticleSystemSimulationSpace.World;
        for (var i = 0; i < m_Instances.Count; i++)
        {
            var copy = m_Instances[i];
            if (i < count)
            {
                if (worldSpace) copy.transform.position = m_Particles[i].position;
                else copy.transform.localPosition = m_Particles[i].position;
                copy.SetActive(true);
            }
            else copy.SetActive(false);
        }
    }
}
