using Audio;
using Engine.Rendering;
using Extensions;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;
using UI.Elements;

namespace Gameplay.Interactables;

/// <summary>
/// A lever panel that blacks the level out while it is busy: the fog closes in to 1-5 m and turns black, as does the
/// camera's background. When the busy time ends the fog and background come back as they were before the blackout.
/// Not present in the treasure mode.
/// </summary>
public sealed class ElectricityPanel : BaseCooldownInteractable
{
    /// <summary>Fog distances during a blackout, metres.</summary>
    public const float BlackoutFogStart = 1f, BlackoutFogEnd = 5f;

    /// <summary>The camera whose background is darkened; the main camera when unset.</summary>
    public Camera? camera;

    public AudioOrigFun leverSound = new();
    public AudioOrigFun blackoutSound = new();

    private bool _blackedOut;
    private bool _fogEnabled;
    private float _fogStart, _fogEnd;
    private Color _fogColor, _background;

    protected override void Created()
    {
        if (CurrentGameMode.Value is REPOGameMode)
        {
            SceneObject.SetActive(false);
            return;
        }
        base.Created();
        if (interactionTimer is not null) interactionTimer.Stopped += OnInteractionEnd;
    }

    public override void BotInteraction(HumanBot bot)
    {
        Interact(bot);
        // the watching player sees the device recharge
        if (UnderObservation) ShowCooldown();
    }

    public override void ShowAndSubscribeButton()
    {
        if (!UnderObservation) return;
        if (!UseButton.Active) UseButton.Show();
        if (OnCooldown)
        {
            ShowCooldown();
            return;
        }
        var use = UseButton.Button;
        if (use is null) return;
        // one handler of the device at a time: it stays bound through a cooldown
        use.RemoveAllListeners();
        use.AddListener(OnUsePressed);
    }

    public override void HideAndUnsubscribeButton()
    {
        UseButton.Button?.RemoveAllListeners();
        if (UseButton.Active) UseButton.Hide();
        if (OnCooldown) HideCooldown();
    }

    /// <summary>A press while busy or recharging does nothing: it would restart the timers and the blackout.</summary>
    private void OnUsePressed()
    {
        if (OnCooldown || IsInteracting) return;
        if (LevelPlayer() is { } player) PlayerInteraction(player);
    }

    public override void Interact(Human interactor)
    {
        base.Interact(interactor);
        var cam = camera ?? Camera.Main;
        if (!_blackedOut)
        {
            _fogEnabled = RenderSettings.FogEnabled;
            _fogStart = RenderSettings.FogStart;
            _fogEnd = RenderSettings.FogEnd;
            _fogColor = RenderSettings.FogColor;
            _background = cam?.BackgroundColor ?? Color.Black;
            _blackedOut = true;
        }
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = BlackoutFogStart;
        RenderSettings.FogEnd = BlackoutFogEnd;
        RenderSettings.FogColor = Color.Black;
        if (cam is not null) cam.BackgroundColor = Color.Black;
        leverSound.Play();
        blackoutSound.Play();
    }

    public override void OnInteractionEnd()
    {
        base.OnInteractionEnd();
        RestoreLight();
    }

    private void RestoreLight()
    {
        if (!_blackedOut) return;
        _blackedOut = false;
        RenderSettings.FogEnabled = _fogEnabled;
        RenderSettings.FogStart = _fogStart;
        RenderSettings.FogEnd = _fogEnd;
        RenderSettings.FogColor = _fogColor;
        var cam = camera ?? Camera.Main;
        if (cam.IsAlive()) cam!.BackgroundColor = _background;
    }

    /// <summary>A panel destroyed mid-blackout (the level left) gives the fog back.</summary>
    protected override void Destroyed()
    {
        RestoreLight();
        base.Destroyed();
    }
}
