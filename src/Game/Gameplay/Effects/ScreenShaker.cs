using System.Collections;
using Engine.Audio;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Gameplay.Actors;

namespace Gameplay.Effects;

/// <summary>
/// Shakes the player's cameras, sets the volume of the terror sound and tints the red vignette. The terror feedback
/// drives it every frame from the player's fear; a monster's kill shakes it for a moment. Our virtual cameras carry
/// their Perlin noise themselves, so <see cref="noises"/> holds the rigs whose noise gains the shaker writes.
/// </summary>
public sealed class ScreenShaker : Behaviour
{
    public const string MadeName = "Screen Shaker";

    /// <summary>Noise at gain 1 given to a player rig that has no noise profile of its own (degrees, metres, hertz).</summary>
    public const float FallbackRotationAmplitude = 0.06f, FallbackPositionAmplitude = 0.002f, FallbackFrequency = 0.3f;

    public AudioSource? _terrorAudioSource;
    public Image? vignette;

    /// <summary>The vignette's calm colour.</summary>
    public Color defaultColor = Color.Clear;

    /// <summary>The player's virtual cameras.</summary>
    public List<VirtualCamera> cams = new();

    [NotSerialized] public List<VirtualCamera> noises = new();

    /// <summary>Noise gain per unit of intensity over 0.7 (intensity 1 gives 7 at the default).</summary>
    public float noiseBaseValue = 10f;

    private Routine? _shake;

    protected override void OnStarted()
    {
        // the shaker comes with the game canvas, a template apart from the player's: it takes the player's rig here
        if (cams.Count == 0) AdoptPlayerRig();
        foreach (var cam in cams)
            if (cam is not null) cam.NoiseAmplitudeGain = 0f;
        InitNoise();
    }

    /// <summary>Collects the noise of every camera of <see cref="cams"/> again (after the cameras were switched).</summary>
    public void InitNoise()
    {
        noises.Clear();
        foreach (var cam in cams)
            if (cam.IsAlive()) noises.Add(cam);
    }

    /// <summary>Terror volume = intensity (the source caps it at 1); noise gains = intensity × 0.7 × base. Takes effect now.</summary>
    public void ShakeScreen(float intensity)
    {
        if (_terrorAudioSource.IsAlive()) _terrorAudioSource!.Volume = intensity;
        float gain = intensity * 0.7f * noiseBaseValue;
        foreach (var noise in noises)
        {
            if (!noise.IsAlive()) continue;
            noise.NoiseAmplitudeGain = gain;
            noise.NoiseFrequencyGain = gain;
        }
    }

    /// <summary>The vignette moves from its calm colour to opaque red by intensity × 0.7 (full red from about 1.43).</summary>
    public void SetColorIntensity(float intensity)
    {
        if (!vignette.IsAlive()) return;
        float t = Math.Clamp(intensity * 0.7f, 0f, 1f);
        vignette!.Color = Color.Lerp(defaultColor, new Color(1f, 0f, 0f, 1f), t);
    }

    /// <summary>Shakes at <paramref name="intensity"/> every frame for <paramref name="seconds"/> of scaled time, then stills.</summary>
    public void ShakeForSeconds(float seconds, float intensity)
    {
        if (_shake is not null) StopRoutine(_shake);
        _shake = StartRoutine(ShakeRoutine(seconds, intensity));
    }

    private IEnumerator ShakeRoutine(float seconds, float intensity)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            ShakeScreen(intensity);
            yield return null;
            elapsed += Engine.Timing.GameTime.DeltaTime;
        }
        ShakeScreen(0f);
        _shake = null;
    }

    /// <summary>
    /// The level's shaker. A level that carries none gets one now, on the player's first-person rig, so a kill shakes
    /// the view in every map; a rig without a noise profile gets a small one. None when there is no player either.
    /// </summary>
    public static ScreenShaker? Level()
    {
        var found = World.FindObjectOfType<ScreenShaker>(includeInactive: true);
        if (found is not null) return found;
        var player = Player.Find();
        if (player is null) return null;
        var shaker = World.Create(MadeName).AddComponent<ScreenShaker>();
        shaker.AdoptPlayerRig();
        shaker.InitNoise();
        return shaker;
    }

    // The player's first-person rig becomes the shaken camera, stilled; a rig without a noise profile gets a small one.
    private void AdoptPlayerRig()
    {
        if (Player.Find()?.fpvCamera is not { } rig) return;
        if (rig.NoiseRotationAmplitude == 0f && rig.NoisePositionAmplitude == 0f)
        {
            rig.NoiseRotationAmplitude = FallbackRotationAmplitude;
            rig.NoisePositionAmplitude = FallbackPositionAmplitude;
            rig.NoiseFrequency = FallbackFrequency;
        }
        rig.NoiseAmplitudeGain = 0f;
        cams.Add(rig);
    }
}
