"""Scene objects the level generator and the map props build: boxes, shapes, lights, ramps."""
import math

MONSTER, WALKABLE, NOT_WALKABLE = "MonsterWalkable", "Walkable", "Not Walkable"


def r3(v):
    return [round(x, 3) for x in v]


def box(name, pos, size, color, nav=NOT_WALKABLE, rot=None):
    o = {"name": name, "position": r3(pos), "box": r3(size), "color": color, "nav": nav}
    if rot:
        o["rotation"] = r3(rot)
    return o


def glow(name, pos, scale, color, emission, mesh="Cube", collider=False, nav=None):
    """A shape that shines by itself (lamps, lava, crystals): unlit, so it costs no light."""
    comps = []
    if collider:
        comps.append({"type": "Engine.Physics.BoxCollider"})
    comps.append({"type": "Engine.Rendering.MeshRenderer",
                  "fields": {"Mesh": mesh, "Material": {"Color": color, "Emission": emission, "Unlit": True}}})
    if nav is not None:
        comps.append({"type": "Engine.Navigation.NavMeshSource", "fields": {"Area": nav}})
    return {"name": name, "position": r3(pos), "scale": r3(scale), "components": comps}


def shape(name, pos, scale, color, mesh="Cube", rot=None):
    """A shape to look at only: no collider, no navigation."""
    o = {"name": name, "position": r3(pos), "scale": r3(scale),
         "components": [{"type": "Engine.Rendering.MeshRenderer", "fields": {"Mesh": mesh, "Color": color}}]}
    if rot:
        o["rotation"] = r3(rot)
    return o


def solid(name, pos, scale, color, mesh="Cylinder", size=None):
    """A round or boxy obstacle: a box collider the navigation cuts round, and its shape."""
    fields = {"Size": r3(size)} if size else {}
    return {"name": name, "position": r3(pos), "scale": r3(scale), "components": [
        {"type": "Engine.Physics.BoxCollider", "fields": fields},
        {"type": "Engine.Rendering.MeshRenderer", "fields": {"Mesh": mesh, "Color": color}},
        {"type": "Engine.Navigation.NavMeshSource", "fields": {"Area": 1}}]}


def point_light(name, pos, color, intensity, rng, lamp=None):
    o = {"name": name, "position": r3(pos),
         "components": [{"type": "Engine.Rendering.Light",
                         "fields": {"Type": "Point", "Color": color, "Intensity": intensity, "Range": rng}}]}
    if lamp:
        o["children"] = [glow("Lamp", [0, 0.15, 0], lamp.get("scale", [0.35, 0.2, 0.35]), lamp["color"], lamp["color"],
                              lamp.get("mesh", "Sphere"))]
    return o


def ramp(name, start, end, width, color, nav=MONSTER, thickness=0.25):
    """A slab whose top runs from start to end (points on the walking surface), along x or z."""
    sx, sy, sz = start
    ex, ey, ez = end
    dx, dy, dz = ex - sx, ey - sy, ez - sz
    run = math.hypot(dx, dz)
    length = math.hypot(run, dy)
    angle = math.degrees(math.atan2(dy, run))
    # the centre sits half a thickness below the surface's middle, across the slope
    nx = -math.sin(math.radians(angle))
    cy = (sy + ey) / 2 - thickness / 2 * math.cos(math.radians(angle))
    if abs(dx) >= abs(dz):
        sign = 1 if dx > 0 else -1
        rot = [0, 0, angle * sign]
        size = [length, thickness, width]
        cx = (sx + ex) / 2 - sign * nx * thickness / 2
        cz = (sz + ez) / 2
    else:
        sign = 1 if dz > 0 else -1
        rot = [-angle * sign, 0, 0]
        size = [width, thickness, length]
        cx = (sx + ex) / 2
        cz = (sz + ez) / 2 - sign * nx * thickness / 2
    return box(name, [cx, cy, cz], size, color, nav, rot)


def _trigger(name, pos, size):
    return {"name": name, "position": r3(pos), "layer": "Detector", "components": [
        {"type": "Engine.Physics.BoxCollider", "fields": {"IsTrigger": True, "Size": r3(size)}},
        {"type": "Architecture.Listeners.ColliderListener"}]}


def _sound(name, clip):
    return {"name": name, "components": [{"type": "Engine.Audio.AudioSource",
                                          "fields": {"Clip": {"asset": clip}, "PlayOnCreated": False, "SpatialBlend": 1}}]}


def _listener(path):
    return {"ref": path, "component": "Architecture.Listeners.ColliderListener"}


def ladder(parent, name, foot, yaw, height, depth=1.6, color="#707880"):
    """A ladder whose foot stands at `foot`, climbing local +Z: the player's trigger at its foot starts the climb to a
    point `depth` metres in and `height` up; a wider bots' trigger in front tells a bot to climb the one-way link."""
    path = f"{parent}/{name}"
    kids = [shape("Rail Left", [-0.35, height / 2, 0.5], [0.06, height + 0.9, 0.06], color),
            shape("Rail Right", [0.35, height / 2, 0.5], [0.06, height + 0.9, 0.06], color)]
    rungs = max(2, int(height / 0.4))
    kids += [shape(f"Rung {i + 1}", [0, (i + 0.75) * height / rungs, 0.5], [0.7, 0.05, 0.05], color) for i in range(rungs)]
    kids += [{"name": "Bottom"}, {"name": "Top", "position": r3([0, height, depth])},
             _trigger("Player Trigger", [0, 0.9, 0.1], [0.9, 1.8, 0.5]),
             _trigger("Bots Trigger", [0, 0.9, -0.4], [1.6, 1.8, 1.2]),
             {"name": "Climb Link", "position": [0, 0, -0.3], "components": [
                 {"type": "Engine.Navigation.OffMeshLink",
                  "fields": {"StartPoint": [0, 0, 0], "EndPoint": r3([0, height, depth + 0.3]), "Bidirectional": False}}]},
             _sound("Clank", "Sounds/Door")]
    return {"name": name, "position": r3(foot), "rotation": [0, yaw, 0], "components": [{"type": "Gameplay.Ladder", "fields": {
        "posOnTop": {"ref": f"{path}/Top"}, "posOnBottom": {"ref": f"{path}/Bottom"},
        "playerListener": _listener(f"{path}/Player Trigger"), "botsListener": _listener(f"{path}/Bots Trigger"),
        "ladderAudio": {"orig": {"ref": f"{path}/Clank", "component": "Engine.Audio.AudioSource"}}}}],
        "children": kids}


def jump_through(parent, name, pos, yaw, width, color="#c02828"):
    """A waist-high barrier across local X, `width` metres long: a trigger on its near side (local -Z) vaults the
    player 1.2 m past it, and a one-way link lets bots jump it the same way; the navigation cuts round the barrier itself."""
    path = f"{parent}/{name}"
    return {"name": name, "position": r3(pos), "rotation": [0, yaw, 0],
            "components": [{"type": "Gameplay.JumpThrough", "fields": {
                "playerListener": _listener(f"{path}/Player Trigger"), "jumpTarget": {"ref": f"{path}/Landing"},
                "obstacleAudio": {"orig": {"ref": f"{path}/Whoosh", "component": "Engine.Audio.AudioSource"}}}}],
            "children": [box("Barrier", [0, 0.5, 0], [width, 1.0, 0.3], color),
                         {"name": "Landing", "position": [0, 0, 1.2]},
                         _trigger("Player Trigger", [0, 0.9, -0.45], [width, 1.8, 0.5]),
                         {"name": "Jump Link", "position": [0, 0, -0.9], "components": [
                             {"type": "Engine.Navigation.OffMeshLink",
                              "fields": {"StartPoint": [0, 0, 0], "EndPoint": [0, 0, 1.8], "Bidirectional": False}}]},
                         _sound("Whoosh", "Sounds/Whoosh")]}
