/*
 * Advances a particle system by one time step: emission first, then ageing and movement, then the
 * check for whether the system has ended. Live particles fill the first count slots of the
 * particles array in no particular order, so births append and deaths shrink the count. Positions
 * stay in the emitter's frame or in world space depending on main.simulationSpace, and
 * GetParticles converts local ones when reading. Restart resets the clock, carry and burst flag
 * used here, while Stop and the end of a cycle lead to the stop action once no particle is left.
 */
namespace Skirmwold.Platform;

public sealed partial class ParticleSystem
{
    /// <summary>Advances emission and every live particle by dt seconds; the host calls it each frame.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) return;
        if (playing && emitting) RunEmission(dt);
        MoveParticles(dt);
        // Checked after movement, so a system whose last particle died in this step ends in this
        // step. Stop clears playing itself and sets the pending flag, which the next line then
        // picks up.
        if (playing && !emitting && count == 0) { playing = false; stopActionPending = true; }
        if (stopActionPending && !playing && count == 0) RunStopAction();
    }

    void RunEmission(float dt)
    {
        float delay = main.startDelay;
        float before = elapsed - delay;
        elapsed += dt;
        float now = elapsed - delay;
        if (now < 0f) return;
        // Only time past the start delay counts: with delay 1, elapsed 0.9 and dt 0.3, before is
        // -0.1, now is 0.2 and span is 0.2.
        float span = now - MathF.Max(before, 0f);
        float duration = MathF.Max(main.duration, 1e-3f);
        if (!main.loop && now >= duration)
        {
            // The rest of the one cycle, then no more.
            span = MathF.Max(0f, duration - MathF.Max(before, 0f));
            emitting = false;
        }
        if (emission.enabled)
        {
            // The fraction carries over between steps, so low rates still emit: rate 10 at dt
            // 0.016 adds 0.16 a step, giving one particle on the seventh and leaving 0.12.
            emitCarry += emission.rateOverTime * span;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
            EmitBursts(before, main.loop ? now : MathF.Min(now, duration), duration);
        }
    }

    /// <summary>Bursts whose time in a cycle falls in (before, now]; on the first advance from [0, now], so a burst at 0 fires.</summary>
    void EmitBursts(float before, float now, float duration)
    {
        var bursts = emission.bursts;
        if (bursts.Count == 0) return;
        bool fromStart = !burstsStarted;
        burstsStarted = true;
        if (fromStart) before = 0f;
        // A long step can cross several cycles, so each one touched is scanned. With duration 5
        // and a burst at 1, a step from 5.9 to 6.1 scans cycle 1 and fires at t = 6.
        int first = (int)MathF.Floor(before / duration);
        int last = main.loop ? (int)MathF.Floor(now / duration) : 0;
        for (int k = first; k <= last; k++)
            for (int i = 0; i < bursts.Count; i++)
            {
                float t = k * duration + bursts[i].time;
                if ((fromStart ? t >= before : t > before) && t <= now) Emit(bursts[i].count);
            }
    }

    /// <summary>Emits particles now, playing or not, up to the system's maximum.</summary>
    public void Emit(int n)
    {
        int max = Math.Max(0, main.maxParticles);
        n = Math.Min(n, max - count);
        if (n <= 0) return;
        // Grows by at least doubling, from a minimum of 16, but not beyond max.
        if (particles.Length < count + n) Array.Resize(ref particles, Math.Min(max, Math.Max(count + n, Math.Max(16, particles.Length * 2))));
        bool world = main.simulationSpace == ParticleSimulationSpace.World;
        var t = transform;
        var shapeRot = Mathx.Euler(shape.rotation);
        for (int i = 0; i < n; i++)
        {
            SampleShape(out var pos, out var dir);
            pos = Vector3.Transform(pos, shapeRot) + shape.position;
            dir = Vector3.Transform(dir, shapeRot);
            // Normalised again after the transform so that startSpeed alone sets the launch speed.
            if (world) { pos = t.TransformPoint(pos); dir = Mathx.Normalized(t.TransformDirection(dir)); }
            var c = main.startColor;
            particles[count++] = new Particle
            {
                position = pos,
                velocity = dir * main.startSpeed.Lerp(Random01()),
                age = 0f,
                lifetime = main.startLifetime.Lerp(Random01()),
                size = main.startSize.Lerp(Random01()),
                color = Color32.Lerp(c.min, c.max, Random01()),
            };
        }
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        if (!shape.enabled) { pos = Vector3.Zero; dir = RandomDirection(); return; }
        switch (shape.shapeType)
        {
            case ParticleShapeType.Sphere:
            {
                var d = RandomDirection();
                // The cube root spreads points evenly through the volume; without it they would
                // crowd the centre. A draw of 0.125 lands at half the radius.
                pos = d * (shape.radius * MathF.Cbrt(Random01()));
                dir = d;
                break;
            }
            case ParticleShapeType.Box:
                pos = new Vector3(Random01() - 0.5f, Random01() - 0.5f, Random01() - 0.5f) * shape.scale;
                dir = Vector3.UnitZ;
                break;
            default:
            {
                // A point on the base disc, flying out at an angle that grows with its distance from the axis.
                float a = Random01() * MathF.Tau, r = MathF.Sqrt(Random01());
                // The square root in r spreads points evenly over the disc. At angle 25 a rim
                // point leaves at 25 degrees and one at half radius at about 13. The clamp to 89
                // keeps the tangent finite.
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * r;
                pos = radial * shape.radius;
                dir = Vector3.Normalize(radial * MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * Mathx.Deg2Rad) + Vector3.UnitZ);
                break;
            }
        }
        if (shape.randomDirectionAmount > 0f)
            dir = Mathx.Normalized(Vector3.Lerp(dir, RandomDirection(), Math.Clamp(shape.randomDirectionAmount, 0f, 1f)));
    }

    Vector3 RandomDirection()
    {
        // A uniform z with a uniform turn about the axis covers the sphere evenly, without
        // bunching at the poles.
        float z = Random01() * 2f - 1f, a = Random01() * MathF.Tau, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    void MoveParticles(float dt)
    {
        if (count == 0 || dt <= 0f) return;
        var g = Physics.gravity * main.gravityModifier;
        // Local particles store velocity in the emitter's frame, so world gravity must be brought
        // into it.
        if (g != Vector3.Zero && main.simulationSpace == ParticleSimulationSpace.Local) g = transform.InverseTransformVector(g);
        var ps = particles;
        for (int i = 0; i < count;)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // also aged in this step.
                ps[i] = ps[--count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    void RunStopAction()
    {
        // Cleared before acting, so one stop runs the action once.
        stopActionPending = false;
        switch (main.stopAction)
        {
            case ParticleStopAction.Deactivate: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(gameObject); break;
        }
    }
}
