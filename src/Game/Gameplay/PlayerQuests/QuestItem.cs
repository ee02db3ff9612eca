using Architecture.Listeners;
using Audio;
using Engine.Physics;
using Engine.Rendering;
using Extensions;
using Gameplay.Actors;
using Gameplay.Effects;
using Patterns;
using UI.Elements;
using UI.Markers;

namespace Gameplay.PlayerQuests;

/// <summary>
/// A task of the quests mode (a lever, a generator, a valve): while the player stands at it the use button shows, and
/// pressing it completes the task once, counting one quest. A completed item stays in the scene and reacts no more.
/// </summary>
public sealed class QuestItem : Behaviour
{
    /// <summary>The marker's tint: bright green, half transparent.</summary>
    public static readonly Color MarkerColor = (Color.TryParseHtml("#20E509", out var green) ? green : Color.White) with { A = 0.5f };

    public const string UseTrigger = "Use";

    /// <summary>The relay of the trigger around the item within which the player can use it.</summary>
    public ColliderListener? playerListener;

    /// <summary>The player is inside the relay's trigger.</summary>
    [NotSerialized] public bool isColliding;

    [NotSerialized] public QuestItemMarkerController? markerController;

    protected override void OnStarted()
    {
        if (playerListener is not null)
        {
            playerListener.onTriggerEnter += OnPlayerEnter;
            playerListener.onTriggerExit += OnPlayerExit;
        }
        markerController = MarkerController.Mark<QuestItemMarkerController>(Transform);
        markerController.SetColor(MarkerColor);
    }

    protected override void OnDestroyed()
    {
        if (playerListener is null) return;
        playerListener.onTriggerEnter -= OnPlayerEnter;
        playerListener.onTriggerExit -= OnPlayerExit;
    }

    private void OnPlayerEnter(Collider other)
    {
        if (isColliding || other.GetComponent<Player>() is null) return;
        isColliding = true;
        UseButton.ShowBound(Complete);
        ShowButtonIcon();
    }

    private void OnPlayerExit(Collider other)
    {
        if (!isColliding || other.GetComponent<Player>() is null) return;
        isColliding = false;
        UseButton.HideUnbound();
    }

    /// <summary>The use button was pressed at the item: the task is done.</summary>
    public void Complete()
    {
        UseButton.HideUnbound();
        Quests.GainedValue += 1;
        playerListener?.SceneObject.SetActive(false);
        foreach (var outline in GetComponentsInChildren<Outline>(includeInactive: true)) outline.Enabled = false;
        GetComponentInChildren<Engine.Animation.Animator>()?.SetTrigger(UseTrigger);
        if (markerController.IsAlive()) World.Destroy(markerController!.SceneObject);
        markerController = null;
        if (PlayerVisualEffects.Instance.IsAlive()) PlayerVisualEffects.Instance!.TaskCompletedEffect();
        AudioController.SpawnKeyCollectSound(Transform.Position);
    }

    // the button's first child is its hand icon. It is left on when the button hides: the other devices that show the
    // button (the electricity panel) do not switch it on, and would get a blank button.
    private static void ShowButtonIcon()
    {
        if (UseButton.Instance.IsAlive() && UseButton.Instance!.Transform.ChildCount > 0)
            UseButton.Instance.Transform.GetChild(0).SceneObject.SetActive(true);
    }
}
