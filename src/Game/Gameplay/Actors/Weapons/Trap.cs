using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Gameplay.Actors.Monsters;

namespace Gameplay.Actors.Weapons;

/// <summary>
/// The player's jaw trap, laid by the trap button: the first monster whose hit box meets it is held where it stands,
/// takes a hit every half second for 5 s and is then killed, each hit and the kill the player's. Any other monster
/// walks over it. Afterwards the trap shrinks away.
/// </summary>
public sealed class Trap : Behaviour
{
    public const string CatchState = "Trap_catch";

    /// <summary>Seconds between hits, seconds a monster is held before the kill, seconds of the trap's shrink at the end.</summary>
    public const float HitSeconds = 0.5f, HoldSeconds = 5f, ShrinkSeconds = 0.5f;

    public Animator? _animator;
    public AudioSource? _audio;

    /// <summary>The trap has caught its monster.</summary>
    [NotSerialized] public bool _activated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_activated) return;
        if (MonsterCore.Of(other) is not { } monster || monster.isKilled) return;
        _activated = true;

        monster.behaviour?.DisableBehaviour();
        monster.movement?.FullStop();
        if (monster.ability is not null) monster.ability.Enabled = false;
        // the body stands still: its idle pose, and no upper-body layer (an attack, a cast) over it
        if (monster.GetComponentInChildren<Animator>() is { } body)
        {
            body.Play("Idle");
            if (body.LayerCount > 1) body.SetLayerWeight(1, 0f);
        }

        Transform.Position = monster.Transform.Position;
        _animator?.Play(CatchState);
        StartRoutine(Holding(monster));
    }

    private IEnumerator Holding(MonsterCore monster)
    {
        var tick = Wait.Seconds(HitSeconds);
        float elapsed = 0f;
        do
        {
            yield return tick;
            elapsed += HitSeconds;
            _audio?.Play();
            if (Holds(monster)) monster.TakeDamage(typeof(Player));
        }
        while (elapsed < HoldSeconds && Holds(monster));

        // a monster that died or was removed meanwhile gets no kill
        if (Holds(monster))
        {
            _audio?.Play();
            monster.Kill(typeof(Player));
        }
        Transform.TweenScale(0f, ShrinkSeconds).OnComplete(() => World.Destroy(SceneObject));
    }

    private static bool Holds(MonsterCore monster) => monster.IsAlive() && !monster.isKilled;
}
