using Engine.Diagnostics;
using Extensions;
using Gameplay.Actors;

namespace Gameplay.Actors.Monsters.Behaviours;

/// <summary>A way of chasing, offered to a monster with a victim: it names the victim and says whether the monster may be talked out of it.</summary>
public abstract class ChaseMode
{
    /// <summary>Metres within which the nearest candidates count as equally near.</summary>
    public const float NearBand = 10f;

    public Human? victimToChase;

    public void SetVictim(Human? victim) => victimToChase = victim;

    public abstract Human? GetVictim();

    public abstract bool IsVictimSwitchable();

    /// <summary>The level's active player when it can be chased now.</summary>
    protected static Player? ChaseablePlayer()
    {
        var player = World.FindObjectOfType<Player>();
        return player.IsAlive() && player!.SceneObject.ActiveInHierarchy && player.CanBeChased() ? player : null;
    }

    /// <summary>A uniformly random candidate whose distance from <paramref name="from"/> is less than 10 m beyond the nearest one's.</summary>
    public static T? PickNear<T>(Vector3 from, List<T> candidates) where T : Component
    {
        if (candidates.Count == 0) return null;
        float closest = float.PositiveInfinity;
        foreach (var c in candidates) closest = MathF.Min(closest, Vector3.Distance(from, c.Transform.Position));
        int near = 0;
        foreach (var c in candidates)
            if (Vector3.Distance(from, c.Transform.Position) - closest < NearBand) near++;
        // the pick'th near candidate in list order: the same draw as a random item of the near ones, without the list
        int pick = GameRandom.Range(0, near);
        foreach (var c in candidates)
            if (Vector3.Distance(from, c.Transform.Position) - closest < NearBand && pick-- == 0) return c;
        return null;
    }

    // reused by the victim searches: a monster without a victim searches every frame (game thread only)
    private protected static readonly List<Human> HumansScratch = new(), CandidatesScratch = new();
}

/// <summary>The everyday chase: a random chaseable human near the nearest one; an armed player is left out. Always switchable.</summary>
public class ChaseModeCommon : ChaseMode
{
    public Transform killer;

    public ChaseModeCommon(Transform killer) => this.killer = killer;

    public override Human? GetVictim()
    {
        if (victimToChase.IsAlive()) return victimToChase;
        var player = Player.Find();
        var candidates = CandidatesScratch;
        candidates.Clear();
        World.FindObjectsOfType(HumansScratch);
        foreach (var human in HumansScratch)
        {
            if (!human.SceneObject.ActiveInHierarchy || !human.CanBeChased()) continue;
            if (human == player && player!.HasGun) continue;
            candidates.Add(human);
        }
        HumansScratch.Clear();
        var victim = PickNear(killer.Position, candidates);
        candidates.Clear();
        return victim;
    }

    public override bool IsVictimSwitchable() => true;
}

/// <summary>A chase that cannot be switched: the offered victim, else the player.</summary>
public class ChaseModeHard : ChaseMode
{
    public override Human? GetVictim() => victimToChase.IsAlive() ? victimToChase : ChaseablePlayer();

    public override bool IsVictimSwitchable() => false;
}

/// <summary>Goes for the player and cannot be switched for the first 4 s of scaled time.</summary>
public class ChaseModeSoft : ChaseMode
{
    public const float LockSeconds = 4f;

    protected readonly MonsterBehaviourChasing _monster;
    protected bool canSwitch;

    public ChaseModeSoft(MonsterBehaviourChasing monster) => _monster = monster;

    protected virtual float Lock => LockSeconds;

    public override Human? GetVictim()
    {
        var player = ChaseablePlayer();
        if (player is null) return null;
        _monster.StartRoutine(_monster.DelayedActionRoutine(Lock, () => canSwitch = true));
        return player;
    }

    public override bool IsVictimSwitchable() => canSwitch;
}

/// <summary>Goes for the player, unswitchable for 10 s, and watches for the player coming close to turn to a bot.</summary>
public class ChaseModeScare : ChaseModeSoft
{
    public const float ScareLockSeconds = 10f;

    public ChaseModeScare(MonsterBehaviourChasing monster) : base(monster) { }

    protected override float Lock => ScareLockSeconds;

    public override Human? GetVictim()
    {
        var player = base.GetVictim();
        if (player is Player p)
        {
            _monster.ScareDetection(p);
            Log.Info("[Scare] " + _monster.SceneObject.Name);
        }
        return player;
    }
}

/// <summary>The human bots that can be chased now, for the scare detection.</summary>
internal static class ChaseCandidates
{
    public static List<HumanBot> ChaseableBots()
    {
        var list = new List<HumanBot>();
        foreach (var bot in World.FindObjectsOfType<HumanBot>())
            if (bot.SceneObject.ActiveInHierarchy && bot.CanBeChased()) list.Add(bot);
        return list;
    }
}
