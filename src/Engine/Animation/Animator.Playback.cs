namespace Engine.Animation;

public sealed partial class Animator
{
    private sealed class LayerState
    {
        public float Weight;
        public int Current;
        /// <summary>Seconds of clip time since the state began, counting every pass.</summary>
        public float CurrentTime;
        /// <summary>True until the first advance after entering: events at the very start time fire then.</summary>
        public bool CurrentFresh = true;
        public int Next = -1;
        public float NextTime;
        public bool NextFresh;
        public float BlendElapsed;
        public float BlendDuration;
        /// <summary>Rises on every state change, so event handlers that switch states stop the rest of the pass.</summary>
        public int Version;
    }

    private AnimatorController? _builtFor;
    private float[] _values = Array.Empty<float>();
    private LayerState[] _layers = Array.Empty<LayerState>();

    /// <summary>Builds the run-time state for the controller; false when there is none.</summary>
    private bool EnsureBuilt()
    {
        if (_controller is null) return false;
        if (ReferenceEquals(_builtFor, _controller)) return true;
        _builtFor = _controller;
        _values = _controller.Parameters.Select(p => p.Default).ToArray();
        _layers = _controller.Layers.Select(l => new LayerState { Weight = l.Weight, Current = l.DefaultState }).ToArray();
        return true;
    }

    /// <summary>One advance by <paramref name="dt"/> scaled seconds (before <see cref="Speed"/>).</summary>
    internal void AdvanceFrame(float dt)
    {
        if (!EnsureBuilt() || _layers.Length == 0) return;
        EnsureBound();
        dt *= Speed;
        for (int li = 0; li < _layers.Length; li++)
        {
            if (!StepLayer(li, dt)) return; // an event handler turned the animator off
        }
        ApplyPose();
    }

    private bool StepLayer(int li, float dt)
    {
        var ls = _layers[li];
        var layer = _controller!.Layers[li];
        int version = ls.Version;

        var cur = layer.States[ls.Current];
        float prevCur = ls.CurrentTime;
        ls.CurrentTime += dt * cur.Speed;
        bool curFresh = ls.CurrentFresh;
        ls.CurrentFresh = false;
        float prevNext = 0f;
        bool nextFresh = false;
        if (ls.Next >= 0)
        {
            prevNext = ls.NextTime;
            ls.NextTime += dt * layer.States[ls.Next].Speed;
            ls.BlendElapsed += dt;
            nextFresh = ls.NextFresh;
            ls.NextFresh = false;
        }

        if (!FireEvents(cur, prevCur, ls.CurrentTime, curFresh, ls, version)) return IsActiveAndEnabled;
        if (ls.Next >= 0 && !FireEvents(layer.States[ls.Next], prevNext, ls.NextTime, nextFresh, ls, version)) return IsActiveAndEnabled;

        // the times the exit checks look at: of whichever state is current once a finished blend is settled
        float exitFrom = prevCur, exitTo = ls.CurrentTime;
        bool exitFresh = curFresh;
        if (ls.Next >= 0 && ls.BlendElapsed >= ls.BlendDuration)
        {
            ls.Current = ls.Next;
            ls.CurrentTime = ls.NextTime;
            ls.Next = -1;
            ls.Version++;
            exitFrom = prevNext;
            exitTo = ls.CurrentTime;
            exitFresh = nextFresh;
        }
        var state = layer.States[ls.Current];
        float length = state.Clip.Length;
        float prevNorm = length > 0f ? exitFrom / length : (exitFrom > 0f ? 1f : 0f);
        float norm = length > 0f ? exitTo / length : (exitTo > 0f ? 1f : 0f);
        if (exitFresh) prevNorm = MathF.BitDecrement(prevNorm);

        // loops here go by index: a foreach over a read-only list allocates its enumerator, every frame
        for (int iT = 0; iT < layer.AnyStateTransitions.Count; iT++)
        {
            var t = layer.AnyStateTransitions[iT];
            if (t.Destination == ls.Current || t.Destination == ls.Next) continue;
            if (!Passes(t, state, prevNorm, norm)) continue;
            Fire(ls, t);
            return true;
        }
        if (ls.Next < 0)
        {
            for (int iT = 0; iT < state.Transitions.Count; iT++)
            {
                var t = state.Transitions[iT];
                if (!Passes(t, state, prevNorm, norm)) continue;
                Fire(ls, t);
                break;
            }
        }
        return true;
    }

    private bool Passes(AnimatorTransition t, AnimatorState source, float prevNorm, float norm)
    {
        if (t.ExitTime is { } exit)
        {
            bool met = !source.Loop || exit >= 1f
                ? norm >= exit
                : MathF.Floor(norm - exit) > MathF.Floor(prevNorm - exit); // crossed k + exit in this advance
            if (!met) return false;
        }
        for (int iC = 0; iC < t.Conditions.Count; iC++)
        {
            var c = t.Conditions[iC];
            float v = _values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.True => v != 0f,
                ConditionMode.False => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEquals => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(LayerState ls, AnimatorTransition t)
    {
        for (int iC = 0; iC < t.Conditions.Count; iC++)
        {
            var c = t.Conditions[iC];
            if (_controller!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
        }
        if (t.Duration <= 0f)
        {
            ls.Current = t.Destination;
            ls.CurrentTime = 0f;
            ls.CurrentFresh = true;
            ls.Next = -1;
            ls.Version++;
            return;
        }
        BeginBlend(ls, t.Destination, t.Duration, 0f);
    }

    private static void BeginBlend(LayerState ls, int destination, float seconds, float startTime)
    {
        if (ls.Next >= 0)
        {
            // a blend cut short: its destination becomes the source of the new one
            ls.Current = ls.Next;
            ls.CurrentTime = ls.NextTime;
        }
        ls.Next = destination;
        ls.NextTime = startTime;
        ls.NextFresh = true;
        ls.BlendElapsed = 0f;
        ls.BlendDuration = seconds;
        ls.Version++;
    }

    /// <summary>
    /// Sends the events the playhead passed between <paramref name="from"/> and <paramref name="to"/> clip seconds:
    /// each event once for every pass over it (a frame longer than a looping clip sends it for each pass, a
    /// one-shot clip sends it once). False when a handler changed the layer's state or turned the animator off.
    /// </summary>
    private bool FireEvents(AnimatorState state, float from, float to, bool fresh, LayerState ls, int version)
    {
        var events = state.Clip.Events;
        if (events.Count == 0 || to < from || (to == from && !fresh)) return true;
        float length = state.Clip.Length;
        if (!state.Loop || length <= 0f)
        {
            for (int iE = 0; iE < events.Count; iE++)
            {
                var e = events[iE];
                if (!(fresh ? e.Time >= from : e.Time > from) || e.Time > to) continue;
                if (!Send(e, ls, version)) return false;
            }
            return true;
        }
        int first = (int)MathF.Floor(from / length);
        int last = (int)MathF.Floor(to / length);
        // a stall of many passes sends at most 100 of them
        if (last - first > 100) first = last - 100;
        for (int pass = first; pass <= last; pass++)
        {
            for (int iE = 0; iE < events.Count; iE++)
            {
                var e = events[iE];
                float at = pass * length + e.Time;
                if (!(fresh ? at >= from : at > from) || at > to) continue;
                if (!Send(e, ls, version)) return false;
            }
        }
        return true;
    }

    private bool Send(ClipEvent e, LayerState ls, int version)
    {
        SceneObject.SendMessage(e.Method, e.Argument);
        return ls.Version == version && IsActiveAndEnabled;
    }
}
