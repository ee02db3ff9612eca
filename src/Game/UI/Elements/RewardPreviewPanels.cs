using Audio;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Gameplay.Content;
using UI.Components;

namespace UI.Elements;

/// <summary>
/// A panel that announces a newly unlocked item: the rarity's panel colour and name, the item's name and description,
/// and a button to take it. It fades in and out over 0.3 s (scaled time), and its button takes no click meanwhile.
/// </summary>
public abstract class RewardPreviewPanel : Behaviour
{
    /// <summary>Canvas units the description's rect is taller than its text: the padding above and below it.</summary>
    public const float DescriptionPadding = 22f + 24f;

    public const float FadeSeconds = 0.3f;

    public Image? rarityPanelImage;
    public Text? rarityName, itemName, itemDescription, rarityRewardTmp;
    public Button? getButton;
    public Text? rewardName;
    public RectTransform? descriptionRect;

    /// <summary>The group faded in and out; the one on this object when not set.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    private Tween? _fade;

    protected override void OnCreated() => CanvasGroup ??= GetComponent<CanvasGroup>();

    protected override void OnDisabled()
    {
        _fade?.Kill();
        _fade = null;
    }

    public virtual void SetContent(ContentItem item)
    {
        if (rarityPanelImage is not null) rarityPanelImage.Color = item.GetPanelRarityColor();
        var color = item.GetRarityColor();
        if (rarityName is not null)
        {
            rarityName.Value = item.GetRarityString();
            rarityName.Color = color;
        }
        if (itemName is not null) itemName.Value = item.ItemName.ToUpperInvariant();
        if (itemDescription is not null) itemDescription.Value = item.ItemDescription;
        if (rarityRewardTmp is not null) rarityRewardTmp.Color = color;
        // the description's box grows with its text; its width stays
        if (descriptionRect is not null && itemDescription is not null)
            descriptionRect.Size = new Vector2(descriptionRect.Size.X, itemDescription.PreferredHeight + DescriptionPadding);
    }

    public abstract void HideContent();

    /// <summary>The item-get sound, then a fade in; the button takes clicks once it has ended.</summary>
    public void ShowAnimation()
    {
        AudioController.Instance?.PlayItemGetSound();
        FadeTo(1f, null);
    }

    /// <summary>A fade out; at its end the button takes clicks again and <paramref name="onComplete"/> runs.</summary>
    public void HideAnimation(Action? onComplete) => FadeTo(0f, onComplete);

    /// <summary>Hands over to <paramref name="panel"/>: this one fades out and empties, then that one shows <paramref name="item"/>.</summary>
    public void TransiteTo(RewardPreviewPanel panel, ContentItem item) => HideAnimation(() =>
    {
        HideContent();
        panel.SetContent(item);
        panel.ShowAnimation();
    });

    private void FadeTo(float alpha, Action? completed)
    {
        if (getButton is not null) getButton.Interactable = false;
        _fade?.Kill();
        void End()
        {
            _fade = null;
            if (getButton is not null) getButton.Interactable = true;
            completed?.Invoke();
        }
        if (CanvasGroup is not { } group)
        {
            End();
            return;
        }
        _fade = UiTweens.Fade(group, alpha, FadeSeconds).OnComplete(End);
    }

    /// <summary>The item as the kind this panel shows, or null (logged) for another kind.</summary>
    protected T? As<T>(ContentItem item) where T : ContentItem
    {
        if (item is T kind) return kind;
        Log.Warning($"{Transform.Path}: {GetType().Name} shows a {typeof(T).Name}, not {item.GetType().Name} \"{item.Name}\".");
        return null;
    }
}

public sealed class RewardPreviewPanelMap : RewardPreviewPanel
{
    public Image? mapImage;

    public override void SetContent(ContentItem item)
    {
        base.SetContent(item);
        if (rewardName is not null) rewardName.Value = "NEW MAP!";
        if (As<ContentItemMap>(item) is { } map) Previews.Show(mapImage, map.MapSprite);
    }

    public override void HideContent() { }
}

public sealed class RewardPreviewPanelMode : RewardPreviewPanel
{
    public Image? modeImage, modeIcon;
    public Text? modeName, modeDescription;

    public override void SetContent(ContentItem item)
    {
        base.SetContent(item);
        if (rewardName is not null) rewardName.Value = "NEW GAME MODE!";
        if (As<ContentItemMode>(item) is not { } mode) return;
        Previews.Show(modeImage, mode.ModeSprite);
        Previews.Show(modeIcon, mode.ModeIcon);
        if (modeName is not null) modeName.Value = mode.ItemName;
        if (modeDescription is not null) modeDescription.Value = mode.ItemDescription;
    }

    public override void HideContent() { }
}

/// <summary>Announces a monster with its portrait and its turning 3D model, drawn on the preview layer.</summary>
public sealed class RewardPreviewPanelMonster : RewardPreviewPanel
{
    public Image? monsterImage, monsterFrame;
    public Text? monsterName;
    public SceneObject? previewSlot;

    public override void SetContent(ContentItem item)
    {
        base.SetContent(item);
        if (rewardName is not null) rewardName.Value = "NEW GRENDLET!";
        if (As<ContentItemMonster>(item) is not { } monster) return;
        Previews.Show(monsterImage, monster.GetMonsterSprite());
        Previews.Show(monsterFrame, monster.GetFrameSprite());
        if (monsterName is not null) monsterName.Value = monster.ItemName;
        PlaceModel(monster);
    }

    public override void HideContent() => previewSlot?.SetActive(false);

    private void PlaceModel(ContentItemMonster monster)
    {
        if (previewSlot is null) return;
        previewSlot.SetActive(true);
        if (previewSlot.Transform.ChildCount > 0) World.DestroyNow(previewSlot.Transform.GetChild(0).SceneObject);
        if (monster.GetVisual() is not { } template)
        {
            Log.Warning($"{Transform.Path}: the monster \"{monster.Name}\" has no preview model.");
            return;
        }
        var model = World.Instantiate(template, previewSlot);
        model.Transform.LocalPosition = monster.PreviewPosition;
        if (model.GetComponent<Animator>() is { } animator)
        {
            if (animator.HasState("Idle", 0)) animator.Play("Idle", 0);
            if (animator.LayerCount > 1) animator.SetLayerWeight(1, 0f);
        }
        model.SetLayer(MonsterSpinPanel.PreviewLayer);
    }
}
