using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Storage;
using Gameplay.Actors;
using Gameplay.Actors.Monsters.Behaviours;
using Patterns;

namespace Gameplay;

/// <summary>
/// The chase director: at fixed intervals it picks one monster that is not already aimed at the player and offers it
/// the player with a soft, scare or hard chase. The modes start the cycles they want; every cycle runs until the
/// director's object goes away with the round's scene, also after the round has been won or lost.
/// </summary>
public sealed class TunellingManager : Behaviour
{
    public const string FirstSoftKey = "FirstSoftTunneling";
    public const string FirstScareKey = "FirstScareTunneling";

    /// <summary>Seconds of the first cycle of an install before its usual lead-in: a new player gets a calmer start.</summary>
    public const float FirstLeadIn = 5f;

    /// <summary>Seconds before the scare cycle starts (after the first-install lead-in).</summary>
    public const float ScareDelay = 5f;

    public const float ScarePeriod = 2f;
    public const float RandomPeriod = 2f;

    /// <summary>Survival seconds from which the mixed cycle always picks a soft chase; before, the chance grows linearly.</summary>
    public const float RandomSoftSeconds = 400f;

    /// <summary>Seconds between two soft offers, and of the soft lead-in.</summary>
    public float softTimer = 5f;

    // reused by every step: the steps come every 2 to 5 s and the list would otherwise be garbage each time
    private readonly List<MonsterBehaviourChasing> _all = new();
    private readonly List<MonsterBehaviourChasing> _candidates = new();

    /// <summary>Starts the soft cycle after its lead-in.</summary>
    public void StartSoftTunneling() => StartRoutine(LeadIn(FirstSoftKey, softTimer, SoftStep));

    /// <summary>Starts the scare cycle after its lead-in: the first scare of an install comes after 10 s, later ones after 5 s.</summary>
    public void StartScareTunneling() => StartRoutine(LeadIn(FirstScareKey, ScareDelay, ScareStep));

    /// <summary>Starts the mixed cycle, whose soft share grows with the seconds survived.</summary>
    public void StartRandomTunneling() => StartRoutine(RandomStep(Player.Find()));

    /// <summary>Waits the install's first lead-in once per install (written when it has passed), then <paramref name="delay"/>, then starts <paramref name="cycle"/>.</summary>
    private IEnumerator LeadIn(string firstKey, float delay, Func<IEnumerator> cycle)
    {
        if (Preferences.GetInt(firstKey) == 0)
        {
            yield return Wait.Seconds(FirstLeadIn);
            Preferences.SetInt(firstKey, 1);
        }
        yield return Wait.Seconds(delay);
        StartRoutine(cycle());
    }

    private IEnumerator SoftStep()
    {
        // a hard chase stays a candidate: the soft offer may take a monster off it
        var chosen = Pick(c => c.CurrentChaseMode is not ChaseModeSoft);
        if (chosen is not null) chosen.SwitchVictim(Player.Find(), new ChaseModeSoft(chosen));
        yield return Wait.Seconds(softTimer);
        StartRoutine(SoftStep());
    }

    private IEnumerator ScareStep()
    {
        var chosen = Pick(c => c.CurrentChaseMode is not (ChaseModeSoft or ChaseModeHard));
        if (chosen is not null) chosen.SwitchVictim(Player.Find(), new ChaseModeScare(chosen));
        yield return Wait.Seconds(ScarePeriod);
        StartRoutine(ScareStep());
    }

    private IEnumerator RandomStep(Player? player)
    {
        yield return Wait.Seconds(RandomPeriod);
        var chosen = Pick(_ => true);
        if (chosen is not null)
        {
            float survived = LiveTimer.Instance.IsAlive() ? LiveTimer.Instance!.Value : 0f;
            var mode = MixedChase(chosen, survived);
            chosen.SwitchVictim(player, mode);
            Log.Info($"[TUNNELING] {chosen.SceneObject.Name} {mode.GetType().Name}");
        }
        StartRoutine(RandomStep(player));
    }

    /// <summary>The mixed cycle's chase: soft with the chance <paramref name="survivedSeconds"/> / 400 (certain from 400 s on), else scare.</summary>
    internal static ChaseMode MixedChase(MonsterBehaviourChasing chasing, float survivedSeconds) =>
        GameRandom.Value <= survivedSeconds / RandomSoftSeconds ? new ChaseModeSoft(chasing) : new ChaseModeScare(chasing);

    /// <summary>One of the active chasing behaviours that pass <paramref name="filter"/>, uniformly; none when none pass.</summary>
    private MonsterBehaviourChasing? Pick(Func<MonsterBehaviourChasing, bool> filter)
    {
        World.FindObjectsOfType(_all);
        _candidates.Clear();
        foreach (var c in _all)
            if (c.Enabled && filter(c)) _candidates.Add(c);
        _all.Clear();
        var chosen = _candidates.Count > 0 ? _candidates[GameRandom.Range(0, _candidates.Count)] : null;
        _candidates.Clear();
        return chosen;
    }
}
