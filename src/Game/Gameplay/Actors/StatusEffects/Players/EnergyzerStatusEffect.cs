using Audio;
using Engine.Tweening;

namespace Gameplay.Actors.StatusEffects.Players;

/// <summary>
/// The energizer drink: the hands raise a can, the view widens to 85° over 0.5 s, and at 0.75 s the player runs at
/// double speed with speed lines and the can's sound; at its end the view narrows back to 60° over 0.5 s and then the
/// speed halves. The lens is written directly, so it overrides field-of-view changes made during the boost.
/// </summary>
public sealed class EnergyzerStatusEffect(string name, float duration) : TemporalStatusEffect<Player>(name, duration)
{
    public const string AudioName = "Energyzer Audio";
    public const float BoostFieldOfView = 85f, RestFieldOfView = 60f;
    public const float WidenSeconds = 0.5f, BoostAt = 0.75f, CanDownAt = 1f, NarrowSeconds = 0.5f;
    public const float Boost = 2f;

    private Sequence? _start;
    private bool _boosted;

    public override void ApplyTo(Player target)
    {
        var hands = target.FpvAnimator;
        if (hands is not null && hands.IsAlive() && hands.LayerCount > Player.EnergyzerLayer)
        {
            hands.SetLayerWeight(Player.EnergyzerLayer, 1f);
            hands.Play("Energyzer_Use", Player.EnergyzerLayer, 0f);
        }
        var lens = target.CurrentCamera;
        _start = Tween.Sequence().SetTarget(this);
        if (lens is not null) _start.Insert(0f, Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, BoostFieldOfView, WidenSeconds));
        // callbacks past the widening do not lengthen a sequence: the gap does, to the can's 1 s
        _start.AppendInterval(CanDownAt - _start.Duration);
        _start.InsertCallback(BoostAt, () =>
        {
            _boosted = true;
            target.Speed.Modify(Boost);
            if (target.SpeedEffect.IsAlive()) target.SpeedEffect!.SetActive(true);
            // the skill button makes this child with its clip; without it the boost is silent
            target.Transform.Find(AudioName)?.SceneObject.GetComponent<AudioSourceWrapper>()?.Play();
        });
        _start.InsertCallback(CanDownAt, () =>
        {
            if (hands is not null && hands.IsAlive() && hands.LayerCount > Player.EnergyzerLayer) hands.SetLayerWeight(Player.EnergyzerLayer, 0f);
        });
    }

    /// <summary>Only a boost that has begun is undone, so an end before 0.75 s (a death) leaves the speed as it was.</summary>
    public override void RemoveFrom(Player target)
    {
        _start?.Kill();
        _start = null;
        var hands = target.FpvAnimator;
        if (hands is not null && hands.IsAlive() && hands.LayerCount > Player.EnergyzerLayer) hands.SetLayerWeight(Player.EnergyzerLayer, 0f);
        var lens = target.CurrentCamera;
        var end = Tween.Sequence().SetTarget(this);
        if (lens is not null) end.Append(Tween.To(() => lens.FieldOfView, v => lens.FieldOfView = v, RestFieldOfView, NarrowSeconds));
        end.AppendCallback(() =>
        {
            if (_boosted) target.Speed.Modify(1f / Boost);
            _boosted = false;
            if (target.SpeedEffect.IsAlive()) target.SpeedEffect!.SetActive(false);
        });
    }
}
