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
