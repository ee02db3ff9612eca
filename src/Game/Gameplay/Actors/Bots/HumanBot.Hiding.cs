using System.Collections;
using Audio;
using Engine.Content;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Gameplay.Interactables;

namespace Gameplay.Actors;

/// <summary>The bot in hiding places and its own box, its jumps for show, and its crossing of off-mesh links.</summary>
public partial class HumanBot
{
    /// <summary>Whole seconds a bot stays in a hiding place: a draw in [5, 20).</summary>
    public const int HideMinSeconds = 5, HideMaxSeconds = 20;

    /// <summary>Whole seconds between box hidings, [5, 25), and in the box, [2, 7).</summary>
    public const int BoxCycleMin = 5, BoxCycleMax = 25, BoxMinSeconds = 2, BoxMaxSeconds = 7;

    /// <summary>Whole seconds between jump chances, [1, 10); a jump is 1.5 m high and lasts 0.5 s.</summary>
    public const int JumpCycleMin = 1, JumpCycleMax = 10;
    public const float JumpPower = 1.5f, JumpSeconds = 0.5f;

    /// <summary>Seconds of a jump off a link per metre crossed.</summary>
    public const float JumpOffSecondsPerMetre = 0.125f;

    /// <summary>Speed factors of the crossings: a climb at walking speed, an obstacle hop slower, a drop faster.</summary>
    public const float ClimbSpeed = 1f, ObstacleSpeed = 0.4f, DropSpeed = 1.85f, WalkSpeed = 1f;

    public const int CrouchLayer = 4;
    private static readonly int RunState = Engine.Animation.Animator.Hash("Run");

    private Escape? _hidingPlace;

    /// <summary>Counts the bot's stays in hiding places, so a timer ends only the stay that started it.</summary>
    private int _hidingStay;

    // ---- hiding places ----------------------------------------------------------------------------------------

    /// <summary>Hidden at the place's inside point; 5 to 19 s later, if still hidden there, the place lets it out.</summary>
    public override void Hide(Escape escape)
    {
        DisableBehaviour();
        IsHidden = true;
        _hidingPlace = escape;
        int stay = ++_hidingStay;
        SetTrigger("Stand");
        if (escape.Inside is { } inside)
        {
            var forward = inside.Forward with { Y = 0f };
            var rotation = forward.LengthSquared() > 1e-8f ? MathEx.LookRotation(Vector3.Normalize(forward)) : Transform.Rotation;
            Transform.SetPositionAndRotation(inside.Position, rotation);
        }
        StartRoutine(LeaveHidingPlaceLater(escape, stay, GameRandom.Range(HideMinSeconds, HideMaxSeconds)));
    }

    private IEnumerator LeaveHidingPlaceLater(Escape escape, int stay, int seconds)
    {
        yield return Wait.Seconds(seconds);
        // a bot that has left and hidden again, here or elsewhere, has a timer of its own for that stay
        if (IsHidden && _hidingPlace == escape && _hidingStay == stay && escape.IsAlive()) escape.UnhideBot(this);
    }

    /// <summary>Out at the place's outside point, running again.</summary>
    public override void Unhide(Escape escape)
    {
        IsHidden = false;
        _hidingPlace = null;
        SetTrigger("Run");
        if (escape.Outside is { } outside) Transform.Position = outside.Position;
        EnableBehaviour();
    }

    // ---- the bot's own box --------------------------------------------------------------------------------------

    private IEnumerator BoxHidingCycle()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(BoxCycleMin, BoxCycleMax));
            yield return BoxRoutine();
        }
    }

    /// <summary>Crouches under the box for 2 to 6 s (not while heavy, hidden or stunned); the behaviour goes on meanwhile, the agent stands.</summary>
    internal IEnumerator BoxRoutine()
    {
        if (HeavyAbillityApplied || IsHidden || Stunned) yield break;
        if (_agent is not null) _agent.Velocity = Vector3.Zero;
        _inBox = true;
        ApplyStop();
        SetLayerWeight(CrouchLayer, 1f);
        SetTrigger("Stand");
        IsHidden = true;
        if (box.IsAlive()) box!.SetActive(true);
        yield return Wait.Seconds(GameRandom.Range(BoxMinSeconds, BoxMaxSeconds));
        // a hiding place taken meanwhile keeps the bot hidden
        if (_hidingPlace is null) IsHidden = false;
        SetLayerWeight(CrouchLayer, 0f);
        SetTrigger("Run");
        _inBox = false;
        ApplyStop();
        if (box.IsAlive()) box!.SetActive(false);
        AudioController.SpawnBoxSound(Transform.Position);
        var effect = Resources.Load<SceneObject>(BoxEffectPath);
        if (effect is not null) World.Destroy(World.Instantiate(effect, Transform.Position, Quaternion.Identity), 1f);
    }

    // ---- jumps for show -----------------------------------------------------------------------------------------

    private IEnumerator JumpingRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(JumpCycleMin, JumpCycleMax));
            if (CanJump()) Jump();
        }
    }

    /// <summary>Only a bot that runs freely jumps: not heavy, hidden, stunned or crossing a link, its base layer in "Run".</summary>
    public bool CanJump() =>
        !HeavyAbillityApplied && !IsHidden && !Stunned && !isTraversingOffmeshLink
        && Animator is not null && Animator.IsAlive() && Animator.LayerCount > 0 && Animator.GetCurrentState(0).Hash == RunState;

    private void Jump()
    {
        AudioController.SpawnBotJumpSound(Transform.Position);
        body?.TweenLocalJump(Vector3.Zero, JumpPower, 1, JumpSeconds);
        SetTrigger("Jump");
    }

    // ---- off-mesh links -----------------------------------------------------------------------------------------

    /// <summary>Each frame: a bot standing on a link crosses it the way <see cref="traverse"/> says, and the next look waits for the crossing.</summary>
    public IEnumerator OffMeshTraversingRoutine()
    {
        while (true)
        {
            if (_agent is not null && _agent.IsActiveAndEnabled && _agent.IsOnOffMeshLink)
            {
                switch (traverse)
                {
                    case HumanTraverse.Climb:
                        PlayState("Climbing");
                        yield return NormalSpeed(ClimbSpeed);
                        PlayState("Run");
                        traverse = HumanTraverse.Drop;
                        break;
                    case HumanTraverse.Jump:
                        PlayState("Obstacle");
                        yield return NormalSpeed(ObstacleSpeed);
                        traverse = HumanTraverse.Walk;
                        break;
                    case HumanTraverse.Drop:
                        PlayState("Jump");
                        yield return NormalSpeed(DropSpeed);
                        break;
                    default:
                        yield return NormalSpeed(WalkSpeed);
                        break;
                }
            }
            yield return null;
        }
    }

    /// <summary>Moves the bot straight to the link's end at the agent's speed × <paramref name="speedMod"/>, facing it, then completes the link.</summary>
    public IEnumerator NormalSpeed(float speedMod)
    {
        if (_agent is null) yield break;
        isTraversingOffmeshLink = true;
        var end = _agent.CurrentOffMeshLink.EndPos + new Vector3(0f, _agent.BaseOffset, 0f);
        while (true)
        {
            if (!_agent.IsAlive()) yield break;
            var position = Transform.Position;
            if (Vector3.Distance(position, end) < 0.00001f)
            {
                _agent.CompleteOffMeshLink();
                isTraversingOffmeshLink = false;
                yield break;
            }
            Transform.Position = MathEx.MoveTowards(position, end, _agent.Speed * speedMod * GameTime.DeltaTime);
            if (FlatLookRotation(position, end) is { } look) Transform.Rotation = look;
            yield return null;
        }
    }

    /// <summary>Jumps the bot over the link to its end (1.5 m high, 0.125 s per metre, linear), then completes the link.</summary>
    public void JumpOff()
    {
        if (_agent is null) return;
        isTraversingOffmeshLink = true;
        var end = _agent.CurrentOffMeshLink.EndPos + new Vector3(0f, _agent.BaseOffset, 0f);
        float seconds = Vector3.Distance(Transform.Position, end) * JumpOffSecondsPerMetre;
        Transform.TweenJump(end, JumpPower, 1, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (_agent.IsAlive()) _agent.CompleteOffMeshLink();
            isTraversingOffmeshLink = false;
        });
    }

    private void PlayState(string state)
    {
        if (Animator is not null && Animator.IsAlive() && Animator.Enabled) Animator.Play(state);
    }
}
