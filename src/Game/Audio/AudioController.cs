using Architecture.Statics;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Extensions;
using UI.Components;

namespace Audio;

/// <summary>
/// The level's one-shot sounds: clips from <see cref="audioSettings"/> played at the listener or from short-lived
/// positional sound objects, and the three level volumes of the mixer. Plays take effect now; the mixer's changes are
/// heard from the end of the frame.
/// </summary>
public sealed class AudioController : SingletonMono<AudioController>
{
    public const string MixerPath = "Audio/Mixer";
    public const string ScreamersFolder = "Sounds/Screamers";

    public const string MonstersVolumeParameter = "MonstersVolume";
    public const string BotsVolumeParameter = "HumanBotsVolume";
    public const string EnvironmentVolumeParameter = "EnvironmentVolume";

    /// <summary>
    /// Groups the spawned sound objects play through when their template names none: content cannot name a mixer
    /// group, so the kind of template decides it (bots under the bots' volume, everything else the environment's).
    /// </summary>
    public const string EnvironmentGroup = "Environment";
    public const string BotsGroup = "HumanBots";

    /// <summary>Share of fun-or-orig draws (uniform in [0, 1]) at or below which the funny clip plays.</summary>
    public const float FunChance = 0.3f;

    public const float ScreamerVolume = 0.6f;

    public AudioClips? audioSettings;

    /// <summary>The scene's first listener, found at creation; looked up again if it has gone.</summary>
    [NotSerialized]
    public AudioListener? listener;

    /// <summary>Every screamer clip but the first of the folder, in folder order.</summary>
    [NotSerialized]
    public List<AudioClip> screamSounds = [];

    /// <summary>The mixer of <see cref="MixerPath"/>; its values last for the process.</summary>
    public AudioMixer? AudioMixer { get; private set; }

    protected override AudioController This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        AudioMixer = Resources.Load<AudioMixer>(MixerPath);
        listener = World.FindObjectOfType<AudioListener>();
        screamSounds = Resources.LoadAll<AudioClip>(ScreamersFolder).ToList();
        // the folder's first clip is not a screamer of its own; an empty folder has nothing to drop
        if (screamSounds.Count > 0) screamSounds.RemoveAt(0);
        else Log.Error($"content/Resources/{ScreamersFolder}: no audio clip in the folder; screamers play nothing.");

        if (audioSettings is null)
            Log.Error($"{Transform.Path}: {nameof(AudioController)}.{nameof(audioSettings)} is not set; the level's one-shots play nothing.");
        else
            foreach (var field in audioSettings.EmptyFields())
                Log.Error($"{audioSettings.Describe()}: field {field} is empty; what it plays stays silent.");
    }

    protected override void OnEnabled() => ButtonListener.Pressed += PlayButtonClickSound;

    protected override void OnDisabled() => ButtonListener.Pressed -= PlayButtonClickSound;

    // ---- mixer --------------------------------------------------------------------------------------------------

    /// <summary>Level of the monsters' group in dB (−80 silent, 0 as mixed).</summary>
    public void SetMonstersVolume(float value) => SetVolume(MonstersVolumeParameter, value);

    /// <summary>Level of the human bots' group in dB.</summary>
    public void SetBotsVolume(float value) => SetVolume(BotsVolumeParameter, value);

    /// <summary>Level of the environment's group (level one-shots and devices) in dB.</summary>
    public void SetEnvironmentVolume(float value) => SetVolume(EnvironmentVolumeParameter, value);

    private void SetVolume(string parameter, float decibels)
    {
        if (AudioMixer is null)
        {
            Log.Warning($"{Transform.Path}: no mixer at \"{MixerPath}\"; {parameter} stays as it is.");
            return;
        }
        AudioMixer.SetFloat(parameter, decibels);
    }

    // ---- at the listener ----------------------------------------------------------------------------------------

    public void PlayButtonClickSound() => PlayAtListener(Field(s => s.ButtonPressedSound));

    public void PlayWinSound() => PlayAtListener(Field(s => s.WinSound));

    public void PlayLooseSound() => PlayAtListener(Field(s => s.AfterDeathSound));

    public void PlayItemGetSound() => PlayAtListener(Field(s => s.ItemGetSound));

    public void PlayAppearSound() => PlayAtListener(Field(s => s.AppearSound));

    /// <summary>One screamer at random, at 0.6 volume; with none loaded it logs and plays nothing.</summary>
    public void PlayScreamerSound()
    {
        if (screamSounds.Count == 0)
        {
            Log.Error($"content/Resources/{ScreamersFolder}: no screamer to play (the folder's first clip is never played, so it needs two or more).");
            return;
        }
        PlayAtListener(screamSounds.RandomItem(), ScreamerVolume);
    }

    /// <summary>The chest sound of a rarity (0 Common .. 3 Legendary).</summary>
    public void PlayChestSound(int rarity) => PlayAtListener(Entry(s => s.ChestsSounds, nameof(AudioClips.ChestsSounds), rarity));

    public void PlayBlackoutSoundOrig() =>
        SpawnAudioSourceGlobal(ListenerPosition(), Entry(s => s.BlackoutSoounds, nameof(AudioClips.BlackoutSoounds), 0));

    public void PlayBlackoutSoundFun() =>
        SpawnAudioSourceGlobal(ListenerPosition(), Entry(s => s.BlackoutSoounds, nameof(AudioClips.BlackoutSoounds), 1));

    // ---- spawned sound objects ----------------------------------------------------------------------------------

    /// <summary>
    /// Plays <paramref name="clip"/> from a copy of the ordinary template at <paramref name="position"/> (no rotation);
    /// the copy is destroyed the clip's length in scaled seconds later. Returns the playing source, or null when there
    /// is no clip.
    /// </summary>
    public AudioSource? SpawnAudioSource(Vector3 position, AudioClip? clip) =>
        Spawn(audioSettings?.AudioSourceTemplate, nameof(AudioClips.AudioSourceTemplate), EnvironmentGroup, position, clip);

    /// <summary>As <see cref="SpawnAudioSource"/>, from the bots' template.</summary>
    public AudioSource? SpawnBotAudioSource(Vector3 position, AudioClip? clip) =>
        Spawn(audioSettings?.BotAudioSourceTemplate, nameof(AudioClips.BotAudioSourceTemplate), BotsGroup, position, clip);

    /// <summary>As <see cref="SpawnAudioSource"/>, from the global template.</summary>
    public AudioSource? SpawnAudioSourceGlobal(Vector3 position, AudioClip? clip) =>
        Spawn(audioSettings?.AudioSourceGlobalTemplate, nameof(AudioClips.AudioSourceGlobalTemplate), EnvironmentGroup, position, clip);

    // ---- static one-shots at a position -------------------------------------------------------------------------

    /// <summary>Draws uniformly in [0, 1]: true (play the funny variant) at or below 0.3.</summary>
    public static bool FunCondition() => GameRandom.Value <= FunChance;

    public static void PlayDieSoundPLayer(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.FunOrOrig(s => s.DieSound, s => s.DiePlayerBotFunSound)));

    public static void PlayDieSoundBot(Vector3 position) =>
        WithInstance(c => c.SpawnBotAudioSource(position, c.FunOrOrig(s => s.DieSound, s => s.DiePlayerBotFunSound)));

    public static void PlayAfterDeathSound(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.Field(s => s.AfterDeathSound)));

    public static void SpawnHitSound(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.RandomEntry(s => s.HitSounds, nameof(AudioClips.HitSounds))));

    public static void SpawnBotJumpSound(Vector3 position) =>
        WithInstance(c => c.SpawnBotAudioSource(position, c.Field(s => s.JumpSound)));

    public static void SpawnBoxSound(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.Field(s => s.BoxSound)));

    public static void SpawnKeyCollectSound(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.Field(s => s.KeyPickupSound)));

    public static void SpawnBonusCollectSound(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.FunOrOrig(s => s.KeyPickupSound, s => s.ModCollectFunSound)));

    public static void SpawnCoinCollectSound(Vector3 position) =>
        WithInstance(c => c.SpawnAudioSource(position, c.Field(s => s.CoinPickupSound)));

    public static void SpawnFunOrigSound(Vector3 position, AudioClip? orig, AudioClip? fun) =>
        WithInstance(c => c.SpawnAudioSource(position, FunCondition() ? fun : orig));

    public static void SpawnFunOrigSoundBot(Vector3 position, AudioClip? orig, AudioClip? fun) =>
        WithInstance(c => c.SpawnBotAudioSource(position, FunCondition() ? fun : orig));

    // ---- helpers ------------------------------------------------------------------------------------------------

    private static void WithInstance(Action<AudioController> play)
    {
        var controller = Instance;
        if (controller.IsAlive()) play(controller!);
        else Log.Warning($"No {nameof(AudioController)} in the scene; a level one-shot plays nothing.");
    }

    private Vector3 ListenerPosition()
    {
        if (!listener.IsAlive()) listener = World.FindObjectOfType<AudioListener>();
        // with no listener the engine hears from the origin, so the origin is where the listener is
        return listener.IsAlive() ? listener!.Transform.Position : Vector3.Zero;
    }

    private void PlayAtListener(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, ListenerPosition(), volume);
    }

    private AudioSource? Spawn(SceneObject? template, string templateField, string groupName, Vector3 position, AudioClip? clip)
    {
        if (clip is null) return null;
        SceneObject holder;
        AudioSource? source = null;
        if (template is null)
        {
            // the empty field was reported at creation
            holder = World.Create(templateField);
            holder.Transform.Position = position;
        }
        else
        {
            holder = World.Instantiate(template, position, Quaternion.Identity);
            source = holder.GetComponent<AudioSource>();
            if (source is null) Log.Error($"{audioSettings?.Describe()}: the template of {templateField} has no {nameof(AudioSource)} on its root; a plain positional one stands in.");
        }
        if (source is null)
        {
            source = holder.AddComponent<AudioSource>();
            source.PlayOnCreated = false;
            source.SpatialBlend = 1f;
        }
        source.OutputMixerGroup ??= AudioMixer?.FindGroup(groupName);
        source.Clip = clip;
        source.Play();
        World.Destroy(holder, clip.Length);
        return source;
    }

    // an empty field was reported when the controller was created, so reading it here stays quiet
    private AudioClip? Field(Func<AudioClips, AudioClip?> read) => audioSettings is null ? null : read(audioSettings);

    private AudioClip? FunOrOrig(Func<AudioClips, AudioClip?> orig, Func<AudioClips, AudioClip?> fun) =>
        FunCondition() ? Field(fun) : Field(orig);

    private AudioClip? Entry(Func<AudioClips, List<AudioClip>> read, string field, int index)
    {
        if (audioSettings is null) return null;
        var list = read(audioSettings);
        if (index >= 0 && index < list.Count) return list[index];
        Log.Error($"{audioSettings.Describe()}: field {field} has {list.Count} clips, none at index {index}; nothing plays.");
        return null;
    }

    private AudioClip? RandomEntry(Func<AudioClips, List<AudioClip>> read, string field)
    {
        if (audioSettings is null) return null;
        var list = read(audioSettings);
        if (list.Count > 0) return list.RandomItem();
        Log.Error($"{audioSettings.Describe()}: field {field} holds no clip; nothing plays.");
        return null;
    }
}
