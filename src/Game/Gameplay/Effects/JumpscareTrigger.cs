using Architecture.Statics;
using Engine.Physics;

namespace Gameplay.Effects;

/// <summary>A jump-scare volume that the game keeps switched off: it turns its own object off when created.</summary>
public sealed class JumpscareTrigger : Behaviour
{
    public static bool effectOnCooldown;
    public static int scareNumber;

    static JumpscareTrigger() => StaticState.Register(() =>
    {
        effectOnCooldown = false;
        scareNumber = 0;
    });

    public Transform? jumpscarePos;
    public bool onCooldown;
    public SceneObject? player;
    public BoxCollider? col;

    protected override void OnCreated() => SceneObject.SetActive(false);
}
