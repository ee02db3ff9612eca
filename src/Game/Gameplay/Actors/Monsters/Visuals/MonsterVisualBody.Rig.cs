using Engine.Animation;
using Engine.Content;
using Engine.Rendering;

namespace Gameplay.Actors.Monsters.Visuals;

// The monster templates of this build carry their rig and the shared walking controller themselves. Until they carry
// their bodies' own controllers and kill-cam points, the visual gives the rig what the kill needs: its controller
// with the "Screamer" state, and a "CameraTarget" in front of its face. A body that has them keeps its own.
public abstract partial class MonsterVisualBody
{
    public const string ScreamerState = "Screamer";
    public const string HeadName = "Head";

    /// <summary>Metres in front of the face (the head's foremost part) where a made kill-cam point stands.</summary>
    public const float KillcamDistance = 0.9f;

    /// <summary>Height of a made kill-cam point on a body without a "Head" (metres above its feet).</summary>
    public const float HeadlessFaceHeight = 1.7f;

    private void GiveBodyItsController()
    {
        if (animator is null || animator.HasState(ScreamerState)) return;
        string path = ControllersFolder + BodyName;
        if (!Resources.Exists(path, typeof(AnimatorController))) return;
        animator.Controller = Resources.Load<AnimatorController>(path);
    }

    /// <summary>A body without a direct child "CameraTarget" gets one, looking back at the middle of its head.</summary>
    private static void EnsureKillcamTarget(SceneObject body)
    {
        var bt = body.Transform;
        if (bt.Find(CameraTargetName) is not null) return;
        Vector3 face;
        float front;
        var head = FindDescendant(bt, HeadName);
        var parts = head?.SceneObject.GetComponentsInChildren<MeshRenderer>(true) ?? [];
        if (parts.Length > 0)
        {
            face = Vector3.Zero;
            front = float.NegativeInfinity;
            foreach (var part in parts)
            {
                var local = bt.InverseTransformPoint(part.Transform.Position);
                face += local;
                front = MathF.Max(front, local.Z);
            }
            face /= parts.Length;
        }
        else
        {
            face = new Vector3(0f, HeadlessFaceHeight, 0f);
            front = 0f;
        }
        var target = World.Create(CameraTargetName, body).Transform;
        target.LocalPosition = new Vector3(face.X, face.Y, front + KillcamDistance);
        target.LocalRotation = MathEx.Euler(0f, 180f, 0f);
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (FindDescendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}
