/*
 * Checks synthesized sounds, particle systems and the depth of field taken from a volume profile,
 * without an audio device. Tests build a TestGame, add objects or YAML content, step frames where
 * time matters, and then read state back from the components or from the world's modules.
 * GameObject's constructor is given no world, so the TestGame has to exist before the objects that
 * should belong to it. Sound content goes into the ContentDatabase first, and the game is then
 * built on that database.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests.Effects;

public class AudioAndParticleTests
{
    [Fact]
    public void OverlappingOneShotsAreAllRecordedWithoutADevice()
    {
        var db = new ContentDatabase(TestGame.Types);
        db.AddAssetYaml(new SoundLoader(), "s.yaml", """
            sounds:
              - {name: hit, wave: square, frequency: 220, slideTo: 80, duration: 0.2}
              - {name: pick, wave: sine, frequency: 880, duration: 0.1, volume: 0.4}
            """);
        var w = new TestGame(db);
        var hit = db.Assets.Get<AudioClip>("hit")!;
        // The clip is generated when the content loads: 0.2 s gives 4410 samples, which is 22050
        // samples a second.
        Assert.Equal(4410, hit.samples.Length);
        Assert.Contains(hit.samples, s => s != 0f);
        var src = new GameObject("Cat").AddComponent<AudioSource>();
        src.PlayOneShot(hit);
        src.PlayOneShot(hit, 0.5f);
        src.PlayOneShot(db.Assets.Get<AudioClip>("pick"));
        src.enabled = false;
        src.PlayOneShot(hit); // a disabled source stays silent
        // The module's list is the evidence here: four calls were made, but only the three from
        // the enabled source may appear, in call order and with repeats kept.
        var played = w.World.Module<AudioModule>().played;
        Assert.Equal(new[] { "hit", "hit", "pick" }, played.Select(p => p.clip.name));
        Assert.Equal(0.5f, played[1].volume);
    }

    [Fact]
    public void ABadSoundIsAContentError()
    {
        var e = Assert.Throws<ContentException>(() => new ContentDatabase(TestGame.Types).AddAssetYaml(new SoundLoader(), "s.yaml", """
            sounds:
              - {name: x, wave: wobble}
            """));
        Assert.StartsWith("content/sounds/s.yaml:2:", e.Message);
    }

    [Fact]
    public void ParticlesAreCappedAndCopiedIntoTheCallersBuffer()
    {
        var w = new TestGame();
        var o = new GameObject("Fx");
        o.transform.position = new System.Numerics.Vector3(10, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.main.maxParticles = 8;
        ps.main.startLifetime = 0.5f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, the burst at time 0 is the only automatic source, which makes the
        // counts below exact.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new ParticleBurst { time = 0f, count = 5 } };
        w.Step(2);
        var small = new Particle[3];
        Assert.Equal(5, ps.particleCount);
        // The return value is the number copied, limited by the caller's array: 5 are alive, but
        // only 3 fit.
        Assert.Equal(3, ps.GetParticles(small));
        var big = new Particle[ps.main.maxParticles];
        Assert.Equal(5, ps.GetParticles(big));
        Assert.InRange(big[0].position.X, 9.5f, 10.5f); // born at the system, in world space
        // 5 alive plus 10 asked for would be 15; the cap of 8 lets only 3 more in.
        ps.Emit(10);
        Assert.Equal(8, ps.GetParticles(big));
        // 40 frames at 60 a second are about 0.67 s, longer than the 0.5 s lifetime even for the
        // particles just emitted.
        w.Step(40); // past their lifetime, no more bursts this cycle
        Assert.Equal(0, ps.GetParticles(big));
    }

    [Fact]
    public void AVolumeProfileFromContentOffersItsDepthOfFieldOnlyWhileOverridden()
    {
        var w = new TestGame();
        w.Load("v", """
            objects:
              - name: Changer
                components:
                  - type: Volume
                    profile:
                      depthOfField: {focalLength: {value: 80, overrideState: true}}
              - name: Plain
                components:
                  - {type: Volume, profile: {}}
            """);
        var volume = w.World.Objects[0].GetComponent<Volume>()!;
        Assert.True(volume.profile!.TryGet<DepthOfField>(out var dof));
        Assert.Equal(80f, dof.focalLength.value);
        Assert.False(volume.profile.TryGet<ChromaticAberration>(out _));
        Assert.False(w.World.Objects[1].GetComponent<Volume>()!.profile!.Has<DepthOfField>());
        var reg = w.World.Module<RenderRegistry>();
        // The registry hands out the profile's own instance, so the changes made to dof below show
        // in its next answer without a reload.
        Assert.Same(dof, reg.ActiveDepthOfField());
        // A focal length of 80 gives a radius of 2, that is, focalLength / 40.
        Assert.Equal(2f, dof.blurRadius);
        dof.focalLength.overrideState = false;
        Assert.Null(reg.ActiveDepthOfField());
        // The value is overridden again before the volume is disabled, so that the null below
        // comes from the disabled volume and not from the earlier flag.
        dof.focalLength.Override(40f);
        volume.enabled = false;
        Assert.Null(reg.ActiveDepthOfField());
    }

    /// <summary>
    /// Each case gives the x expected in the copied particle and then in the world. The particle is
    /// born with the system at 5, which then moves to 10. Local stores 0, and 10 + 0 = 10 in the
    /// world; World stores 5 and stays at 5; Custom stores 5 relative to an object at the origin,
    /// so it is 5 in both.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 0f, 10f)]   // kept relative: they travel with the system
    [InlineData(ParticleSystemSimulationSpace.World, 5f, 5f)]    // kept in the world: they stay behind
    [InlineData(ParticleSystemSimulationSpace.Custom, 5f, 5f)]   // relative to a transform that did not move
    public void ParticlePositionsAreInTheSimulationSpace(ParticleSystemSimulationSpace space, float copiedX, float worldX)
    {
        var w = new TestGame();
        var o = new GameObject("Fx");
        o.transform.position = new System.Numerics.Vector3(5, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        // Without speed the particle stays where it was born, so only the choice of space can
        // alter its x.
        ps.main.startSpeed = 0f;
        ps.main.simulationSpace = space;
        ps.main.customSimulationSpace = new GameObject("Space").transform;
        ps.emission.rateOverTime = 0f;
        // Emitting has to come before the move below; a particle born after it would not tell the
        // spaces apart.
        ps.Emit(1);
        o.transform.position = new System.Numerics.Vector3(10, 0, 0);
        w.Step(2);
        var buf = new Particle[1];
        Assert.Equal(1, ps.GetParticles(buf));
        Assert.Equal(copiedX, buf[0].position.X, 3);
        Assert.Equal(worldX, ps.WorldPosition(buf[0]).X, 3);
    }
}
