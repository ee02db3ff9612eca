using Engine.UI;
using Serialization.Settings;

namespace UI.Components;

public enum ELevel
{
    Current = 0,
    Next = 1,
}

/// <summary>Names the current or the next level from its settings asset when started.</summary>
public sealed class LevelPreview : Behaviour
{
    public ELevel levelType;
    public Image? levelImage;
    public Text? levelName;
    public bool nameToUpper;
    public LevelSettings? levelCurrentSettings;
    public LevelSettings? levelNextSettings;

    protected override void OnStarted()
    {
        var settings = levelType == ELevel.Next ? levelNextSettings : levelCurrentSettings;
        if (levelName is null || settings is null) return;
        levelName.Value = nameToUpper ? settings.LevelName.ToUpperInvariant() : settings.LevelName;
    }
}

/// <summary>Lays out a row of monster pictures under <see cref="parent"/>, one copy of the image template each.</summary>
public sealed class MonstersImagesComponent : Behaviour
{
    public RectTransform? parent;

    /// <summary>An object template carrying an image.</summary>
    public SceneObject? imageTemplate;

    /// <summary>Canvas units from one picture to the next.</summary>
    public Vector2 perImageOffset = new(84f, 0f);

    public void CreateImages(IReadOnlyList<Sprite> sprites)
    {
        if (parent is null || imageTemplate is null) return;
        for (int i = 0; i < sprites.Count; i++)
        {
            var copy = World.Instantiate(imageTemplate, parent.SceneObject);
            if (copy.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = i * perImageOffset;
            if (copy.GetComponentInChildren<Image>(includeInactive: true) is { } image) image.Sprite = sprites[i];
        }
    }
}
