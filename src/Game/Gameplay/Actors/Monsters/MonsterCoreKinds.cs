using Engine.Content;
using Engine.Storage;
using Gameplay.GameModes;
using Gameplay.Spawners;

namespace Gameplay.Actors.Monsters;

// The kinds of monster: each template carries the core of its kind. Most add nothing to the core.
public sealed class MonsterCoreBanshee : MonsterCore;
public sealed class MonsterCoreChillguy : MonsterCore;
public sealed class MonsterCoreDecreaser : MonsterCore;
public sealed class MonsterCoreDingle : MonsterCore;
public sealed class MonsterCoreDoll : MonsterCore;
public sealed class MonsterCoreFlasher : MonsterCore;
public sealed class MonsterCoreFollower : MonsterCore;
public sealed class MonsterCoreTobrin : MonsterCore;
public sealed class MonsterCoreFrogus : MonsterCore;
public sealed class MonsterCoreGiant : MonsterCore;
public sealed class MonsterCoreGunslinger : MonsterCore;
public sealed class MonsterCoreImpostor : MonsterCore;
public sealed class MonsterCoreInvisible : MonsterCore;
public sealed class MonsterCoreJuggler : MonsterCore;
public sealed class MonsterCoreMini : MonsterCore;
public sealed class MonsterCoreNerd : MonsterCore;
public sealed class MonsterCoreNugget : MonsterCore;
public sealed class MonsterCoreKrumbo : MonsterCore;
public sealed class MonsterCoreKrumboRare : MonsterCore;
public sealed class MonsterCorePreacher : MonsterCore;
public sealed class MonsterCorePudge : MonsterCore;
public sealed class MonsterCoreSanic : MonsterCore;
public sealed class MonsterCoreVessra : MonsterCore;
public sealed class MonsterCoreSkibidi : MonsterCore;
public sealed class MonsterCoreSlimer : MonsterCore;
public sealed class MonsterCoreSmoker : MonsterCore;
public sealed class MonsterCoreSpooker : MonsterCore;
public sealed class MonsterCoreTeleporter : MonsterCore;
public sealed class MonsterCoreThisman : MonsterCore;
public sealed class MonsterCoreTrapper : MonsterCore;
public sealed class MonsterCoreVoid : MonsterCore;
public sealed class MonsterCoreWallbot : MonsterCore;
public sealed class MonsterCoreMarzil : MonsterCore;
public sealed class MonsterCoreZombie : MonsterCore;

/// <summary>The family of the Italian-themed monsters; it adds nothing.</summary>
public abstract class ItalianMonsterCore : MonsterCore;
public sealed class MonsterCoreBallerina : ItalianMonsterCore;
public sealed class MonsterCoreBombardino : ItalianMonsterCore;
public sealed class MonsterCoreGolubiro : ItalianMonsterCore;
public sealed class MonsterCoreGramaran : ItalianMonsterCore;
public sealed class MonsterCoreGusinni : ItalianMonsterCore;
public sealed class MonsterCoreTralalelo : ItalianMonsterCore;
public sealed class MonsterCoreUdin : ItalianMonsterCore;

/// <summary>
/// The cloner: its clones (which no spawner registered) only leave a death effect and go, once. A cloner that the
/// monster spawner registered dies like any other monster, so it is unregistered, counted and respawned.
/// </summary>
public sealed class MonsterCoreCloner : MonsterCore
{
    public override void Kill(Type hunterType)
    {
        if (MonstersSpawner.Instance.IsAlive() && MonstersSpawner.Instance!.AliveMonsters.Contains(this))
        {
            base.Kill(hunterType);
            return;
        }
        if (isKilled) return;
        isKilled = true;
        SpawnEffect(EffectTemplates.Load(DeathEffectPath));
        World.Destroy(SceneObject);
    }
}

/// <summary>
/// The dasher: the plain killer up to round 10 and its settings' ability from round 11, whatever the experiment;
/// a carried ability always gives way, a carried killer handing its tuning on. In the red-light mode it walks with the plain agent movement.
/// </summary>
public sealed class MonsterCoreDasher : MonsterCore
{
    public const int DasherKillerRounds = 10;
    public const string PlainMovementName = "MonsterMovementNavMeshAgent";

    public override void InstallComponents()
    {
        damageEffectTemplate = EffectTemplates.Load(DamageEffectPath);
        var kept = RemoveCarriedAbility();
        string abilityName = Preferences.GetInt("RoundNumber", 0) <= DasherKillerRounds ? KillerAbilityName : coreSettings?.abilityName ?? "";
        string movementName = coreSettings?.movementName ?? "";
        // in the red-light mode the dasher walks with the plain movement
        if (CurrentGameMode.Value is RedGreenGameMode)
        {
            var existing = GetComponent<MonsterMovementBase>() ?? MonsterPartRegistry.Add<MonsterMovementBase>(SceneObject, movementName, MonsterName, nameof(coreSettings.movementName));
            if (existing is not null)
            {
                existing.UninstallComponents();
                World.DestroyNow(existing);
            }
            movementName = PlainMovementName;
        }
        ResolveParts(movementName, coreSettings?.visualName ?? "", abilityName);
        HandOver(kept);
        InstallParts();
    }
}
