using Engine.Tweening;
using Engine.Physics;
using Architecture.Listeners;
using Audio;
using Gameplay.Actors;

namespace Gameplay;

/// <summary>
/// A waist-high obstacle the player vaults over in one 0.6-s jump, and that tells a bot touching it to jump the link
/// beside it. A player in monster form runs into it without vaulting.
/// </summary>
public class JumpThrough : Behaviour
{
    public const float JumpPower = 2.2f;

    public const float JumpSeconds = 0.6f;

    /// <summary>The first-person hands' state during the vault.</summary>
    public const string ObstacleState = "Obstacle";

    /// <summary>The player's vaults this round, shared by every obstacle of the level; the round controller zeroes it.</summary>
    public static int usageNumber;

    static JumpThrough() => Architecture.Statics.StaticState.Register(() => usageNumber = 0);

    public ColliderListener? playerListener;

    /// <summary>Where the vault lands.</summary>
    public Transform? jumpTarget;

    public AudioOrigFun obstacleAudio = new();

    protected override void OnCreated()
    {
        if (playerListener is not null) playerListener.onTriggerEnter += OnHumanEnter;
    }

    protected override void OnDestroyed()
    {
        if (playerListener is not null) playerListener.onTriggerEnter -= OnHumanEnter;
    }

    private void OnHumanEnter(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player is not null)
        {
            if (player.IsTraversing || player.IsMonster || player.IsDead || jumpTarget is null) return;
            usageNumber++;
            obstacleAudio.Play();
            player.IsTraversing = true;
            player.BeginTraversal();
            player.FpvAnimator?.Play(ObstacleState);
            player.Transform.TweenJump(jumpTarget.Position, JumpPower, 1, JumpSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                player.IsTraversing = false;
                if (player.IsAlive()) player.EndTraversal();
            });
            return;
        }
        var bot = other.GetComponent<HumanBot>();
        if (bot is not null) bot.traverse = HumanTraverse.Jump;
    }
}
