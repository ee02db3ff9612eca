using Engine.Animation;
using Engine.Physics;

namespace Gameplay;

/// <summary>
/// A map prop that opens while something stands in its trigger volume (the jack-in-the-box's clown springs out) and
/// closes when something leaves it. A second visitor does not restart an open prop; the first to leave closes it.
/// Volumes on the detector layer (the 15 m marker spheres of keys and monsters, the monsters' detection spheres)
/// only look for others and are no visitors: they neither open nor close it.
/// </summary>
public sealed class LolController : Behaviour
{
    public const string OpenedParameter = "isOpened";

    public SceneObject? fofObject;
    public Collider? lolCollider;
    public Animator? fofAnimator;
    public bool isAnimationPlaying;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isAnimationPlaying || other.SceneObject.Layer == Layers.Detector) return;
        fofAnimator?.SetBool(OpenedParameter, true);
        isAnimationPlaying = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer == Layers.Detector) return;
        fofAnimator?.SetBool(OpenedParameter, false);
        isAnimationPlaying = false;
    }
}
