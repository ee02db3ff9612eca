/*
 * Checks how three kinds of door open, time their closing and answer players and bots. Each test
 * starts its own harness, loads the player scene and takes a door from its template at DoorAt,
 * then moves an actor or calls the door directly and lets game time run. The expected moments are
 * sums of the phases opening, open and closing, so a change to a template's durations has to be
 * matched here.
 */
using System.Numerics;
using Engine.Storage;
using Engine.Testing;
using Engine.Timing;
using Gameplay.Interactables;
using UI.Elements;
using static Game.Tests.Interactables.DeviceScene;

namespace Game.Tests.Interactables;

public class DoorTests
{
    private static readonly Vector3 DoorAt = new(10f, 0f, 3f);

    /// <summary>The level's door template at <see cref="DoorAt"/>, facing +Z.</summary>
    private static T Door<T>(string template) where T : BaseDoor => FromTemplate<T>("Doors/" + template, DoorAt, "test/door");

    /// <summary>
    /// The end of a cycle is expected at the sum of the three numbers: 0 + 3 + 1 = 4 s for the
    /// animator door, 5 s for the hinge door and 6 s for the waterfall door.
    /// </summary>
    public static TheoryData<string, float, float, float> Kinds() => new()
    {
        // kind, seconds of opening movement before the open time starts counting (the animator door counts from
        // the start of its swing), the open time, seconds the closing takes
        { "AnimatorDoor", 0f, 3f, 1f },
        { "HingeDoor", 1f, 3f, 1f },
        { "WaterfallDoor", 1f, 4f, 1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_door_opens_as_the_player_walks_up_closes_after_its_time_and_opens_again_while_held(string kind, float opening, float open, float closing)
    {
        using var h = Harness.Start();
        var player = Load(h);
        var door = kind switch
        {
            "AnimatorDoor" => (BaseDoor)Door<AnimatorDoor>(kind),
            "HingeDoor" => Door<HingeDoor>(kind),
            _ => Door<WaterfallDoor>(kind),
        };
        // Only the first start and the first end are kept: the door opens again while the player
        // stays, and a later event would otherwise overwrite the times.
        float? started = null, ended = null;
        door.InteractionStarted += () => started ??= GameTime.Time;
        door.InteractionEnded += () => ended ??= GameTime.Time;
        h.RunFrames(2);
        Assert.False(door.Opened);
        Assert.True(door.doorCollider!.Enabled);

        Walk(h, player, DoorAt + new Vector3(0f, 0f, -1.2f));
        float walkedUp = GameTime.Time;
        Assert.True(door.UnderObservation);
        Assert.True(door.Opened, "no button: the door opens as the player comes into reach");
        Assert.False(door.doorCollider.Enabled);
        Assert.True(door.Data.usedByPlayer);
        Assert.False(UseButton.Active);

        Assert.Equal(open, door.interactionDuration);
        Assert.True(h.RunUntil(() => ended is not null, opening + open + closing + 1f));
        Assert.NotNull(started);
        // Walk has already run 3 frames when walkedUp is read, so the difference can fall slightly
        // below the nominal value, even below 0 for the animator door.
        Assert.InRange(started!.Value - walkedUp, opening - 0.1f, opening + 0.1f);
        Assert.InRange(ended!.Value - walkedUp, opening + open + closing - 0.1f, opening + open + closing + 0.15f);
        // the player still stands there: the closed door opened again at once
        Assert.True(door.Opened);
        Assert.False(door.doorCollider.Enabled);

        // walked off, the door closes and stays shut, its marker back
        Walk(h, player, DoorAt + new Vector3(0f, 0f, -5f));
        Assert.True(h.RunUntil(() => !door.Opened, opening + open + closing + 1f));
        h.RunSeconds(1f);
        Assert.False(door.Opened);
        Assert.True(door.doorCollider.Enabled);
        Assert.True(door.MarkerVisible);
    }

    [Theory]
    [InlineData(1.2f, 270f)]
    [InlineData(-1.2f, 90f)]
    public void A_hinge_door_swings_away_from_its_opener(float side, float yaw)
    {
        using var h = Harness.Start();
        var player = Load(h);
        var door = Door<HingeDoor>("HingeDoor");
        h.RunFrames(2);
        Walk(h, player, DoorAt + new Vector3(0f, 0f, side));
        // The swing takes 1 s, so at 1.1 s the leaf is fully open.
        h.RunSeconds(1.1f);
        Assert.True(door.IsInteracting);
        Assert.InRange(door.hinge!.LocalEulerAngles.Y, yaw - 0.5f, yaw + 0.5f);
        // the leaf lies on the far side of the doorway from the player
        var leaf = door.doorCollider!.Transform.Position;
        Assert.True(MathF.Sign(leaf.Z - DoorAt.Z) == -MathF.Sign(side), $"leaf at {leaf}");
        // on its way back it turns the short way: never more than the 90 degrees it opened from the rest pose
        h.RunSeconds(3.4f);
        // Folds the angle into 0 to 180 whichever way it turned: 270 gives |90 - 180| = 90, and
        // 350 gives |170 - 180| = 10. At about 4.5 s the door is midway through the closing that
        // runs from 4 to 5 s.
        float back = MathF.Abs(((door.hinge.LocalEulerAngles.Y + 180f) % 360f) - 180f);
        Assert.InRange(back, 1f, 89f);
    }

    [Fact]
    public void A_bot_opens_a_shut_door_from_the_first_round_and_is_refused_while_it_is_open_or_closing()
    {
        using var h = Harness.Start();
        Load(h);
        Preferences.SetInt("RoundNumber", 1);
        var door = Door<AnimatorDoor>("AnimatorDoor");
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", DoorAt + new Vector3(6f, 0f, 6f), speed: 0f);
        h.RunFrames(2);
        Assert.True(door.BotCanInteract(bot), "doors ignore the level save: open to bots from the first round");

        door.BotInteraction(bot);
        Assert.True(door.Opened);
        Assert.False(door.BotCanInteract(bot));
        // Past the 3 s open time but within the 1 s of closing: IsInteracting has ended while
        // Opened still holds, and a bot is still refused.
        h.RunSeconds(3.2f);
        Assert.False(door.IsInteracting);
        Assert.True(door.Opened, "closing");
        Assert.False(door.BotCanInteract(bot));
        h.RunSeconds(1f);
        Assert.False(door.Opened);
        Assert.True(door.BotCanInteract(bot));
    }

    [Fact]
    public void A_bot_walking_into_a_shut_door_opens_it()
    {
        using var h = Harness.Start();
        Load(h);
        var door = Door<AnimatorDoor>("AnimatorDoor");
        var bot = Game.Tests.Monsters.MonsterScene.Bot("Bot", DoorAt + new Vector3(0f, 0f, -6f), speed: 0f);
        h.RunFrames(2);
        bot.Transform.Position = DoorAt + new Vector3(0f, 0f, -1f);
        h.RunFrames(3);
        Assert.True(door.Opened);
        // Observation is for the player; a bot opening the door does not set it.
        Assert.False(door.UnderObservation);
    }
}
