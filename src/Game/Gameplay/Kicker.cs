using Architecture.Listeners;
using Audio;
using Engine.Physics;
using Engine.Routines;
using Gameplay.Actors;

namespace Gameplay;

/// <summary>
/// The player's kick: a trigger box before the body, off except for half a second after a kick. Every bot that
/// enters it meanwhile flies off away from the player and falls stunned.
/// </summary>
public sealed class Kicker : Behaviour
{
    public const float ActiveSeconds = 0.5f;
    /// <summary>Metres per second given to a kicked bot.</summary>
    public const float KickPower = 80f;
    public const float EffectSeconds = 1f;

    [Serialized] public Collider? _collider;
    [Serialized] public SceneObject? _effectTemplate;

    /// <summary>The relay of the hit box when it sits on its own object; a box on this object is heard directly.</summary>
    [Serialized] public ColliderListener? _listener;

    [NotSerialized] private Routine? _window;

    protected override void OnCreated()
    {
        if (_collider is not null) _collider.Enabled = false;
        if (_listener is not null) _listener.onTriggerEnter += OnKicked;
    }

    protected override void OnDestroyed()
    {
        if (_listener is not null) _listener.onTriggerEnter -= OnKicked;
    }

    /// <summary>The bot-jump thump, and the hit box is on for <see cref="ActiveSeconds"/>; a second kick restarts the window.</summary>
    public void Kick()
    {
        AudioController.SpawnBotJumpSound(Transform.Position);
        if (_collider is null) return;
        _window?.Stop();
        _collider.Enabled = true;
        _window = StartRoutine(CloseAfter(_collider));
    }

    private static System.Collections.IEnumerator CloseAfter(Collider box)
    {
        yield return Wait.Seconds(ActiveSeconds);
        if (box.IsAlive()) box.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_listener is null) OnKicked(other);
    }

    private void OnKicked(Collider other)
    {
        if (other.GetComponent<HumanBot>() is not { } bot || !bot.IsAlive()) return;
        var away = bot.Transform.Position - Transform.Position;
        var direction = away.LengthSquared() < 0.00001f * 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        bot.Push(direction * KickPower);
        bot.KickStun();
        AudioController.SpawnHitSound(bot.Transform.Position);
        if (_effectTemplate is not null)
            World.Destroy(World.Instantiate(_effectTemplate, other.ClosestPoint(Transform.Position), Quaternion.Identity), EffectSeconds);
    }
}
