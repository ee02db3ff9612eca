using Architecture.DynamicComponents;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;

namespace Audio;

/// <summary>
/// A positional sound that its owner builds at run time (monster visuals, skill buttons): <see cref="InstallComponents"/>
/// adds and configures the audio source from <see cref="audioConfig"/>.
/// </summary>
public sealed class AudioSourceWrapper : Behaviour, IDynamicComponent
{
    /// <summary>The source made by the last install; null before.</summary>
    [NotSerialized]
    public AudioSource? source;

    public AudioSourceConfig audioConfig = new();

    /// <summary>
    /// Adds a fully positional source with linear roll-off to this object now, configured from <see cref="audioConfig"/>;
    /// its clip is the resource at <c>clipPath</c> (none for an empty path). With <c>playWhenCreated</c> it starts at once.
    /// </summary>
    public void InstallComponents()
    {
        var config = audioConfig ?? new AudioSourceConfig();
        source = SceneObject.AddComponent<AudioSource>();
        // the source is already enabled here, so its own play-at-enabling has passed without a clip; we start it below
        source.PlayOnCreated = config.playWhenCreated;
        source.SpatialBlend = 1f;
        source.Loop = config.loop;
        source.MinDistance = config.minDistance;
        source.MaxDistance = config.maxDistance;
        source.Priority = config.priority;
        source.OutputMixerGroup = ResolveGroup(config.mixerGroup);
        source.Clip = string.IsNullOrWhiteSpace(config.clipPath) ? null : Resources.Load<AudioClip>(config.clipPath);
        if (config.playWhenCreated && source.Clip is not null && source.IsActiveAndEnabled) source.Play();
    }

    /// <summary>Destroys this wrapper's whole object now.</summary>
    public void UninstallComponents() => World.DestroyNow(SceneObject);

    /// <summary>Plays the installed source now, only when it has a clip.</summary>
    public void Play()
    {
        if (source.IsAlive() && source!.Clip is not null) source.Play();
    }

    private AudioMixerGroup? ResolveGroup(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var mixer = Resources.Load<AudioMixer>(AudioController.MixerPath);
        var group = mixer?.FindGroup(name);
        if (group is null) Log.Warning($"{Transform.Path}: {nameof(AudioSourceWrapper)} mixer group \"{name}\" is not in \"{AudioController.MixerPath}\"; the sound plays past the mixer.");
        return group;
    }

    /// <summary>How a wrapper's source is set up; owners give each wrapper its own record.</summary>
    public sealed class AudioSourceConfig
    {
        /// <summary>Metres within which the sound is at full volume.</summary>
        public float minDistance;

        /// <summary>Metres at which the linear roll-off reaches silence.</summary>
        public float maxDistance = 20f;

        /// <summary>Resource path of the clip ("Sounds/MonsterGrowl"); empty for none.</summary>
        public string clipPath = "";

        public bool playWhenCreated;
        public bool loop;

        /// <summary>0 (most important) .. 256 (least).</summary>
        public int priority = 120;

        /// <summary>
        /// A group of the mixer "Audio/Mixer" by name or path ("Monsters"); empty plays past the mixer. A name, as
        /// content cannot refer to a group object.
        /// </summary>
        public string mixerGroup = "";
    }
}
