using System.Collections;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;

namespace Gameplay.Effects;

/// <summary>
/// The horror mode's lighting: 10 s after it starts the level drops into close black fog for 8 to 14 whole seconds,
/// comes back to its own lighting for 4 to 7, and so on for as long as the level lives.
/// </summary>
public sealed class HorrorManager : Behaviour
{
    public const string ObjectName = "HorrorLightManager";

    /// <summary>Seconds of the level's own light before the first blackout.</summary>
    public const float FirstBlackoutDelay = 10f;

    /// <summary>Whole seconds of a blackout and of the light between two, both ends included.</summary>
    public const int MinDarkSeconds = 8, MaxDarkSeconds = 14, MinLightSeconds = 4, MaxLightSeconds = 7;

    /// <summary>The blackout's fog: black from 1 m, opaque at 8 m.</summary>
    public const float BlackoutFogStart = 1f, BlackoutFogEnd = 8f;

    // the level's lighting, saved when the manager starts
    public float fogStartDistance, fogEndDistance;
    public Color fogColor, cameraColor;
    private bool _fogEnabled;

    /// <summary>True while the level is dark.</summary>
    public bool IsBlackout { get; private set; }

    protected override void OnStarted() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        fogStartDistance = RenderSettings.FogStart;
        fogEndDistance = RenderSettings.FogEnd;
        fogColor = RenderSettings.FogColor;
        _fogEnabled = RenderSettings.FogEnabled;
        cameraColor = Camera.Main?.BackgroundColor ?? Color.Black;
        yield return Wait.Seconds(FirstBlackoutDelay);
        while (true)
        {
            Blackout();
            yield return Wait.Seconds(GameRandom.Range(MinDarkSeconds, MaxDarkSeconds + 1));
            Restore();
            yield return Wait.Seconds(GameRandom.Range(MinLightSeconds, MaxLightSeconds + 1));
        }
    }

    private void Blackout()
    {
        IsBlackout = true;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = BlackoutFogStart;
        RenderSettings.FogEnd = BlackoutFogEnd;
        RenderSettings.FogColor = Color.Black;
        if (Camera.Main is { } cam) cam.BackgroundColor = Color.Black;
        var audio = Audio.AudioController.Instance;
        audio?.PlayBlackoutSoundOrig();
        audio?.PlayBlackoutSoundFun();
    }

    private void Restore()
    {
        IsBlackout = false;
        RenderSettings.FogEnabled = _fogEnabled;
        RenderSettings.FogStart = fogStartDistance;
        RenderSettings.FogEnd = fogEndDistance;
        RenderSettings.FogColor = fogColor;
        if (Camera.Main is { } cam) cam.BackgroundColor = cameraColor;
    }
}
