using Engine.Tweening;
using Engine.Physics;
using Architecture.Listeners;
using Audio;
using Gameplay.Actors;
using Gameplay.GameModes;

namespace Gameplay;

/// <summary>
/// A ladder that carries the player from its foot to its top in one jump, immortal on the way, and tells a bot that
/// touches its foot to climb the link beside it.
/// </summary>
public class Ladder : Behaviour
{
    /// <summary>Seconds of the climb per metre from the foot to the top.</summary>
    public const float SecondsPerMetre = 0.15f;

    public const float JumpPower = 1f;

    /// <summary>The player's climbs this round, shared by every ladder of the level; the round controller zeroes it.</summary>
    public static int usageNumber;

    static Ladder() => Architecture.Statics.StaticState.Register(() => usageNumber = 0);

    public Transform? posOnTop;
    public Transform? posOnBottom;
    public ColliderListener? playerListener;
    public ColliderListener? botsListener;
    public AudioOrigFun ladderAudio = new();

    [NotSerialized] public bool playerTraversing;

    protected override void OnCreated()
    {
        if (playerListener is not null) playerListener.onTriggerEnter += OnPlayerEnter;
        if (botsListener is not null) botsListener.onTriggerEnter += OnBotTriggerEnter;
    }

    protected override void OnDestroyed()
    {
        if (playerListener is not null) playerListener.onTriggerEnter -= OnPlayerEnter;
        if (botsListener is not null) botsListener.onTriggerEnter -= OnBotTriggerEnter;
    }

    private void OnBotTriggerEnter(Collider other)
    {
        var bot = other.GetComponent<HumanBot>();
        if (bot is not null) bot.traverse = HumanTraverse.Climb;
    }

    private void OnPlayerEnter(Collider other)
    {
        if (playerTraversing || posOnTop is null || posOnBottom is null) return;
        var player = other.GetComponent<Player>();
        if (player is null || player.IsDead) return;

        usageNumber++;
        ladderAudio.Play();
        player.BeginTraversal();
        player.IsImmortal = true;
        var t = player.Transform;
        var foot = posOnBottom.Position;
        t.Position = new Vector3(foot.X, t.Position.Y, foot.Z);
        t.Rotation = posOnBottom.Rotation;
        playerTraversing = true;

        var top = posOnTop.Position;
        float seconds = Vector3.Distance(t.Position, top) * SecondsPerMetre;
        t.TweenJump(top, JumpPower, 1, seconds).SetEase(Ease.Linear).OnComplete(() => EndClimb(player));
    }

    private void EndClimb(Player player)
    {
        playerTraversing = false;
        if (!player.IsAlive()) return;
        player.EndTraversal();
        // the climb's immortality is its own: spawn protection and the won round's immortality outlast it
        bool roundOver = GameModeController.Instance.IsAlive() && GameModeController.Instance!.finished;
        bool effect = player.statusEffectsManager is { } effects && effects.Has(Player.ImmortalityName);
        if (!roundOver && !effect) player.IsImmortal = false;
    }
}
