/*
 * Builds a demo scene in which a creature made of primitives is moved by a controller parsed from
 * an embedded JSON string. Register offers the scene by name, and Build makes the pivots, meshes,
 * camera and light, then puts the logger, animator and driver on the root. From then on the driver
 * turns elapsed time into the Walking and Roar parameters, the controller's transitions pick the
 * clip, and clip events arrive at the logger.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Animation.Samples;

/// <summary>
/// The animation showcase: a small creature rig of primitives (body, head, two arms, eyes) played by a controller
/// with an idle, a walk with footstep events, a roar from any state with a roar event, and a blinking eye layer that
/// switches the eyes' renderer off and on. A driver walks it every few seconds and makes it roar; every event is
/// logged. Renderers are added only when the renderer type is in the build, so the scene also runs headless.
/// </summary>
public static class AnimatedRigScene
{
    public const string SceneName = "AnimationShowcase";

    /// <summary>Makes "AnimationShowcase" loadable by name (kept across engine resets).</summary>
    public static void Register() => Scenes.AddProvider(Provide, () => [SceneName]);

    private static Action<Scene>? Provide(string name) => name == SceneName ? Build : null;

    /// <summary>
    /// The object names given here are the path steps the curves use, counted from the root that
    /// holds the animator: "Body/Arm.L" is the child Arm.L of Body. Renaming or reparenting a pivot
    /// means changing the JSON too.
    /// </summary>
    public static void Build(Scene scene)
    {
        // pivots carry the animation and no scale; meshes hang below them, so a limb turns about its joint
        var green = new Color(0.35f, 0.55f, 0.3f);
        var dark = new Color(0.28f, 0.45f, 0.24f);
        var root = scene.Create("Grendlet Rig");
        // The height of 1 repeats the first Body position key of Idle and Walk, so the body does
        // not jump when animation starts; the bob then peaks at 1.06 standing and 1.12 walking.
        var body = Pivot(scene, "Body", root, new Vector3(0, 1f, 0));
        Part(scene, "Torso", body, Vector3.Zero, new Vector3(0.8f, 1f, 0.6f), "Capsule", green);
        var head = Pivot(scene, "Head", body, new Vector3(0, 0.85f, 0));
        Part(scene, "Skull", head, Vector3.Zero, new Vector3(0.7f, 0.6f, 0.7f), "Sphere", new Color(0.4f, 0.62f, 0.34f));
        // The scale equals the open-eye keys of the Blink clip, which takes y from 0.1 down to
        // 0.01 at 2.88 s, with the renderer off from 2.86 to 2.9 s. The eyes are a separate object
        // from the skull, so the blink can squash them alone.
        Part(scene, "Eyes", head, new Vector3(0, 0.05f, 0.33f), new Vector3(0.45f, 0.1f, 0.08f), "Cube", new Color(1f, 0.85f, 0.1f));
        foreach (var (side, x) in new[] { ("L", -0.55f), ("R", 0.55f) })
        {
            var arm = Pivot(scene, "Arm." + side, body, new Vector3(x, 0.35f, 0));
            // Moved down by half its 0.7 y scale, so a mesh one unit high has its top at the
            // pivot; change the two numbers together.
            Part(scene, $"Arm.{side} Mesh", arm, new Vector3(0, -0.35f, 0), new Vector3(0.2f, 0.7f, 0.2f), "Capsule", dark);
        }
        Part(scene, "Ground", null, new Vector3(0, -0.05f, 0), new Vector3(6f, 0.1f, 6f), "Cube", new Color(0.25f, 0.22f, 0.2f));

        var camera = scene.Create("Camera");
        camera.Transform.Position = new Vector3(2.2f, 2.1f, 3.6f);
        // Needs the position set first, since the direction is worked out from where the camera
        // stands.
        camera.Transform.LookAt(new Vector3(0, 1.1f, 0));
        camera.AddComponent<Rendering.Camera>().BackgroundColor = new Color(0.12f, 0.13f, 0.17f);
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(45, -35, 0);
        var light = sun.AddComponent<Rendering.Light>();
        light.Type = Rendering.LightType.Directional;

        root.AddComponent<RigEventLogger>();
        root.AddComponent<Animator>().Controller = LoadController();
        // Has to share an object with the animator, which it finds through GetComponent.
        root.AddComponent<RigDriver>();
    }

    private static SceneObject Pivot(Scene scene, string name, SceneObject parent, Vector3 position)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static AnimatorController LoadController() => AnimatorController.Parse(ControllerJson, "Animations/AnimatedRig (built in)", "AnimatedRig");

    private static SceneObject Part(Scene scene, string name, SceneObject? parent, Vector3 position, Vector3 scale, string mesh, Color color)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        AddRenderer(o, mesh, color);
        return o;
    }

    private static void AddRenderer(SceneObject o, string mesh, Color color)
    {
        var renderer = o.AddComponent<Rendering.MeshRenderer>();
        // The match is case-sensitive and an unknown name throws ArgumentException, which would
        // stop Build with the scene half made: "Capsule" works, "capsule" does not.
        renderer.Mesh = Enum.Parse<Rendering.PrimitiveMesh>(mesh);
        renderer.Color = color;
    }

    /// <summary>Receives the clip events and logs them.</summary>
    public sealed class RigEventLogger : Behaviour
    {
        public int Footsteps { get; private set; }
        public int Roars { get; private set; }

        /// <summary>
        /// Named in the Walk clip's events at 0.25 (argument "left") and 0.75 ("right"), so a full
        /// pass counts two steps. Rename it only together with the JSON, as the compiler does not
        /// check that link.
        /// </summary>
        public void OnFootstep(string side)
        {
            Footsteps++;
            Log.Info($"[{SceneName}] footstep {side}");
        }

        /// <summary>
        /// Named in the Roar clip's event at 0.35, the moment the head reaches its full 1.3 scale,
        /// so a roar is counted there and not when the trigger is set.
        /// </summary>
        public void OnRoar(string how)
        {
            Roars++;
            Log.Info($"[{SceneName}] roar ({how})");
        }
    }

    /// <summary>Walks for 3 s, stands for 3 s, and roars every 7 s (scaled time).</summary>
    public sealed class RigDriver : Behaviour
    {
        private float _clock;
        private float _nextRoar = 7f;

        protected internal override void OnUpdate()
        {
            var animator = GetComponent<Animator>();
            // Without an animator the clock stands still too, so the timing carries on from the
            // same point once there is one.
            if (animator is null) return;
            _clock += Timing.GameTime.DeltaTime;
            // Counts whole 3 s spans and walks in the odd ones: at 2 s the count is 0 and it
            // stands, at 4 s it is 1 and it walks, at 7 s it is 2 and it stands again.
            animator.SetBool("Walking", (int)(_clock / 3f) % 2 == 1);
            if (_clock >= _nextRoar)
            {
                // Steps from the due time and not from the clock, so a late frame does not push
                // later roars back: due at 7 and seen at 7.02, the next is still due at 14. If one
                // frame passes several due times, the following frames catch up, one trigger each.
                _nextRoar += 7f;
                // The any-state transition consumes the trigger, so it need not be reset here. The
                // Roar state then leaves for Idle at exit time 1, and goes on to Walk from there
                // if Walking is true.
                animator.SetTrigger("Roar");
            }
        }
    }

    /// <summary>The sample controller, also the format's worked example in docs/engine.md.</summary>
    public const string ControllerJson = """
    {
      "parameters": [
        { "name": "Walking", "type": "bool" },
        { "name": "Roar", "type": "trigger" }
      ],
      "layers": [
        {
          "name": "Body", "defaultState": "Idle",
          "states": [
            { "name": "Idle", "loop": true, "clip": { "length": 2, "curves": [
                { "path": "Body", "property": "position", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [0, 1, 0] }, { "time": 1, "value": [0, 1.06, 0] }, { "time": 2, "value": [0, 1, 0] } ] },
                { "path": "Body/Arm.L", "property": "rotation", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [0, 0, -6] }, { "time": 1, "value": [0, 0, -12] }, { "time": 2, "value": [0, 0, -6] } ] },
                { "path": "Body/Arm.R", "property": "rotation", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [0, 0, 6] }, { "time": 1, "value": [0, 0, 12] }, { "time": 2, "value": [0, 0, 6] } ] }
              ] },
              "transitions": [ { "to": "Walk", "duration": 0.25, "conditions": [ { "parameter": "Walking" } ] } ] },
            { "name": "Walk", "loop": true, "speed": 1.2, "clip": { "length": 1, "curves": [
                { "path": "Body", "property": "position", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [0, 1, 0] }, { "time": 0.25, "value": [0, 1.12, 0] }, { "time": 0.5, "value": [0, 1, 0] },
                            { "time": 0.75, "value": [0, 1.12, 0] }, { "time": 1, "value": [0, 1, 0] } ] },
                { "path": "Body", "property": "rotation",
                  "keys": [ { "time": 0, "value": [0, -8, 0] }, { "time": 0.5, "value": [0, 8, 0] }, { "time": 1, "value": [0, -8, 0] } ] },
                { "path": "Body/Arm.L", "property": "rotation", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [35, 0, -6] }, { "time": 0.5, "value": [-35, 0, -6] }, { "time": 1, "value": [35, 0, -6] } ] },
                { "path": "Body/Arm.R", "property": "rotation", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [-35, 0, 6] }, { "time": 0.5, "value": [35, 0, 6] }, { "time": 1, "value": [-35, 0, 6] } ] }
              ],
              "events": [ { "time": 0.25, "method": "OnFootstep", "argument": "left" }, { "time": 0.75, "method": "OnFootstep", "argument": "right" } ] },
              "transitions": [ { "to": "Idle", "duration": 0.3, "conditions": [ { "parameter": "Walking", "mode": "false" } ] } ] },
            { "name": "Roar", "clip": { "length": 1.2, "curves": [
                { "path": "Body/Head", "property": "scale", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": 1 }, { "time": 0.35, "value": 1.3 }, { "time": 0.9, "value": 1.3 }, { "time": 1.2, "value": 1 } ] },
                { "path": "Body/Head", "property": "rotation", "interpolation": "smooth",
                  "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.35, "value": [-25, 0, 0] }, { "time": 0.9, "value": [-25, 0, 0] }, { "time": 1.2, "value": [0, 0, 0] } ] },
                { "path": "Body/Arm.L", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, -6] }, { "time": 0.35, "value": [-150, 0, -20] }, { "time": 0.9, "value": [-150, 0, -20] }, { "time": 1.2, "value": [0, 0, -6] } ] },
                { "path": "Body/Arm.R", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 6] }, { "time": 0.35, "value": [-150, 0, 20] }, { "time": 0.9, "value": [-150, 0, 20] }, { "time": 1.2, "value": [0, 0, 6] } ] }
              ],
              "events": [ { "time": 0.35, "method": "OnRoar", "argument": "loud" } ] },
              "transitions": [ { "to": "Idle", "exitTime": 1, "duration": 0.2 } ] }
          ],
          "anyStateTransitions": [ { "to": "Roar", "duration": 0.1, "conditions": [ { "parameter": "Roar" } ] } ]
        },
        {
          "name": "Eyes", "weight": 1,
          "states": [
            { "name": "Blink", "loop": true, "clip": { "length": 3, "curves": [
                { "path": "Body/Head/Eyes", "property": "scale",
                  "keys": [ { "time": 0, "value": [0.45, 0.1, 0.08] }, { "time": 2.8, "value": [0.45, 0.1, 0.08] }, { "time": 2.88, "value": [0.45, 0.01, 0.08] }, { "time": 2.96, "value": [0.45, 0.1, 0.08] } ] },
                { "path": "Body/Head/Eyes", "property": "member", "component": "MeshRenderer", "member": "Enabled",
                  "keys": [ { "time": 0, "value": true }, { "time": 2.86, "value": false }, { "time": 2.9, "value": true } ] }
              ] } }
          ]
        }
      ]
    }
    """;
}
