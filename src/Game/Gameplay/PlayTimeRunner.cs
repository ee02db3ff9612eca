using Engine.Storage;
using Engine.Timing;

namespace Gameplay;

/// <summary>
/// Adds up the install's play time in "PlayTimeTotal": every frame's scaled time, so a paused game adds nothing.
/// The start-up makes one for the whole process. The total is kept in a double, read once, and written each frame
/// without saving the store: a float sum stops growing once a frame is under half its step (after about 12 days of
/// play at 60 frames a second), while the double keeps counting and the stored float follows it.
/// </summary>
public sealed class PlayTimeRunner : Behaviour
{
    public const string ObjectName = "Play Time Runner";
    public const string PlayTimeTotalKey = "PlayTimeTotal";

    private double _total;

    /// <summary>Seconds of play in total, this frame's included.</summary>
    public double Total => _total;

    protected override void OnCreated() => _total = Preferences.GetFloat(PlayTimeTotalKey);

    protected override void OnUpdate()
    {
        _total += GameTime.DeltaTime;
        Preferences.SetFloat(PlayTimeTotalKey, (float)_total);
    }
}
