namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. A tween put in a sequence leaves the runner and is advanced by
/// the sequence only; its own delay and loops play inside its slot (endless loops count as one pass).
/// Callbacks and the children's complete callbacks fire when the playhead passes them forwards, in timeline order
/// (insertion order at equal times), once per pass; yoyo passes played backwards move values but fire none.
/// A child whose target was destroyed is skipped quietly; the rest of the sequence plays on.
/// Build it before it first advances (in the frame it was created).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastAppendStart;
    private float _passTime = -1f;
    private int _pass;

    private sealed class Entry
    {
        public required float Start;
        public Tween? Tween;
        public Action? Callback;
        public required int Index;
        public float End => Tween is null ? Start : Start + Tween.FullDuration;
    }

    internal Sequence() => TweenRunner.Add(this);

    /// <summary>Puts the tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        float at = Duration;
        Place(tween, at);
        _lastAppendStart = at;
        return this;
    }

    /// <summary>Starts the tween together with the last appended (or inserted) one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, _lastAppendStart);
        return this;
    }

    /// <summary>Starts the tween at <paramref name="seconds"/> into the sequence, whatever comes before.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        float at = MathF.Max(0f, seconds);
        Place(tween, at);
        _lastAppendStart = at;
        return this;
    }

    /// <summary>Adds a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float seconds, Action callback)
    {
        float at = MathF.Max(0f, seconds);
        _entries.Add(new Entry { Start = at, Callback = callback, Index = _entries.Count });
        Sort();
        return this;
    }

    private void Place(Tween tween, float at)
    {
        if (tween.Parent is not null || tween.IsKilled || ReferenceEquals(tween, this))
        {
            Diagnostics.Log.Error($"Sequence: {tween.Describe()} is already in a sequence or killed; not added.");
            return;
        }
        if (tween.Loops < 0)
        {
            Diagnostics.Log.Warning($"Sequence: {tween.Describe()} loops for ever; it plays one pass inside the sequence.");
            tween.Loops = 1;
        }
        TweenRunner.Remove(tween);
        tween.Parent = this;
        var entry = new Entry { Start = at, Tween = tween, Index = _entries.Count };
        _entries.Add(entry);
        Duration = MathF.Max(Duration, entry.End);
        Sort();
    }

    private void Sort() => _entries.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Index.CompareTo(b.Index));

    private protected override void Begin() { }

    private protected override void Evaluate(float run, float prevRun)
    {
        PassAt(run, out int pass, out float progress);
        float local = progress * Duration;
        if (Duration <= 0f) local = 0f;
        if (pass == _pass)
        {
            Move(local);
            return;
        }
        // finish the pass we were in, then every pass skipped by a long frame, then go into the new one
        int guard = 0;
        while (_pass < pass && !IsKilled)
        {
            Move(Backwards(_pass) ? 0f : Duration);
            _pass++;
            if (++guard > 1000) _pass = pass;
            StartPass();
            if (_pass < pass) continue;
            Move(local);
        }
    }

    private bool Backwards(int pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1;

    private void StartPass()
    {
        if (Backwards(_pass))
        {
            // a backward pass starts where the forward one ended
            return;
        }
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _passTime = -1f;
    }

    /// <summary>
    /// Moves the playhead within the current pass to <paramref name="to"/> seconds. Forwards it stops at every start
    /// and end on the way, so a long frame still fires callbacks and completions in timeline order.
    /// </summary>
    private void Move(float to)
    {
        float from = _passTime;
        if (to == from) return;
        if (to > from)
        {
            _breaks.Clear();
            foreach (var e in _entries)
            {
                if (e.Start > from && e.Start < to) _breaks.Add(e.Start);
                float end = e.End;
                if (end > from && end < to) _breaks.Add(end);
            }
            _breaks.Sort();
            foreach (float stop in _breaks)
            {
                if (IsKilled) return;
                if (stop > _passTime) Step(stop);
            }
            if (!IsKilled) Step(to);
            return;
        }
        Step(to);
    }

    private readonly List<float> _breaks = new();

    private void Step(float to)
    {
        float from = _passTime;
        _passTime = to;
        if (to > from)
        {
            foreach (var e in _entries.ToArray())
            {
                if (IsKilled) return;
                if (e.Callback is not null)
                {
                    if (from < e.Start && e.Start <= to) Invoke(e.Callback, "sequence");
                }
                else if (to >= e.Start && from < e.End && e.Tween!.TargetAlive())
                {
                    // exactly the child's end when reached: start + duration - start need not round back
                    e.Tween!.Goto(to >= e.End ? e.Tween.FullDuration : to - e.Start);
                }
            }
        }
        else
        {
            var list = _entries.ToArray();
            for (int i = list.Length - 1; i >= 0; i--)
            {
                var e = list[i];
                if (e.Tween is null || from < e.Start || !e.Tween.TargetAlive()) continue;
                if (to < e.Start) e.Tween.Rewind();
                else e.Tween.Goto(to - e.Start);
            }
        }
    }

    private protected override void Rewound()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _passTime = -1f;
        _pass = 0;
    }
}
