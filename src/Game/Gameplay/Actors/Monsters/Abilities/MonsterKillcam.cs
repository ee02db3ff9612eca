using System.Collections;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Timing;
using Extensions;

namespace Gameplay.Actors.Monsters.Abilities;

/// <summary>
/// What every killing ability does to the player's view and ears after a kill: the view turns after the monster for
/// a while, and one screamer clip plays. The killer and the giant both call it, so the two kills feel the same.
/// </summary>
public static class MonsterKillcam
{
    /// <summary>Seconds the view keeps turning after the monster.</summary>
    public const float TurnSeconds = 2f;

    /// <summary>
    /// For <see cref="TurnSeconds"/> of scaled time the player's view turns after the body's camera target, else the
    /// monster itself. Ends at once without a player.
    /// </summary>
    public static IEnumerator Turn(Player? player, Transform monster, MonsterVisualBase? visual)
    {
        if (player is null) yield break;
        float elapsed = 0f;
        while (elapsed < TurnSeconds)
        {
            if (player.CameraRoot is { } root && root.SceneObject.IsAlive() && monster.SceneObject.IsAlive())
            {
                var at = visual.IsAlive() && visual!.TryGetKillcamTarget(out var target) ? target!.Position : monster.Position;
                var towards = at - root.Position;
                if (towards.LengthSquared() > 1e-8f) root.Rotation = MathEx.LookRotation(Vector3.Normalize(towards));
            }
            yield return null;
            elapsed += GameTime.DeltaTime;
        }
    }

    /// <summary>One of <paramref name="clips"/>, picked at random, plays once at <paramref name="position"/>; an empty list is logged.</summary>
    public static void PlayScream(List<AudioClip> clips, Vector3 position, string monsterPath)
    {
        if (clips.Count == 0)
        {
            Log.Error($"content/Resources/{MonsterAbilityKiller.ScreamersFolder}: no audio clips for the screamer of {monsterPath}; it plays silent.");
            return;
        }
        AudioSource.PlayClipAtPoint(clips.RandomItem(), position);
    }
}
