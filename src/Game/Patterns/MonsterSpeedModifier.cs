using Architecture.Statics;
using Engine.Timing;
using Gameplay.GameModes;

namespace Patterns;

/// <summary>
/// The in-round speed ramp of the monsters: idle until a mode activates its object, then from 20 s on the bonus
/// grows by <see cref="speedModifier"/> for every second (speed units per second of play).
/// </summary>
public sealed class MonsterSpeedModifier : SingletonMono<MonsterSpeedModifier>
{
    public float currentModifier;
    public float elapsed;
    public float miniElapsed;
    public float delayBeforeSpeeding = 20f;
    public float speedModifier = 0.035f;

    protected override MonsterSpeedModifier This => this;

    protected override void OnCreated()
    {
        base.OnCreated();
        speedModifier = 0.035f;
        if (CurrentGameMode.Value is PushingHandsGameMode) speedModifier *= 2f;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        float dt = GameTime.DeltaTime;
        elapsed += dt;
        if (elapsed <= delayBeforeSpeeding) return;
        miniElapsed += dt;
        if (miniElapsed > 1f)
        {
            miniElapsed = 0f;
            currentModifier += speedModifier;
        }
    }

    /// <summary>Starts the ramp (the classic family, horror, portals and pushing-hands modes do this).</summary>
    public static void Activate()
    {
        if (Instance.IsAlive()) Instance!.SceneObject.SetActive(true);
    }
}
