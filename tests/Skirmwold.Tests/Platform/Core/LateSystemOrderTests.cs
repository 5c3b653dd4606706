/*
 * Plays one small scene for 30 frames with its animator, particle system and camera shake added in
 * different orders, then compares the results. Play builds the scene and steps its own host,
 * writing one text line per frame with the arm's rotation and the particle positions. The clip's
 * event calls Burst on the figure, which emits into the effect, so one run ties animation to
 * particles. The host is gone once Play returns, so the tests work only on the strings and values
 * kept in Run.
 */
using System.Globalization;
using System.Text;

namespace Skirmwold.Tests;

/// <summary>Animators, particle systems and camera shakes step in one order, however a scene was put together.</summary>
public sealed class LateSystemOrderTests
{
    const float Dt = 0.02f;

    public enum Piece { Animator, Particles, Shake }

    /// <summary>On the animated figure: the clip's event bursts the effect.</summary>
    sealed class BurstOnEvent : Behaviour
    {
        /// <summary>
        /// Stays null when a run is played without Piece.Particles, which is why Burst checks it
        /// before emitting.
        /// </summary>
        public ParticleSystem effect;
        public readonly List<int> firedAtFrames = new();

        /// <summary>
        /// Reached by name from the clip's event, so the string "Burst" in Play must change along
        /// with this method.
        /// </summary>
        void Burst()
        {
            firedAtFrames.Add(Time.frameCount);
            effect?.Emit(3);
        }
    }

    /// <summary>
    /// Each entry of frames holds the rotation, then a bar, then the particles. firstBurstFrame is
    /// 0 when no burst fired.
    /// </summary>
    sealed record Run(List<string> frames, int firstBurstFrame, bool burstMovedInItsFrame);

    /// <summary>A figure whose arm swings and whose clip raises a burst, a shake on that arm, made in the given order.</summary>
    static Run Play(params Piece[] order)
    {
        using var host = new GameHost(new HeadlessBackend());
        var figure = new GameObject("figure");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(figure.transform, false);
        // Added before the pieces, so the receiver exists in time for whichever of them comes
        // first.
        var receiver = figure.AddComponent<BurstOnEvent>();
        ParticleSystem effect = null;
        CameraShake shake = null;
        foreach (var piece in order)
            switch (piece)
            {
                case Piece.Animator:
                    var controller = new AnimatorController("arm");
                    // The event sits at 0.1 s of a 0.5 s loop, and 30 frames of 0.02 s cover 0.6
                    // s, so the run passes it at least once.
                    controller.baseLayer.AddState("Swing", new AnimationClip("swing", 0.5f, loop: true)
                        .Motion(PoseKind.Swing, "Arm", Vector3.UnitX, 30f)
                        .Event(0.1f, "Burst"));
                    figure.AddComponent<Animator>().controller = controller;
                    break;
                case Piece.Particles:
                    effect = new GameObject("sparks").AddComponent<ParticleSystem>();
                    effect.main.playOnAwake = false;
                    effect.main.startSpeed = 2f;
                    effect.main.startLifetime = 5f;
                    effect.main.gravityModifier = 0f;
                    effect.main.simulationSpace = ParticleSimulationSpace.World;
                    // Zero radius starts each particle at the emitter, which stays at the origin.
                    // Any distance from the origin therefore means the particle has been stepped.
                    effect.shape.radius = 0f;
                    receiver.effect = effect;
                    break;
                case Piece.Shake:
                    shake = arm.AddComponent<CameraShake>();
                    break;
            }

        var frames = new List<string>();
        // Eight slots are enough: at most two loop passes reach the event, with three particles
        // each.
        var view = new ParticleView[8];
        bool movedInItsFrame = false;
        for (int f = 0; f < 30; f++)
        {
            host.Frame(Dt);
            // Started once the animator has taken the arm's rest pose.
            if (f == 0) shake?.ShakeOnce(4f, 5f, 0.1f, 1f);
            var line = new StringBuilder();
            var r = arm.transform.localRotation;
            // Fixed decimals and the invariant culture let two runs be compared as plain text on
            // any machine.
            line.Append(CultureInfo.InvariantCulture, $"{r.X:0.00000} {r.Y:0.00000} {r.Z:0.00000} {r.W:0.00000} |");
            int n = effect?.GetParticles(view) ?? 0;
            for (int i = 0; i < n; i++) line.Append(CultureInfo.InvariantCulture, $" ({view[i].position.X:0.0000} {view[i].position.Y:0.0000} {view[i].position.Z:0.0000})");
            frames.Add(line.ToString());
            // Holds only right after the frame in which the first burst fired, so later movement
            // cannot set the flag.
            if (receiver.firedAtFrames.Count > 0 && receiver.firedAtFrames[0] == Time.frameCount)
                movedInItsFrame = n > 0 && view[0].position.LengthSquared() > 0f;
        }
        return new Run(frames, receiver.firedAtFrames.FirstOrDefault(), movedInItsFrame);
    }

    /// <summary>
    /// Each order is wrapped in an object[] because xUnit spreads that array over the parameters,
    /// and the theory takes the whole order as one.
    /// </summary>
    public static IEnumerable<object[]> Orders() => new[]
    {
        new object[] { new[] { Piece.Shake, Piece.Particles, Piece.Animator } },
        new object[] { new[] { Piece.Particles, Piece.Shake, Piece.Animator } },
        new object[] { new[] { Piece.Shake, Piece.Animator, Piece.Particles } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void TwoScenesBuiltInDifferentOrdersStepTheSameWay(Piece[] order)
    {
        var reference = Play(Piece.Animator, Piece.Particles, Piece.Shake);
        var other = Play(order);
        // Without this the comparison could pass on two runs in which the event never fired.
        Assert.True(reference.firstBurstFrame > 0);
        Assert.Equal(reference.frames, other.frames);
    }

    [Fact]
    public void ParticlesStepAfterAnimatorsSoABurstFromAnEventMovesInTheFrameItFires()
    {
        // Particles come first here, so stepping in order of creation would leave the new burst
        // unmoved in its frame.
        var run = Play(Piece.Particles, Piece.Animator);
        Assert.True(run.burstMovedInItsFrame);
    }

    [Fact]
    public void ShakesStepAfterAnimatorsSoTheOffsetLandsOnThePose()
    {
        // The animator writes the arm every frame; a shake stepped before it would be overwritten.
        var posedOnly = Play(Piece.Animator);
        var shaken = Play(Piece.Shake, Piece.Animator);
        Assert.NotEqual(Rotations(posedOnly), Rotations(shaken));
    }

    static IEnumerable<string> Rotations(Run run) => run.frames.Select(f => f[..f.IndexOf('|')]);
}
