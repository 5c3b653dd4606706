namespace Skirmwold.Platform;

public sealed partial class Animator
{
    struct LayerRun
    {
        public int state, fromState;
        /// <summary>Grows on every state entry, so events can tell their state was left under them.</summary>
        public int serial;
        /// <summary>Seconds into the state (not wrapped); prevTime is where the last advance began.</summary>
        public float time, prevTime, fromTime;
        public bool fresh;
        public float fadeLeft, fadeTotal;
        public float weight;
    }

    LayerRun[] layerRuns = Array.Empty<LayerRun>();
    AnimationClip[] layerClips = Array.Empty<AnimationClip>();
    AnimationClip[] fromClips = Array.Empty<AnimationClip>();

    public int layerCount => controller?.layers.Count ?? 0;

    public int GetLayerIndex(string layerName)
    {
        if (controller == null) return -1;
        for (int i = 0; i < controller.layers.Count; i++) if (controller.layers[i].name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layer)
    {
        if (controller == null) return 0f;
        EnsureRuntime();
        return layer >= 0 && layer < layerRuns.Length ? layerRuns[layer].weight : 0f;
    }

    /// <summary>Layer 0 always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (controller == null) return;
        EnsureRuntime();
        if (layer > 0 && layer < layerRuns.Length) layerRuns[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (controller == null) return default;
        EnsureRuntime();
        if (layer < 0 || layer >= layerRuns.Length || layerRuns[layer].state < 0) return default;
        var run = layerRuns[layer];
        var s = controller.layers[layer].states[run.state];
        var clip = layerClips[layer];
        float len = clip?.length ?? 0f;
        return new AnimatorStateInfo(s.name, s.nameHash, len > 0f ? run.time / len : 1f, len, clip?.loop ?? false);
    }

    /// <summary>The current state's name on a layer ("" when there is none).</summary>
    public string GetCurrentStateName(int layer = 0) => GetCurrentAnimatorStateInfo(layer).name ?? "";

    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    /// <summary>Jumps straight to a state (no transition), at a normalised time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (controller == null) return;
        EnsureRuntime();
        if (layer < 0 || layer >= layerRuns.Length) return;
        var s = controller.layers[layer].FindState(stateName);
        if (s == null)
        {
            Report(StringToHash("state:" + stateName), $"Animator on \"{name}\": no state \"{stateName}\" on layer {layer}");
            return;
        }
        Enter(layer, s, 0f);
        float len = layerClips[layer]?.length ?? 0f;
        layerRuns[layer].time = layerRuns[layer].prevTime = normalizedTime * len;
    }

    void Enter(int layer, AnimatorState s, float fade)
    {
        ref var run = ref layerRuns[layer];
        run.fromState = run.state;
        run.fromTime = run.time;
        fromClips[layer] = layerClips[layer];
        run.fadeTotal = run.fadeLeft = run.state >= 0 ? fade : 0f;
        run.state = s.index;
        run.serial++;
        var clip = s.Pick(s.blendParameter != null ? ValueOf(StringToHash(s.blendParameter)) : 0f);
        layerClips[layer] = clip;
        float offset = s.cycleOffsetParameter != null ? ValueOf(StringToHash(s.cycleOffsetParameter)) : s.cycleOffset;
        run.time = run.prevTime = (clip?.length ?? 0f) * offset;
        run.fresh = true;
    }

    void StepLayer(int layer, float dt)
    {
        var def = controller.layers[layer];
        if (layerRuns[layer].state < 0) return;
        var t = FindTransition(def, layer);
        if (t != null)
        {
            foreach (var c in t.conditions)
            {
                int i = controller.IndexOf(c.parameterHash);
                if (i >= 0 && controller.parameters[i].type == AnimatorParameterType.Trigger) values[i] = 0f;
            }
            Enter(layer, t.destination, t.duration);
        }

        ref var run = ref layerRuns[layer];
        var state = def.states[run.state];
        var clip = layerClips[layer];
        float rate = state.speed * speed * (state.speedParameter != null ? ValueOf(StringToHash(state.speedParameter)) : 1f);
        float step = dt * MathF.Max(0f, rate);
        if (run.fadeLeft > 0f) { run.fadeLeft = MathF.Max(0f, run.fadeLeft - dt); run.fromTime += step; }
        float from = run.time;
        run.prevTime = from;
        run.time = from + step;
        bool fresh = run.fresh;
        run.fresh = false;
        if (clip == null) return;
        int serial = run.serial;
        if (run.weight > 0f) FireEvents(layer, serial, clip, from, run.time, fresh);
        // A loop re-picks its blend clip at each wrap.
        if (clip.loop && clip.length > 0f && state.blendClips.Count > 0 && layerRuns[layer].serial == serial
            && MathF.Floor(layerRuns[layer].time / clip.length) > MathF.Floor(from / clip.length))
            layerClips[layer] = state.Pick(ValueOf(StringToHash(state.blendParameter)));
    }

    AnimatorTransition FindTransition(AnimatorLayer def, int layer)
    {
        var run = layerRuns[layer];
        foreach (var t in def.anyStateTransitions)
            if (t.destination != null && (t.canTransitionToSelf || t.destination.index != run.state) && Allowed(t, layer)) return t;
        foreach (var t in def.states[run.state].transitions)
            if (t.destination != null && Allowed(t, layer)) return t;
        return null;
    }

    bool Allowed(AnimatorTransition t, int layer)
    {
        // Neither a condition nor an exit time would fire every frame; such a transition is ignored.
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        foreach (var c in t.conditions)
        {
            int i = controller.IndexOf(c.parameterHash);
            if (i < 0)
            {
                Report(c.parameterHash, $"Animator on \"{name}\": transition {t} tests unknown parameter \"{c.parameter}\"");
                return false;
            }
            if (!c.Holds(values[i])) return false;
        }
        return !t.hasExitTime || ExitTimeReached(t.exitTime, layer);
    }

    bool ExitTimeReached(float exitTime, int layer)
    {
        var run = layerRuns[layer];
        var clip = layerClips[layer];
        if (clip == null || clip.length <= 0f) return true;
        float now = run.time / clip.length, before = run.prevTime / clip.length;
        if (!clip.loop || exitTime >= 1f) return now >= exitTime;
        // In a loop, an exit time below 1 is a point in every cycle.
        return !run.fresh && MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    /// <summary>Events with times in (from, to] of the clip, or [from, to] on a state's first advance; a loop repeats
    /// its events each cycle. Stops if an event sends the layer elsewhere.</summary>
    // Clip time adds up frame steps in float (40 x 0.02f falls just short of 0.8): a point that close counts as
    // reached, in this frame and not again in the next.
    const float EventEpsilon = 1e-4f;

    void FireEvents(int layer, int serial, AnimationClip clip, float from, float to, bool inclusive)
    {
        from += inclusive ? -EventEpsilon : EventEpsilon;
        to += EventEpsilon;
        inclusive = true;
        var evs = clip.events;
        if (evs.Count == 0) return;
        float len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            float end = len > 0f ? MathF.Min(to, len) : to;
            for (int i = 0; i < evs.Count; i++)
            {
                float t = evs[i].time;
                if ((inclusive ? t >= from : t > from) && t <= end && !Fire(layer, serial, evs[i])) return;
            }
            return;
        }
        int first = Math.Max(0, (int)MathF.Floor(from / len)), last = (int)MathF.Floor(to / len);
        // A huge step (a hitch or a tiny clip) still runs a bounded number of cycles.
        if (last - first > 64) first = last - 64;
        for (int k = first; k <= last; k++)
            for (int i = 0; i < evs.Count; i++)
            {
                float t = k * len + evs[i].time;
                if ((inclusive ? t >= from : t > from) && t <= to && !Fire(layer, serial, evs[i])) return;
            }
    }

    bool Fire(int layer, int serial, AnimationEvent e)
    {
        if (!AnimationEventDispatcher.Send(gameObject, e))
            Report(StringToHash("event:" + e.functionName), $"Animator on \"{name}\": event \"{e.functionName}\" has no receiver");
        return !destroyed && isActiveAndEnabled && runtimeController == controller && layerRuns.Length > layer && layerRuns[layer].serial == serial;
    }
}
