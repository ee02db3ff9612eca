using Engine.Tweening;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Actors;

namespace Gameplay;

/// <summary>
/// One of a linked pair of teleport portals: the player walking in blinks to the partner. Both portals ignore the
/// player until the blink is over, so arriving on the partner never sends the player back.
/// </summary>
public sealed class Portal : Behaviour
{
    /// <summary>The emission strength of the glow: the colour's channels times this.</summary>
    public const float GlowIntensity = 2380.287f;

    public const string GlowProperty = "_ColorEntensive";

    /// <summary>Seconds of the scale-in when a portal comes and of the scale-out when it goes.</summary>
    public const float ScaleSeconds = 0.4f;

    [NotSerialized] public bool isTeleporting;

    /// <summary>The partner, set by the spawner.</summary>
    [NotSerialized] public Portal? linkedPortal;

    /// <summary>The part that scales in and out.</summary>
    public Transform? body;

    public MeshRenderer? meshRenderer;

    public ParticleSystem? particles;

    [NotSerialized] public bool portalActive = true;

    protected override void OnCreated() => isTeleporting = false;

    protected override void OnStarted()
    {
        if (body is null || !portalActive) return;
        body.LocalScale = Vector3.Zero;
        body.TweenScale(1f, ScaleSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Tints the disc, its glow and the particles, now.</summary>
    public void SetColor(Color color)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Material.Color = color;
            // our lit shader has no HDR glow property of its own: the disc glows in its colour
            meshRenderer.Material.Emission = color;
            meshRenderer.Material.SetColor(GlowProperty,
                new Color(color.R * GlowIntensity, color.G * GlowIntensity, color.B * GlowIntensity, color.A * GlowIntensity));
        }
        if (particles is not null) particles.StartColor = color;
    }

    /// <summary>Stops teleporting at once, shrinks away over 0.4 s and then destroys the portal's object.</summary>
    public void Destroy()
    {
        portalActive = false;
        if (body is null)
        {
            World.Destroy(SceneObject);
            return;
        }
        Tween.KillTweensOf(body);
        body.TweenScale(0f, ScaleSeconds).SetEase(Ease.InBack).OnComplete(() => World.Destroy(SceneObject));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTeleporting || !portalActive) return;
        var player = other.GetComponent<Player>();
        if (player is null) return;
        var partner = linkedPortal;
        isTeleporting = true;
        if (partner.IsAlive()) partner!.isTeleporting = true;
        player.Teleport(PerformBlink, () =>
        {
            isTeleporting = false;
            // a partner replaced mid-blink is gone: nothing of it to reset
            if (partner.IsAlive()) partner!.isTeleporting = false;
        });
    }

    /// <summary>
    /// The blink's move: the player to the partner's position, with control off while it moves. A partner destroyed
    /// meanwhile leaves the player where it stands.
    /// </summary>
    public void PerformBlink(Player player)
    {
        var controller = player.Controller;
        bool had = controller is not null && controller.Enabled;
        if (controller is not null) controller.Enabled = false;
        if (linkedPortal.IsAlive() && linkedPortal!.portalActive) player.Transform.Position = linkedPortal.Transform.Position;
        if (controller is not null && had) controller.Enabled = true;
    }
}
