using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Extensions;
using Gameplay.Content;
using Patterns.Spins;

namespace UI.Elements;

/// <summary>
/// One slot of the monster spin: flickers through random monsters as black silhouettes, then reveals the one rolled
/// for it with its name and rarity. The 3D model stands under <see cref="previewPlaceholder"/> in front of the
/// panel's own camera, on the preview layer that only preview cameras see.
/// </summary>
public sealed class MonsterSpinPanel : Behaviour
{
    /// <summary>Seconds each flickered monster stays, scaled game time.</summary>
    public const float FlickerStep = 0.07f;

    /// <summary>From this level on the spins are quicker.</summary>
    public const int QuickSpinLevel = 8;

    /// <summary>The layer of preview models: preview cameras see it, the menu's own camera does not.</summary>
    public const int PreviewLayer = 8;

    [Serialized] internal int monsterIndex;
    [Serialized] internal Button? changeButton;
    public MonsterPreview? monsterPreview;
    public MonsterWithNameAndRarityPreview? monsterWithNameAndRarityPreview;
    public SceneObject? hiddenState;
    public SceneObject? revealedState;
    public SceneObject? previewPlaceholder;
    public AudioSource? spinSound;
    public AudioSource? spinEndSound;
    public ParticleSystem? effect;

    public int MonsterIndex => monsterIndex;

    public Button? ChangeButton => changeButton;

    /// <summary>The panel's camera object; the game's code does not use it.</summary>
    public SceneObject? Camera { get; set; }

    /// <summary>Seconds of a panel's flicker: 2, or 1 from <see cref="QuickSpinLevel"/> on.</summary>
    public static float SpinSeconds => SpinsController.SpinLevel >= QuickSpinLevel ? 1f : 2f;

    /// <summary>The model shown now, or null.</summary>
    public SceneObject? CurrentModel => previewPlaceholder is { } p && p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).SceneObject : null;

    /// <summary>How many flickers the running or last spin has shown (for the reveal's pacing).</summary>
    public int Flickers { get; private set; }

    /// <summary>
    /// After <paramref name="startDelay"/> seconds flickers through <paramref name="pool"/>, then reveals
    /// <paramref name="chosen"/> and calls <paramref name="onSpinEnd"/> (may be null).
    /// </summary>
    /// <remarks>
    /// A new spin stops the one still running (a re-roll pressed while the last panel of a quick roll still flickers),
    /// else the older reveal would land last and show a monster that is no longer selected.
    /// </remarks>
    public void StartSpinning(ContentItemMonster chosen, IList<ContentItemMonster> pool, Action? onSpinEnd, float startDelay)
    {
        StopAllRoutines();
        IsSpinning = true;
        StartRoutine(this.DelayedActionRoutine(startDelay, () => StartRoutine(Spin(chosen, pool, onSpinEnd))));
    }

    /// <summary>From <see cref="StartSpinning"/> until the reveal.</summary>
    public bool IsSpinning { get; private set; }

    private IEnumerator Spin(ContentItemMonster chosen, IList<ContentItemMonster> pool, Action? onSpinEnd)
    {
        revealedState?.SetActive(false);
        hiddenState?.SetActive(true);
        Flickers = 0;
        float t = SpinSeconds;
        // each step waits for its place on the spin's own timeline, so the waits' rounding up to whole frames does
        // not add up over 29 flickers: the reveal comes 29 × 0.07 s after the start, within a frame
        float next = GameTime.Time;
        var step = Wait.Until(() => GameTime.Time >= next - 0.0005f);
        do
        {
            t -= FlickerStep;
            var candidate = pool.RandomItem();
            SetPreview(candidate);
            DimPreview();
            monsterPreview?.SetContent(candidate);
            spinSound?.Play();
            Flickers++;
            next += FlickerStep;
            yield return step;
        } while (t > 0f);
        SetPreview(chosen);
        IsSpinning = false;
        effect?.Play();
        revealedState?.SetActive(true);
        hiddenState?.SetActive(false);
        spinEndSound?.Play();
        onSpinEnd?.Invoke();
    }

    /// <summary>Replaces the 3D model with <paramref name="item"/>'s, posed as the item previews it, and names it.</summary>
    public void SetPreview(ContentItemMonster? item)
    {
        if (previewPlaceholder is null) return;
        if (CurrentModel is { } old) World.DestroyNow(old);
        if (item?.GetVisual() is { } template)
        {
            var model = World.Instantiate(template, previewPlaceholder);
            model.Transform.LocalPosition = item.PreviewPosition;
            model.Transform.LocalEulerAngles = item.PreviewRotation;
            if (model.GetComponent<Animator>() is { } animator)
            {
                if (animator.HasState("Idle", 0)) animator.Play("Idle", 0);
                if (animator.LayerCount > 1) animator.SetLayerWeight(1, 0f);
            }
            model.SetLayer(PreviewLayer);
        }
        monsterWithNameAndRarityPreview?.SetContent(item);
    }

    /// <summary>
    /// Turns the model into a black silhouette: its dark idle from the start, and every material of the copy black
    /// without emission, fresnel rim or stripes. The copy owns its materials, so the template keeps its colours.
    /// </summary>
    public void DimPreview()
    {
        if (CurrentModel is not { } model) return;
        if (model.GetComponent<Animator>() is { } animator && animator.HasState("Idle_Dark", 0)) animator.Play("Idle_Dark", 0, 0f);
        foreach (var renderer in previewPlaceholder!.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var material in renderer.Materials) Dim(material);
    }

    public static void Dim(Material material)
    {
        material.Color = Color.Black;
        // the emission switched off: our materials glow by their emission colour alone
        material.Emission = Color.Black;
        material.SetFloat("_Enable_Fresnel", 0f);
        material.SetColor("_StripColor", Color.Black);
        material.SetColor("_Fresnel_Color", Color.Black);
    }
}
