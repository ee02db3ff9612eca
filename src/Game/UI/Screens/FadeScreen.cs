using Engine.Tweening;
using Engine.UI;
using Extensions;
using Monetization;
using Serialization.Settings;

namespace UI.Screens;

/// <summary>
/// A whole screen that fades its canvas group in on show and out on hide. It takes input only once the fade-in has
/// finished, and stops taking it the moment it is hidden.
/// </summary>
public abstract class FadeScreen<T> : BaseUiElement<T> where T : FadeScreen<T>
{
    /// <summary>The group that holds the screen; the one on this object (added if missing) when not set.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of a fade, scaled game time.</summary>
    public float fadeTime = 0.4f;

    // the look at load, set per screen in the scene; a visible start (alpha 1) still leaves Active false
    public float startAlpha;
    public bool startInteractable;
    public bool startBlocksRaycasts;

    private Tween? _fade;

    protected CanvasGroup Group => canvasGroup!;

    protected override void OnCreated()
    {
        canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = startAlpha;
        canvasGroup.Interactable = startInteractable;
        canvasGroup.BlocksPointer = startBlocksRaycasts;
        base.OnCreated();
    }

    protected override void InternalShow() => FadeTo(1f, () =>
    {
        Group.Interactable = true;
        Group.BlocksPointer = true;
        base.InternalShow();
    });

    protected override void InternalHide()
    {
        Group.Interactable = false;
        Group.BlocksPointer = false;
        FadeTo(0f, base.InternalHide);
    }

    // A screen torn down with its scene mid-fade drops the fade: else the tween keeps the dead scene's group alive
    // until it ends.
    protected override void OnDisabled()
    {
        _fade?.Kill();
        _fade = null;
        base.OnDisabled();
    }

    // The running fade is killed where it stands, without its completion: a hide that follows a show within the fade
    // time must end invisible and deaf to the pointer, not made interactable by the show's late completion.
    private void FadeTo(float alpha, Action completed)
    {
        _fade?.Kill();
        var group = Group;
        _fade = Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, fadeTime).SetTarget(group).OnComplete(completed);
    }
}

/// <summary>
/// A fade screen whose play button calls the shared <see cref="onPlayPressed"/> while the screen is shown.
/// </summary>
public abstract class BaseRespawnScreen<T> : FadeScreen<T> where T : BaseRespawnScreen<T>
{
    static BaseRespawnScreen() => Architecture.Statics.StaticState.RegisterEvent(() => onPlayPressed, v => onPlayPressed = v);

    public static Action? onPlayPressed;

    public Button? playBtn;

    private ShownListener _play;

    protected override void InternalShow()
    {
        _play.Bind(playBtn, onPlayPressed);
        base.InternalShow();
    }

    protected override void InternalHide()
    {
        _play.Unbind();
        base.InternalHide();
    }
}

/// <summary>
/// A fade screen whose key button pays with a rewarded ad: the granted ad takes one from the rewarded reserve.
/// Leaving the scene hides it.
/// </summary>
public abstract class ModsScreen<T> : FadeScreen<T> where T : ModsScreen<T>
{
    public Button? getKeyBtn;

    /// <summary>The level the screen belongs to; kept for the screens built on it.</summary>
    public LevelSettings? currentSettings;

    protected override void OnCreated()
    {
        base.OnCreated();
        getKeyBtn?.AddListener(() => AdsController.ShowRewardedAd(TakeFromReserve));
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    private static void TakeFromReserve()
    {
        if (RewardedPool.Instance.IsAlive()) RewardedPool.Instance!.DecreaseReserve();
    }
}

/// <summary>
/// A click handler bound while a screen is shown: remembers what it added, so the hide removes exactly that even if
/// the shared action was replaced in between.
/// </summary>
internal struct ShownListener
{
    private Button? _button;
    private Action? _action;

    public void Bind(Button? button, Action? action)
    {
        Unbind();
        if (button is null || action is null) return;
        button.OnClick.AddListener(action);
        _button = button;
        _action = action;
    }

    public void Unbind()
    {
        if (_button is not null && _action is not null) _button.OnClick.RemoveListener(_action);
        _button = null;
        _action = null;
    }
}
