using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Routines;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// A dropped trap's shared rhythm: armed for at most <see cref="ExpirySeconds"/>, then removed unless it has sprung
/// (a sprung trap goes by its own routine, also when it sprang just before the expiry).
/// </summary>
public abstract class DroppedTrap : Behaviour
{
    public const float ExpirySeconds = 45f;

    /// <summary>The trap has sprung.</summary>
    [NotSerialized] public bool used;

    protected override void OnStarted() => StartRoutine(SelfDestroy());

    private IEnumerator SelfDestroy()
    {
        yield return Wait.Seconds(ExpirySeconds);
        if (!used) World.Destroy(SceneObject);
    }

    /// <summary>The armed trap's victim in <paramref name="other"/>: a visible human, none once the trap has sprung.</summary>
    protected Human? Victim(Collider other)
    {
        if (used) return null;
        var human = other.SceneObject.GetComponent<Human>();
        return human is null || human.IsHidden ? null : human;
    }
}

/// <summary>A fear trap: the first visible human to step in is scared away from it for <see cref="fearDuration"/> s.</summary>
public sealed class SpookerTrap : DroppedTrap
{
    public const string FearState = "Fear";

    public Animator? animator;
    public AudioSource? audioOpen;

    /// <summary>Seconds of fear given to the victim.</summary>
    public float fearDuration = 4f;

    /// <summary>Seconds the sprung trap stays.</summary>
    public float lifetime = 2.5f;

    // the trap springs even when the human refuses the scare (already disabled, or the player in monster form)
    protected override void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } human) return;
        used = true;
        audioOpen?.Play();
        Transform.Rotation = MathEx.LookRotation(human.Transform.Position - Transform.Position);
        human.Scare(fearDuration, Transform);
        animator?.Play(FearState);
        StartRoutine(TrapRoutine());
    }

    private IEnumerator TrapRoutine()
    {
        yield return Wait.Seconds(lifetime);
        World.Destroy(SceneObject);
    }
}

/// <summary>A leg snare: the first visible human (never the player in monster form) hangs upside down for half of <see cref="trapDuration"/>.</summary>
public sealed class TrapperTrap : DroppedTrap
{
    public const string CatchState = "Catch";

    public Animator? animator;

    /// <summary>Legs shown in the snare when the player is the one caught (the player's own view is turned over).</summary>
    public SceneObject? fakeLegs;

    /// <summary>The victim hangs for half of it, in seconds.</summary>
    public float trapDuration = 4f;

    public AudioSource? trapAudio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Victim(other) is not { } human) return;
        if (human is Player { IsMonster: true }) return;
        used = true;
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        trapAudio?.Play();
        StartRoutine(TrappingRoutine(human));
    }

    private IEnumerator TrappingRoutine(Human victim)
    {
        var at = victim.Transform.Position;
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        Transform.Rotation = MathEx.LookRotation(-victim.Transform.Forward);
        victim.Hang();
        if (victim is Player)
        {
            animator?.SceneObject.SetActive(false);
            fakeLegs?.SetActive(true);
        }
        else animator?.Play(CatchState);
        yield return Wait.Seconds(trapDuration * 0.5f);
        // a victim destroyed while hanging has nothing to release
        if (victim.IsAlive()) victim.UnHang();
        World.Destroy(SceneObject);
    }
}
