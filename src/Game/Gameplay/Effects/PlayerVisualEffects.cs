using Architecture.Statics;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay.Actors;

namespace Gameplay.Effects;

/// <summary>
/// The HUD overlays played when the player is flashed, frozen, scared, killed or scores something. Every overlay is
/// set in the level; one that a level leaves out is skipped, so each call is safe in every map.
/// </summary>
public sealed class PlayerVisualEffects : SingletonMono<PlayerVisualEffects>
{
    /// <summary>Seconds from the real death to the after-kill overlay replacing the screamer.</summary>
    public const float AfterKillDelay = 1f;

    /// <summary>Seconds between two hurt effects, and of the terror feedback's hurt flag.</summary>
    public const float HurtCooldownSeconds = 17f, HurtFlagSeconds = 0.3f;

    public Animator? flashAnimator, keysAnimator, taskAnimator;
    public Image? voidEffect;
    public Animator? fearEffect, monsterKillEffect, botKillEffect;
    public SceneObject? screamerEffect, afterKillEffect;
    public Animator? hurtEffect;
    [NotSerialized] public bool hurtCooldown;

    protected override PlayerVisualEffects This => this;

    public void FlashEffect() => flashAnimator?.Play("Flash");

    public void VoidEffectStart() => FadeVoid(0.6f);

    public void VoidEffectEnd() => FadeVoid(0f);

    private void FadeVoid(float alpha)
    {
        if (!voidEffect.IsAlive()) return;
        var image = voidEffect!;
        Tween.Alpha(() => image.Color, c => image.Color = c, alpha, 0.2f).SetTarget(image);
    }

    public void FearEffectStart() => fearEffect?.Play("Fear");

    public void FearEffectEnd() => fearEffect?.Play("Idle");

    public void MonsterKillEffect() => monsterKillEffect?.SetTrigger("Blink");

    public void KeyCollectedEffect() => keysAnimator?.SetTrigger("Blink");

    public void BotKillEffect() => botKillEffect?.SetTrigger("Blink");

    public void TaskCompletedEffect() => taskAnimator?.SetTrigger("Blink");

    /// <summary>At most once per 17 s: a screamer sound and the "Hurt" overlay.</summary>
    public void HurtEffect()
    {
        if (hurtCooldown) return;
        hurtCooldown = true;
        StartRoutine(this.DelayedActionRoutine(HurtCooldownSeconds, () => hurtCooldown = false));
        if (TerrorController.Level() is { } terror)
        {
            terror.hurt = true;
            StartRoutine(this.DelayedActionRoutine(HurtFlagSeconds, () => terror.hurt = false));
        }
        Audio.AudioController.Instance?.PlayScreamerSound();
        hurtEffect?.Play("Hurt", 0, 0f);
    }

    public void ScreamerEffect(bool isActive)
    {
        if (screamerEffect.IsAlive()) screamerEffect!.SetActive(isActive);
    }

    /// <summary>One second later the screamer overlay gives way to the after-kill overlay.</summary>
    public void AfterKillEffect() => StartRoutine(this.DelayedActionRoutine(AfterKillDelay, () =>
    {
        ScreamerEffect(false);
        if (afterKillEffect.IsAlive()) afterKillEffect!.SetActive(true);
    }));

    /// <summary>Back to calm at once, for a full respawn.</summary>
    public void ResetEffects()
    {
        if (voidEffect.IsAlive()) voidEffect!.Color = voidEffect.Color.WithAlpha(0f);
        fearEffect?.Play("Idle");
    }
}
