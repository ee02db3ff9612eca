using System.Reflection;
using Engine.Audio;
using Engine.Content;

namespace Audio;

/// <summary>
/// The level's one-shot sounds and the templates they play from. The game's asset lives at <see cref="DefaultPath"/>
/// and each level's <see cref="AudioController"/> names it. Field names are the content's names, spelling included.
/// </summary>
public sealed class AudioClips : SettingsAsset
{
    public const string DefaultPath = "Settings/Audio Clips";

    /// <summary>Ordinary positional one-shots.</summary>
    public SceneObject? AudioSourceTemplate;

    /// <summary>The blackout one-shots.</summary>
    public SceneObject? AudioSourceGlobalTemplate;

    /// <summary>One-shots of human bots.</summary>
    public SceneObject? BotAudioSourceTemplate;

    public AudioClip? ButtonPressedSound;
    public AudioClip? DieSound;
    public AudioClip? AfterDeathSound;
    public AudioClip? DiePlayerBotFunSound;
    public AudioClip? KeyPickupSound;
    public AudioClip? CoinPickupSound;
    public AudioClip? JumpSound;
    public AudioClip? BoxSound;
    public AudioClip? WinSound;
    public AudioClip? ModCollectFunSound;

    /// <summary>Kept for content; nothing plays it.</summary>
    public AudioClip? CoinCollectFunSound;

    public AudioClip? ItemGetSound;
    public AudioClip? AppearSound;

    /// <summary>Kicks and hits, one at random.</summary>
    public List<AudioClip> HitSounds = [];

    /// <summary>The player's fear effect.</summary>
    public List<AudioClip> RunAwaySounds = [];

    /// <summary>By chest rarity: 0 Common, 1 Rare, 2 Epic, 3 Legendary.</summary>
    public List<AudioClip> ChestsSounds = [];

    /// <summary>Entry 0 the ordinary blackout, entry 1 the funny one.</summary>
    public List<AudioClip> BlackoutSoounds = [];

    /// <summary>The members left empty in content (a missing or unreadable clip reads as empty), by field name.</summary>
    public IEnumerable<string> EmptyFields()
    {
        foreach (var field in typeof(AudioClips).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(this);
            if (value is null || value is List<AudioClip> { Count: 0 }) yield return field.Name;
        }
    }

    /// <summary>Where content errors about this asset point: its file, or its type when it was made in code.</summary>
    internal string Describe() => ResourcePath.Length > 0 ? $"content/Resources/{ResourcePath}.asset.json" : $"{nameof(AudioClips)} \"{Name}\"";
}
