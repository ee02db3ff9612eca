using System.Numerics;
using Audio;
using Engine.Audio;
using Engine.Content;
using Engine.Objects;
using Engine.Testing;

namespace Game.Tests.Audio;

/// <summary>A level's audio: the controller on the game's clips asset and a listener away from the origin.</summary>
public static class AudioScene
{
    public static readonly Vector3 ListenerPosition = new(4f, 1.5f, -2f);

    public static AudioController Load(Harness h, bool withSettings = true)
    {
        h.LoadScene("Audio", s =>
        {
            var listener = s.Create("Listener");
            listener.Transform.Position = ListenerPosition;
            listener.AddComponent<AudioListener>();
            var controller = s.Create("Audio Controller").AddComponent<AudioController>();
            if (withSettings) controller.audioSettings = Resources.Load<AudioClips>(AudioClips.DefaultPath);
        });
        return AudioController.Instance!;
    }

    /// <summary>The plays made while <paramref name="act"/> ran.</summary>
    public static List<AudioPlay> PlaysDuring(Harness h, Action act)
    {
        int before = h.PlayedSounds().Count;
        act();
        return h.PlayedSounds().Skip(before).ToList();
    }
}
