using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Timing;
using Gameplay.GameModes;

namespace Input;

/// <summary>
/// Moves the player's character controller, turns the camera pivot and applies gravity and jumps, every physics step
/// while enabled. Disabling this component is the one switch that takes control away from the user: no walking,
/// looking, falling or jumping until it is enabled again (a jump in progress hangs in the air meanwhile).
/// </summary>
public sealed class PlayerMovementController : Behaviour
{
    private static readonly int groundedKey = Animator.Hash("grounded");
    private static readonly int jumpKey = Animator.Hash("Jump");

    /// <summary>Walking speed, metres per second; the player's speed value writes it.</summary>
    public float moveSpeed = 8f;

    /// <summary>Degrees of turn per look unit (pointer pixel or stick deflection) per second of step.</summary>
    public float mouseSensitivity = 5f;

    /// <summary>Jump strength: the first step rises dt × √(gravityScale × jumpHeight × 2 × |g|) metres.</summary>
    public float jumpHeight = 75f;

    /// <summary>Scale on the world gravity, added each step to the vertical step as metres per step.</summary>
    public float gravityScale = 0.1f;

    /// <summary>Lowest pitch, degrees (negative looks up).</summary>
    public float cameraUpLimit = -60f;

    /// <summary>Highest pitch, degrees.</summary>
    public float cameraDownLimit = 60f;

    public InputManager? inputManager;
    public Animator? fpvAnimator, tpvAnimator;
    public CharacterController? characterController;

    /// <summary>The camera pivot: turned by looking, and walking goes by its yaw.</summary>
    public Transform? cameraTarget;

    /// <summary>The body model, turned towards the walking direction.</summary>
    public Transform? body;

    public AudioSource? runAudioSource, jumpAudioSource;

    [NotSerialized] public float verticalRotation;
    [NotSerialized] public bool isJumping;
    [NotSerialized] public bool isAiming;

    /// <summary>x and z: the last horizontal step (metres); y: the vertical step carried between physics steps.</summary>
    [NotSerialized] public Vector3 moveVelocity;

    /// <summary>While true, looking does nothing (the scare reaction turns the view itself).</summary>
    [NotSerialized] public bool lookBlocked;

    private readonly int xVelocityKey = Animator.Hash("xVelocity");
    private readonly int yVelocityKey = Animator.Hash("yVelocity");
    private readonly int velocityKey = Animator.Hash("velocity");
    private float _defaultSpeed;

    /// <summary>Current yaw of the pivot, degrees.</summary>
    public float HorizontalRotation { get; set; }

    protected override void OnCreated()
    {
        if (cameraTarget is not null)
        {
            // Euler angles read back in 0..360: a pivot raised a little reads 350, which must clamp to −10, not 60
            var e = cameraTarget.LocalRotation.ToEuler();
            verticalRotation = MathEx.WrapAngle(e.X);
            HorizontalRotation = MathEx.WrapAngle(e.Y);
        }
        _defaultSpeed = moveSpeed;
    }

    public void SetAim(bool value)
    {
        tpvAnimator?.SetBool("Aim", value);
        isAiming = value;
    }

    /// <summary>The red light's hold: walking speed 0 until <see cref="Release"/>, whatever speed is written meanwhile.</summary>
    public bool IsHeld { get; private set; }

    private float _heldSpeed;

    /// <summary>Sets the walking speed now; under the hold it is kept for the release.</summary>
    public void SetSpeed(float newValue)
    {
        if (IsHeld) _heldSpeed = newValue;
        else moveSpeed = newValue;
    }

    public void ResetSpeed() => SetSpeed(_defaultSpeed * (CurrentGameMode.Value?.PlayerBaseSpeedModifier ?? 1f));

    /// <summary>Stops walking now (speed 0); looking and jumping stay.</summary>
    public void Hold()
    {
        if (!IsHeld) _heldSpeed = moveSpeed;
        IsHeld = true;
        moveSpeed = 0f;
    }

    /// <summary>Lifts the hold now at <paramref name="speed"/>, the player's speed value with the slows and boosts still running.</summary>
    public void Release(float speed)
    {
        IsHeld = false;
        moveSpeed = speed;
    }

    protected override void OnPhysicsStep()
    {
        if (inputManager is null) return;
        float dt = GameTime.DeltaTime;
        var move = inputManager.Move;

        if (runAudioSource is not null && runAudioSource.IsAlive())
        {
            if (move.LengthSquared() < 1e-10f) runAudioSource.Stop();
            else if (!runAudioSource.IsPlaying && runAudioSource.IsActiveAndEnabled) runAudioSource.Play();
        }

        GravityAndJump(dt);
        if (isAiming)
        {
            Look(dt, blockable: false);
            MoveWithGun(dt, move);
        }
        else
        {
            Look(dt, blockable: true);
            Move(dt, move);
        }
    }

    private void GravityAndJump(float dt)
    {
        bool grounded = characterController is not null && characterController.IsGrounded;
        fpvAnimator?.SetBool(groundedKey, grounded);
        tpvAnimator?.SetBool(groundedKey, grounded);
        if (grounded)
        {
            if (moveVelocity.Y < 0f) moveVelocity.Y = 0f;
            if (inputManager!.Jump && !isJumping)
            {
                isJumping = true;
                if (jumpAudioSource is not null && jumpAudioSource.IsActiveAndEnabled) jumpAudioSource.Play();
            }
        }
        float g = Physics.Gravity.Y;
        moveVelocity.Y += g * gravityScale * dt;
        if (isJumping)
        {
            fpvAnimator?.SetTrigger(jumpKey);
            tpvAnimator?.SetTrigger(jumpKey);
            isJumping = false;
            moveVelocity.Y = dt * MathF.Sqrt(gravityScale * (jumpHeight * -2f * g));
        }
    }

    private void Look(float dt, bool blockable)
    {
        if (blockable && lookBlocked) return;
        var look = inputManager!.Look;
        HorizontalRotation += look.X * dt * mouseSensitivity;
        verticalRotation = Math.Clamp(verticalRotation - look.Y * dt * mouseSensitivity, cameraUpLimit, cameraDownLimit);
        if (cameraTarget is not null) cameraTarget.LocalRotation = MathEx.Euler(verticalRotation, HorizontalRotation, 0f);
    }

    /// <summary>The step's horizontal displacement: the input turned by the pivot's yaw only, so pitch never slows walking.</summary>
    private Vector3 Displacement(float dt, Vector2 move, out Vector3 local)
    {
        float s = moveSpeed * dt;
        local = new Vector3(move.X * s, 0f, move.Y * s);
        var parent = cameraTarget?.Parent?.Rotation ?? Transform.Rotation;
        float yaw = cameraTarget is not null ? HorizontalRotation : 0f;
        var v = Vector3.Transform(local, parent * MathEx.Euler(0f, yaw, 0f));
        return new Vector3(v.X, 0f, v.Z);
    }

    private void Move(float dt, Vector2 move)
    {
        var v = Displacement(dt, move, out var local);
        Step(v);
        if (v.LengthSquared() >= 1e-10f && body is not null) body.Rotation = MathEx.LookRotation(Vector3.Normalize(v), Transform.Up);
        float speed = local.Length();
        fpvAnimator?.SetFloat(velocityKey, speed);
        tpvAnimator?.SetFloat(velocityKey, speed);
    }

    private void MoveWithGun(float dt, Vector2 move)
    {
        var v = Displacement(dt, move, out var local);
        Step(v);
        float speed = local.Length();
        fpvAnimator?.SetFloat(velocityKey, speed);
        tpvAnimator?.SetFloat(velocityKey, speed);
        tpvAnimator?.SetFloat(xVelocityKey, move.X);
        tpvAnimator?.SetFloat(yVelocityKey, move.Y);
        if (body is not null && cameraTarget is not null)
        {
            var f = cameraTarget.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-10f) body.Rotation = MathEx.LookRotation(Vector3.Normalize(f));
        }
    }

    private void Step(Vector3 v)
    {
        moveVelocity.X = v.X;
        moveVelocity.Z = v.Z;
        characterController?.Move(new Vector3(v.X, moveVelocity.Y, v.Z));
    }

    protected override void OnDisabled()
    {
        fpvAnimator?.SetFloat(velocityKey, 0f);
        tpvAnimator?.SetFloat(velocityKey, 0f);
        if (runAudioSource is not null && runAudioSource.IsAlive()) runAudioSource.Stop();
    }
}
