/*
 * Poses named child transforms from procedural clip motions, computing each frame as an offset
 * from a stored rest placement so that poses do not build up over time. ApplyPose first calls
 * Bind, which finds the parts and records their rest unless the controller is already bound. It
 * then resets the per-part sums, lets AddClip add what each running layer contributes, and writes
 * rest combined with the sums to the transforms. The arrays share one index: slot i in each
 * belongs to targetNames[i].
 */
namespace Skirmwold.Platform;

public sealed partial class Animator
{
    // Parts found by name below this object, with their rest placement; arrays so a clone gets its own.
    string[] targetNames;
    Transform[] targets;
    Vector3[] restPosition, restScale, addPosition, mulScale;
    Quaternion[] restRotation, addRotation;
    /// <summary>
    /// The controller the arrays were built for. Bind compares only the reference, so motions added
    /// to the same controller later need a Rebind.
    /// </summary>
    AnimatorController boundController;

    /// <summary>Finds the clips' parts again and takes their current placement as the rest pose.</summary>
    public void Rebind()
    {
        RestorePose();
        // Defeats Bind's early return, which would otherwise skip the search for an unchanged
        // controller.
        boundController = null;
        Bind();
    }

    void Bind()
    {
        if (boundController == controller) return;
        // Parts may still hold the previous controller's last pose, which would be recorded below
        // as their rest.
        RestorePose();
        boundController = controller;
        targetNames = controller.PoseTargets();
        int n = targetNames.Length;
        targets = new Transform[n];
        restPosition = new Vector3[n]; restScale = new Vector3[n]; addPosition = new Vector3[n]; mulScale = new Vector3[n];
        restRotation = new Quaternion[n]; addRotation = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var t = targetNames[i] == "" ? transform : FindPart(transform, targetNames[i]);
            if (t == null)
            {
                Report(StringToHash("part:" + targetNames[i]), $"Animator on \"{name}\": no part \"{targetNames[i]}\" to pose");
                // The slot stays null and is skipped when posing and restoring, so the indexes
                // still match targetNames.
                continue;
            }
            targets[i] = t;
            restPosition[i] = t.localPosition;
            restRotation[i] = t.localRotation;
            restScale[i] = t.localScale;
        }
    }

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling, and the first of
    /// several equal names wins.
    /// </summary>
    static Transform FindPart(Transform t, string partName)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == partName) return c;
            var deeper = FindPart(c, partName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    void RestorePose()
    {
        if (targets == null) return;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || t.destroyed) continue;
            t.localPosition = restPosition[i];
            t.localRotation = restRotation[i];
            t.localScale = restScale[i];
        }
    }

    void ApplyPose()
    {
        Bind();
        int n = targets.Length;
        if (n == 0) return;
        for (int i = 0; i < n; i++) { addPosition[i] = Vector3.Zero; addRotation[i] = Quaternion.Identity; mulScale[i] = Vector3.One; }
        for (int layer = 0; layer < layerRuns.Length; layer++)
        {
            var run = layerRuns[layer];
            if (run.weight <= 0f || run.state < 0) continue;
            // Share of the new clip: with fadeTotal 0.2 and fadeLeft 0.05 it gets 0.75 and the old
            // clip 0.25. Without a fade it is 1, which also avoids dividing by zero.
            float blend = run.fadeTotal > 0f ? 1f - run.fadeLeft / run.fadeTotal : 1f;
            AddClip(layerClips[layer], run.time, run.weight * blend);
            if (blend < 1f && run.fromState >= 0) AddClip(fromClips[layer], run.fromTime, run.weight * (1f - blend));
        }
        for (int i = 0; i < n; i++)
        {
            var t = targets[i];
            if (t == null || t.destroyed) continue;
            t.localPosition = restPosition[i] + addPosition[i];
            t.localRotation = restRotation[i] * addRotation[i];
            t.localScale = restScale[i] * mulScale[i];
        }
    }

    void AddClip(AnimationClip clip, float time, float weight)
    {
        if (clip == null || clip.motions.Count == 0 || weight <= 0f) return;
        // At time 5 a clip of length 2 is at 0.5 when looping and held at 1 when not.
        float p = clip.length <= 0f ? 1f : clip.loop ? Mathx.Repeat(time / clip.length, 1f) : Math.Clamp(time / clip.length, 0f, 1f);
        foreach (var m in clip.motions)
        {
            int i = Array.IndexOf(targetNames, m.target ?? "");
            if (i < 0) continue;
            var axis = m.axis == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(m.axis);
            switch (m.kind)
            {
                case PoseKind.Bob: addPosition[i] += axis * (m.amplitude * m.Wave(p) * weight); break;
                case PoseKind.Lunge: addPosition[i] += axis * (m.amplitude * m.LungeEnvelope(p) * weight); break;
                case PoseKind.Swing: Turn(i, axis, m.amplitude * m.Wave(p) * weight); break;
                case PoseKind.Tilt: Turn(i, axis, m.amplitude * weight); break;
                case PoseKind.Spin: Turn(i, axis, 360f * (m.cycles * p + m.phase) * weight); break;
                case PoseKind.Squash:
                {
                    float s = m.amplitude * m.Wave(p) * weight;
                    var a = Vector3.Abs(axis);
                    // With s = 0.2 along Y, Y scales by 0.9 + 0.3 = 1.2 and X and Z by 0.9. Abs
                    // makes a negative axis stretch the same way.
                    mulScale[i] *= Vector3.One * (1f - s * 0.5f) + a * (s * 1.5f);
                    break;
                }
                case PoseKind.Grow: mulScale[i] *= 1f + m.amplitude * weight; break;
            }
        }
    }

    /// <summary>
    /// Rotations do not commute, so the order of layers and motions affects the result.
    /// </summary>
    void Turn(int i, Vector3 axis, float degrees)
        => addRotation[i] *= Quaternion.CreateFromAxisAngle(axis, degrees * Mathx.Deg2Rad);
}
