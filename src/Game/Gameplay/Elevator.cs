using Architecture.Listeners;
using Architecture.Statics;
using Engine.Audio;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Actors;
using Gameplay.GameModes;
using Patterns;
using Patterns.Spins;
using UI;
using UI.Markers;

namespace Gameplay;

/// <summary>
/// The exit lift of the keys and quests modes. It stands closed, showing the level bar's icon, until the bar is full;
/// then it opens (doors, ding, arrow, outline, marker) and the player walking in wins the round. Bots and monsters
/// in the cabin do nothing.
/// </summary>
public class Elevator : SingletonMono<Elevator>
{
    /// <summary>The exit trigger's relay; its object stays off until the lift opens.</summary>
    public ColliderListener? playerListener;

    /// <summary>The pointer shown when the lift opens.</summary>
    public SceneObject? arrow;

    public MeshRenderer? indicatorIcon;

    public WorldText? indicatorLabel;

    [NotSerialized] public DistanceMarker? distanceMarker;

    /// <summary>The label over the opened lift, made on the level's canvas.</summary>
    public const string DistanceMarkerPath = "Preview/DistanceMarker";

    [NotSerialized] public bool isOpened;

    protected override Elevator This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (playerListener is not null) playerListener.onTriggerEnter += PlayerListenerOnTriggerEnter;
        if (indicatorIcon is not null)
            indicatorIcon.Material.Texture = Resources.Load<Texture>(SpinsController.Instance.ProgressSpritePath);
    }

    protected override void OnEnabled()
    {
        SpinTime.GainedValueChanged += OnValueChanged;
        OnValueChanged(SpinTime.GainedValue);
    }

    protected override void OnDisabled() => SpinTime.GainedValueChanged -= OnValueChanged;

    protected override void OnDestroyed()
    {
        if (playerListener is not null) playerListener.onTriggerEnter -= PlayerListenerOnTriggerEnter;
        if (distanceMarker.IsAlive()) World.Destroy(distanceMarker!.SceneObject);
    }

    /// <summary>Adds the progress label of the mode to the lift's label object, now.</summary>
    public void SetIndicator<T>() where T : Behaviour, new()
    {
        if (indicatorLabel is null) return;
        indicatorLabel.SceneObject.AddComponent<T>();
    }

    /// <summary>The round's progress changed: the lift opens the first time the level bar is full.</summary>
    public virtual void OnValueChanged(int value)
    {
        if (!isOpened && Spawners.KeysSpawner.LevelBarFull()) Open();
    }

    /// <summary>Opens the lift now: the exit trigger goes live, the doors slide, and the arrow and marker show the way.</summary>
    public void Open()
    {
        isOpened = true;
        indicatorIcon?.SceneObject.SetActive(false);
        indicatorLabel?.SceneObject.SetActive(false);
        playerListener?.SceneObject.SetActive(true);
        GetComponentInChildren<AudioSource>()?.Play();
        GetComponentInChildren<Engine.Animation.Animator>()?.Play("Open", 0, 0f);
        var outline = GetComponentInChildren<Outline>(includeInactive: true);
        if (outline is not null) outline.Enabled = true;
        if (GameCanvas.Instance.IsAlive() && !distanceMarker.IsAlive())
        {
            distanceMarker = GameCanvas.Instance!.CreateWidget<DistanceMarker>(DistanceMarkerPath, 0, Transform.Path);
            distanceMarker?.Init(Transform, Camera.Main);
        }
        MarkerController.Mark<MarkerController>(Transform);
        arrow?.SetActive(true);
    }

    public virtual void PlayerListenerOnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is null) return;
        if (GameModeController.Instance.IsAlive()) GameModeController.Instance!.RoundWin();
    }
}
