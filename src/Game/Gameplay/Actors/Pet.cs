using System.Collections;
using Engine.Animation;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;

namespace Gameplay.Actors;

/// <summary>
/// A small flying companion trailing its human. For the player it performs the one-time revival: when a monster's
/// kill is absorbed it flies to the player's camera, heals, and hands control back through the player's
/// <see cref="Player.Reviving"/> (about 3.2 s after the kill). The player's flag, not the pet, limits this to once.
/// </summary>
public sealed class Pet : Behaviour
{
    private static readonly int isMoving = Animator.Hash("isMoving");

    public Animator? animator;

    /// <summary>Offset from the human's position that the pet heads for, metres.</summary>
    public Vector3 followOffset;

    /// <summary>How far (metres) the pet lets its human get before it moves.</summary>
    public float distance = 3.75f;

    [NotSerialized] public Human? followTarget;
    [NotSerialized] public bool isReviving;

    public Human? FollowTarget => followTarget;

    public void SetFollowTarget(Human? target)
    {
        followTarget = target;
        if (target is Player player) player.OnDying += Revive;
        else followOffset = new Vector3(0f, -0.5f, 0f);
    }

    protected override void OnUpdate()
    {
        if (!followTarget.IsAlive())
        {
            World.Destroy(SceneObject);
            return;
        }
        if (isReviving) return;
        var goal = followTarget!.Transform.Position + followOffset;
        var position = Transform.Position;
        if (Vector3.Distance(position, goal) <= distance)
        {
            animator?.SetBool(isMoving, false);
            return;
        }
        animator?.SetBool(isMoving, true);
        float dt = GameTime.DeltaTime;
        var next = MathEx.MoveTowards(position, goal, followTarget.GetSpeed() * dt);
        var step = next - position;
        if (step.LengthSquared() >= 1e-10f)
        {
            var look = MathEx.LookRotation(Vector3.Normalize(step));
            Transform.SetPositionAndRotation(next, Quaternion.Slerp(Transform.Rotation, look, MathEx.Clamp01(5f * dt)));
        }
        else Transform.Position = next;
    }

    private void Revive() => StartRoutine(ReviveAfterDelay());

    private IEnumerator ReviveAfterDelay()
    {
        yield return Wait.Seconds(0.8f);
        isReviving = true;
        yield return Heal();
    }

    private IEnumerator Heal()
    {
        yield return null;
        if (followTarget is Player { CameraRoot: { } root }) Transform.TweenPosition(root.Position, 0.4f);
        yield return Wait.Seconds(0.4f);
        animator?.Play("Pet_droid_healing");
        yield return Wait.Seconds(2f);
        isReviving = false;
        if (followTarget is Player player && player.IsAlive()) player.Reviving();
    }

    protected override void OnDestroyed()
    {
        if (followTarget is Player player) player.OnDying -= Revive;
    }
}
