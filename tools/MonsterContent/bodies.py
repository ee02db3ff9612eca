"""The monsters' bodies: a few primitives each, in metres, facing +Z.

Every body is a tree under "Rig": "Body" (pivot at the hips, leans), "Body/Head" (pivot at the neck, turns),
"Body/Arm.L" and "Body/Arm.R" (pivots at the shoulders, arms hang along -Y), "Leg.L" and "Leg.R" (pivots at the
hips). A body may leave any of them out; the controller animates the ones it has.
"""

# Primitive sizes: a cube and a sphere are 1 m across at scale 1, a capsule and a cylinder 1 m wide and 2 m tall,
# a cone 1 m wide and 1 m tall with its tip up.
HALF_HEIGHT = {"Capsule", "Cylinder"}


def part(name, mesh, at, size, color, rot=None, glow=None, alpha=False, slots=None):
    """A mesh leaf: centre, full size in metres, colour; glow is an emission colour."""
    sx, sy, sz = size
    if mesh in HALF_HEIGHT:
        sy = sy / 2
    o = {"name": name, "position": list(at), "scale": [round(sx, 3), round(sy, 3), round(sz, 3)]}
    if rot:
        o["rotation"] = list(rot)
    if slots is not None:
        fields = {"Mesh": mesh, "Materials": slots}
    elif glow or alpha:
        mat = {"Color": color}
        if glow:
            mat["Emission"] = glow
        if alpha:
            mat["Transparent"] = True
        fields = {"Mesh": mesh, "Material": mat}
    else:
        fields = {"Mesh": mesh, "Color": color}
    o["components"] = [{"type": "Engine.Rendering.MeshRenderer", "fields": fields}]
    return o


def group(name, at, children, rot=None, active=True):
    o = {"name": name, "position": list(at)}
    if rot:
        o["rotation"] = list(rot)
    if not active:
        o["active"] = False
    o["children"] = children
    return o


def eyes(y, z, sep, d, color, glow=None, mesh="Sphere", depth=None):
    glow = glow or color
    size = (d, d, depth or d * 0.7)
    return [part("Eye.L", mesh, (-sep / 2, y, z), size, color, glow=glow),
            part("Eye.R", mesh, (sep / 2, y, z), size, color, glow=glow)]


def arm(side, at, length, width, color, mesh="Capsule", extra=(), rot=None):
    x = -1 if side == "L" else 1
    return group("Arm." + side, (x * abs(at[0]), at[1], at[2]),
                 [part("Arm", mesh, (0, -length / 2, 0), (width, length, width), color)] + list(extra), rot=rot)


def arms(x, y, length, width, color, mesh="Capsule", z=0):
    return [arm("L", (x, y, z), length, width, color, mesh), arm("R", (x, y, z), length, width, color, mesh)]


def leg(side, x, hip, width, color, mesh="Capsule", foot=None):
    s = -1 if side == "L" else 1
    return group("Leg." + side, (s * x, hip, 0), [part("Leg", mesh, (0, -hip / 2, 0), (width, hip, width), color)])


def legs(x, hip, width, color, mesh="Capsule"):
    return [leg("L", x, hip, width, color, mesh), leg("R", x, hip, width, color, mesh)]


def body(hip, torso_parts, head=None, arm_groups=(), extra=()):
    """The "Body" pivot at hip height: its own parts (positions above the hips), the head and the arms."""
    children = list(torso_parts) + list(extra)
    if head is not None:
        children.append(head)
    children += list(arm_groups)
    return group("Body", (0, hip, 0), children)


def head(neck, parts):
    return group("Head", (0, neck, 0), parts)


class BodyPlan:
    """A body: its rig children, the face point (world height, metres) and its comment line."""

    def __init__(self, kind, note, face, rig, extra_root=(), components=(), rig_name="Rig"):
        self.kind, self.note, self.face, self.rig = kind, note, face, rig
        self.extra_root, self.components, self.rig_name = list(extra_root), list(components), rig_name


def count_meshes(o):
    n = sum(1 for c in o.get("components", []) if c["type"].endswith("MeshRenderer"))
    return n + sum(count_meshes(c) for c in o.get("children", []))


def body_plans():
    S = []

    # Ballerina: a pink dancer on one pointed toe, a wide tutu, a teacup for a head, arms raised in a ring.
    S.append(BodyPlan("Ballerina", "a pink dancer on one pointed toe, a wide tutu, a teacup for a head, arms raised in a ring", 2.15, [
        group("Leg.L", (0, 1.0, 0), [part("Leg", "Cylinder", (0, -0.5, 0), (0.09, 1.0, 0.09), "#f6d7e6")]),
        body(1.0, [part("Tutu", "Cylinder", (0, 0.05, 0), (1.3, 0.12, 1.3), "#ff7fc0"),
                   part("Torso", "Capsule", (0, 0.42, 0), (0.32, 0.7, 0.26), "#f6a6cc")],
             head(0.8, [part("Cup", "Cylinder", (0, 0.22, 0), (0.42, 0.44, 0.42), "#fff2f8")] +
                  eyes(0.26, 0.2, 0.16, 0.08, "#ff2aa0")),
             [arm("L", (0.2, 0.72, 0), 0.6, 0.08, "#f6d7e6", rot=(0, 0, -150)),
              arm("R", (0.2, 0.72, 0), 0.6, 0.08, "#f6d7e6", rot=(0, 0, 150))]),
    ]))

    # Banshee: a pale blue robe to the floor, long drifting hair, a black gaping mouth.
    S.append(BodyPlan("Banshee", "a pale blue robe to the floor, long drifting hair, a black gaping mouth", 2.0, [
        body(0.0, [part("Robe", "Cone", (0, 0.85, 0), (0.9, 1.7, 0.8), "#9fc6e8")],
             head(1.75, [part("Skull", "Sphere", (0, 0.15, 0), (0.38, 0.46, 0.38), "#dfeefa"),
                         part("Hair", "Cylinder", (0, 0.0, -0.14), (0.44, 0.9, 0.14), "#e8f4ff", glow="#203040"),
                         part("Mouth", "Sphere", (0, 0.0, 0.17), (0.14, 0.2, 0.06), "#050810")] +
                  eyes(0.2, 0.17, 0.14, 0.07, "#70e0ff")),
             arms(0.26, 1.55, 0.85, 0.09, "#9fc6e8")),
    ]))

    # Bombardino: a green crocodile bomber plane on two stumpy legs: fuselage, snout, broad wings and a tail fin.
    S.append(BodyPlan("Bombardino", "a green crocodile bomber plane on two stumpy legs: fuselage, snout, broad wings, a tail fin", 1.6, [
        *legs(0.25, 0.6, 0.2, "#2f5a26"),
        body(0.6, [part("Fuselage", "Capsule", (0, 0.55, 0), (0.7, 1.9, 0.7), "#4a8a3a", rot=(90, 0, 0)),
                   part("Wings", "Cube", (0, 0.7, -0.1), (2.6, 0.08, 0.6), "#6b6f4a"),
                   part("Fin", "Cube", (0, 1.05, -0.85), (0.08, 0.6, 0.4), "#6b6f4a")],
             head(0.55, [part("Snout", "Cube", (0, 0.0, 1.05), (0.5, 0.28, 0.8), "#3d7a30")] +
                  eyes(0.25, 0.8, 0.3, 0.12, "#ffd000")))]))

    # Chillguy: a tan dog-faced fellow in a grey sweater and jeans, hands in his pockets, sleepy green eyes.
    S.append(BodyPlan("Chillguy", "a tan dog-faced fellow in a grey sweater and jeans, hands in his pockets, sleepy green eyes", 1.65, [
        *legs(0.13, 0.8, 0.2, "#3a5a8a"),
        body(0.8, [part("Sweater", "Capsule", (0, 0.35, 0), (0.55, 0.8, 0.36), "#9a9aa2")],
             head(0.75, [part("Head", "Sphere", (0, 0.17, 0), (0.42, 0.4, 0.4), "#c4955e"),
                         part("Snout", "Sphere", (0, 0.1, 0.2), (0.22, 0.14, 0.16), "#e6c9a0")] +
                  eyes(0.25, 0.17, 0.16, 0.06, "#80ff90", depth=0.02))),
    ]))

    # Cloner: a violet body with two identical heads side by side, each with one glowing eye.
    S.append(BodyPlan("Cloner", "a violet body with two identical heads side by side, each with one glowing eye", 2.0, [
        body(0.0, [part("Torso", "Capsule", (0, 0.85, 0), (0.7, 1.7, 0.45), "#7a3bd1")],
             head(1.7, [part("Head.A", "Sphere", (-0.17, 0.2, 0), (0.3, 0.34, 0.3), "#9a5ef0"),
                         part("Head.B", "Sphere", (0.17, 0.2, 0), (0.3, 0.34, 0.3), "#9a5ef0"),
                         part("Eye.L", "Sphere", (-0.17, 0.22, 0.14), (0.09, 0.09, 0.05), "#ff50ff", glow="#ff50ff"),
                         part("Eye.R", "Sphere", (0.17, 0.22, 0.14), (0.09, 0.09, 0.05), "#ff50ff", glow="#ff50ff")]),
             arms(0.4, 1.55, 0.8, 0.12, "#7a3bd1")),
    ]))

    # Dasher: a red sprinter leaning forward, a pointed cone head, long legs and a fin down its back.
    S.append(BodyPlan("Dasher", "a red sprinter leaning forward, a pointed cone head, long legs and a fin down its back", 1.85, [
        *legs(0.14, 1.0, 0.16, "#7a1a12"),
        body(1.0, [part("Torso", "Capsule", (0, 0.35, 0), (0.4, 0.75, 0.3), "#d03a2a"),
                   part("Fin", "Cone", (0, 0.45, -0.2), (0.08, 0.7, 0.35), "#ff8a40", rot=(-20, 0, 0))],
             head(0.7, [part("Head", "Cone", (0, 0.12, 0.1), (0.32, 0.5, 0.32), "#e04a30", rot=(70, 0, 0))] +
                  eyes(0.15, 0.2, 0.14, 0.06, "#ffff40"))),
    ]), )

    # Decreaser: a teal box-man whose right arm ends in a shrinking ray with a glowing lens.
    S.append(BodyPlan("Decreaser", "a teal box-man whose right arm ends in a shrinking ray with a glowing lens", 1.9, [
        body(0.0, [part("Torso", "Cube", (0, 0.82, 0), (0.6, 1.64, 0.4), "#2aa59a")],
             head(1.65, [part("Head", "Cube", (0, 0.16, 0), (0.34, 0.32, 0.32), "#3ac0b2")] +
                  eyes(0.18, 0.16, 0.14, 0.07, "#b0ff40", mesh="Cube")),
             [arm("L", (0.36, 1.58, 0), 0.7, 0.12, "#2aa59a", mesh="Cube"),
              arm("R", (0.36, 1.58, 0), 0.7, 0.12, "#2aa59a", mesh="Cube",
                  extra=[part("Ray", "Cylinder", (0, -0.8, 0), (0.18, 0.34, 0.18), "#b0ff40", glow="#50a000")])]),
    ]))

    # Doll: a porcelain doll in a red dress, an oversized white head with a red bow and black-red eyes.
    S.append(BodyPlan("Doll", "a porcelain doll in a red dress, an oversized white head with a red bow and black-red eyes", 1.5, [
        body(0.0, [part("Dress", "Cone", (0, 0.5, 0), (0.8, 1.0, 0.8), "#b0203a")],
             head(1.0, [part("Head", "Sphere", (0, 0.25, 0), (0.56, 0.56, 0.52), "#f6ece2"),
                        part("Bow", "Cube", (0, 0.55, -0.05), (0.44, 0.14, 0.1), "#d01030")] +
                  eyes(0.28, 0.24, 0.2, 0.1, "#200000", glow="#ff1010")),
             arms(0.18, 0.9, 0.5, 0.08, "#f6ece2")),
    ]))

    # Flasher: a yellow figure with a camera for a head: a big lens and a flash bulb that glows white.
    S.append(BodyPlan("Flasher", "a yellow figure with a camera for a head: a big lens and a flash bulb that glows white", 1.9, [
        body(0.0, [part("Torso", "Capsule", (0, 0.8, 0), (0.5, 1.6, 0.36), "#e0c020")],
             head(1.55, [part("Camera", "Cube", (0, 0.18, 0), (0.5, 0.34, 0.3), "#2a2a2a"),
                         part("Lens", "Cylinder", (0, 0.16, 0.2), (0.22, 0.12, 0.22), "#80c0ff", rot=(90, 0, 0), glow="#3070ff"),
                         part("Bulb", "Cube", (0.16, 0.4, 0), (0.14, 0.1, 0.1), "#ffffff", glow="#ffffff")]),
             arms(0.3, 1.4, 0.75, 0.1, "#e0c020")),
    ]))

    # Follower: a dark green hooded figure in a long cloak holding out a lantern.
    S.append(BodyPlan("Follower", "a dark green hooded figure in a long cloak holding out a lantern", 2.0, [
        body(0.0, [part("Cloak", "Cone", (0, 0.9, 0), (0.85, 1.8, 0.75), "#2f4a2a")],
             head(1.7, [part("Hood", "Sphere", (0, 0.12, 0), (0.44, 0.48, 0.44), "#1f3a1c")] +
                  eyes(0.14, 0.2, 0.14, 0.06, "#c0ff60")),
             [arm("L", (0.3, 1.5, 0), 0.8, 0.1, "#2f4a2a"),
              arm("R", (0.3, 1.5, 0), 0.8, 0.1, "#2f4a2a",
                  extra=[part("Lantern", "Sphere", (0, -0.9, 0), (0.2, 0.24, 0.2), "#ffa030", glow="#ff8000")])]),
    ]))

    # Tobrin: a squat orange troll, a round belly, two curved horns, long arms that nearly drag.
    S.append(BodyPlan("Tobrin", "a squat orange troll, a round belly, two curved horns, long arms that nearly drag", 1.9, [
        body(0.0, [part("Belly", "Sphere", (0, 0.7, 0), (1.1, 1.3, 0.9), "#c8702a")],
             head(1.3, [part("Head", "Sphere", (0, 0.2, 0.05), (0.5, 0.45, 0.45), "#d8803a"),
                        part("Horn.L", "Cone", (-0.2, 0.5, 0), (0.12, 0.4, 0.12), "#f0e6c8", rot=(0, 0, 25)),
                        part("Horn.R", "Cone", (0.2, 0.5, 0), (0.12, 0.4, 0.12), "#f0e6c8", rot=(0, 0, -25))] +
                  eyes(0.22, 0.26, 0.18, 0.08, "#ff3010")),
             arms(0.55, 1.1, 1.05, 0.18, "#c8702a")),
    ]))

    # Frogus: a big green frog on bent legs; its head is a closed mouth, or gaping open with a long pink tongue.
    S.append(BodyPlan("Frogus", "a big green frog on bent legs; its head is a closed mouth, or gaping open with a long pink tongue", 1.7, [
        group("Frogus_pref", (0, 1.25, 0.05), [part("Head", "Sphere", (0, 0.1, 0), (0.9, 0.5, 0.75), "#3fae3a")]),
        group("Frogus_open_pref", (0, 1.25, 0.05), [
            part("Jaw", "Sphere", (0, 0.25, 0), (0.9, 0.3, 0.75), "#3fae3a", rot=(-25, 0, 0)),
            part("Tongue", "Capsule", (0, 0.0, 0.5), (0.16, 0.9, 0.1), "#ff6a8a", rot=(80, 0, 0))], active=False),
        *legs(0.3, 0.5, 0.26, "#2a8a28"),
        body(0.5, [part("Torso", "Sphere", (0, 0.35, 0), (0.95, 0.85, 0.8), "#3a9a35")] +
             eyes(1.05, 0.05, 0.5, 0.2, "#ffe040", glow="#ffb000")),
    ]))

    # Giant: a six-metre stone-grey brute with a small head, long arms whose hands catch what they touch, thick legs.
    giant_arms = []
    for side in ("L", "R"):
        h = {"name": "Hand." + side, "position": [0, -2.6, 0], "layer": "Detector",
             "components": [{"type": "Engine.Physics.SphereCollider", "fields": {"Radius": 0.6, "IsTrigger": True}},
                            {"type": "Architecture.Listeners.ColliderListener"}],
             "children": []}
        g = arm(side, (1.0, 2.4, 0), 2.6, 0.55, "#7a6a58")
        g["children"].append(h)
        giant_arms.append(g)
    S.append(BodyPlan("Giant", "a six-metre stone-grey brute with a small head, long arms whose hands catch what they touch, thick legs", 5.6, [
        *legs(0.45, 2.6, 0.6, "#4a4038"),
        body(2.6, [part("Torso", "Cube", (0, 1.3, 0), (1.6, 2.6, 1.0), "#7a6a58")],
             head(2.6, [part("Head", "Sphere", (0, 0.4, 0.1), (0.8, 0.8, 0.8), "#8a7a68")] +
                  eyes(0.45, 0.45, 0.3, 0.14, "#ff7010")),
             giant_arms),
    ]))

    # Golubiro: a slate-grey pigeon standing tall, a puffed chest, an orange beak and orange feet.
    S.append(BodyPlan("Golubiro", "a slate-grey pigeon standing tall, a puffed chest, an orange beak and orange feet", 1.9, [
        *legs(0.15, 0.6, 0.1, "#ff8a30", mesh="Cylinder"),
        body(0.6, [part("Chest", "Sphere", (0, 0.5, 0), (0.9, 1.1, 0.85), "#8a8a94"),
                   part("Wings", "Sphere", (0, 0.45, -0.2), (1.1, 0.7, 0.5), "#5a6a8a")],
             head(1.0, [part("Head", "Sphere", (0, 0.15, 0.05), (0.38, 0.38, 0.38), "#6a7a9a"),
                        part("Beak", "Cone", (0, 0.12, 0.3), (0.1, 0.22, 0.1), "#ff8a30", rot=(90, 0, 0))] +
                  eyes(0.2, 0.17, 0.22, 0.07, "#ff4040"))),
    ]))

    # Gramaran: a stooped grandmother in a purple dress, grey hair in a bun, leaning on a cane.
    S.append(BodyPlan("Gramaran", "a stooped grandmother in a purple dress, grey hair in a bun, leaning on a cane", 1.65, [
        body(0.0, [part("Dress", "Cone", (0, 0.6, 0), (0.85, 1.2, 0.8), "#8a4fa0")],
             head(1.3, [part("Head", "Sphere", (0, 0.12, 0.06), (0.36, 0.38, 0.36), "#e8cdb8"),
                        part("Bun", "Sphere", (0, 0.3, -0.12), (0.22, 0.22, 0.22), "#c8c8cc")] +
                  eyes(0.15, 0.22, 0.13, 0.06, "#ff40c0")),
             [arm("L", (0.26, 1.15, 0), 0.6, 0.09, "#8a4fa0"),
              arm("R", (0.26, 1.15, 0), 0.6, 0.09, "#8a4fa0",
                  extra=[part("Cane", "Cylinder", (0, -0.7, 0.12), (0.05, 1.1, 0.05), "#5a3010")])]),
    ]))

    # Gunslinger: a brown-coated cowboy with a wide hat and a long revolver in his right hand.
    S.append(BodyPlan("Gunslinger", "a brown-coated cowboy with a wide hat and a long revolver in his right hand", 1.95, [
        body(0.0, [part("Coat", "Cone", (0, 0.85, 0), (0.75, 1.7, 0.6), "#8a5a2a")],
             head(1.65, [part("Head", "Sphere", (0, 0.15, 0), (0.34, 0.36, 0.34), "#d8a880"),
                         part("Hat", "Cylinder", (0, 0.33, 0), (0.75, 0.1, 0.75), "#4a2a10")] +
                  eyes(0.17, 0.16, 0.13, 0.06, "#ffb000")),
             [arm("R", (0.3, 1.55, 0), 0.7, 0.11, "#8a5a2a", rot=(-70, 0, 0),
                  extra=[part("Gun", "Cube", (0, -0.78, 0.1), (0.08, 0.12, 0.45), "#303030", rot=(90, 0, 0))])]),
    ]))

    # Gusinni: a white goose on orange legs with a long neck, an orange beak and tiny angry eyes.
    S.append(BodyPlan("Gusinni", "a white goose on orange legs with a long neck, an orange beak and tiny angry eyes", 2.0, [
        *legs(0.18, 0.7, 0.1, "#ff9a20", mesh="Cylinder"),
        body(0.7, [part("Belly", "Sphere", (0, 0.3, 0), (0.9, 0.75, 1.2), "#f2f2ea"),
                   part("Neck", "Cylinder", (0, 0.8, 0.3), (0.18, 0.9, 0.18), "#f2f2ea")],
             head(1.3, [part("Head", "Sphere", (0, 0.0, 0.35), (0.3, 0.28, 0.36), "#f2f2ea"),
                        part("Beak", "Cone", (0, -0.02, 0.62), (0.14, 0.3, 0.12), "#ff9a20", rot=(90, 0, 0))] +
                  eyes(0.05, 0.48, 0.2, 0.05, "#ff2000"))),
    ]))

    # Impostor: to the eye a plain person (its three renderers wear a random human skin); near a human the monster
    # shows: a jaw of teeth, red glowing eyes and a tendril out of its back.
    S.append(BodyPlan("Impostor", "a plain person in a random human skin; near a human a jaw of teeth, red glowing eyes and a back tendril show", 1.8, [
        body(0.0, [part("Bottom", "Cube", (0, 0.45, 0), (0.42, 0.9, 0.26), "#404a70",
                        slots=[{"Color": "#404a70"}, {"Color": "#505a80"}]),
                   part("Left", "Cube", (-0.14, 1.2, 0), (0.28, 0.62, 0.28), "#c04040",
                        slots=[{"Color": "#c04040"}, {"Color": "#e0b090"}, {"Color": "#e0b090"}]),
                   part("Right", "Cube", (0.14, 1.2, 0), (0.28, 0.62, 0.28), "#c04040",
                        slots=[{"Color": "#c04040"}, {"Color": "#e0b090"}, {"Color": "#e0b090"}]),
                   part("Tendril", "Capsule", (0, 1.3, -0.4), (0.1, 0.8, 0.1), "#8a0a0a", rot=(-50, 0, 0))],
             head(1.52, [part("Head", "Sphere", (0, 0.14, 0), (0.3, 0.32, 0.3), "#e0b090"),
                         part("Jaw", "Cone", (0, 0.0, 0.16), (0.26, 0.2, 0.12), "#fff0e0", rot=(180, 0, 0))] +
                  eyes(0.17, 0.14, 0.12, 0.06, "#ff0000"))),
    ], components=[{"type": "Gameplay.Actors.Monsters.Visuals.MonsterSkinInstaller", "fields": {
        "leftRenderer": {"ref": "Rig/Body/Left", "component": "MeshRenderer"},
        "rightRenderer": {"ref": "Rig/Body/Right", "component": "MeshRenderer"},
        "bottomRenderer": {"ref": "Rig/Body/Bottom", "component": "MeshRenderer"}}}]))

    # Invisible: a glassy, barely-there body; only its blazing white eyes and a red scarf give it away.
    S.append(BodyPlan("Invisible", "a glassy, barely-there body; only its blazing white eyes and a red scarf give it away", 1.85, [
        *legs(0.13, 0.85, 0.18, "#c8e0ff20"),
        body(0.85, [part("Torso", "Capsule", (0, 0.4, 0), (0.5, 0.85, 0.32), "#c8e0ff30", alpha=True),
                    part("Scarf", "Cylinder", (0, 0.78, 0), (0.34, 0.12, 0.3), "#d02030")],
             head(0.85, [part("Head", "Sphere", (0, 0.17, 0), (0.34, 0.38, 0.34), "#c8e0ff30", alpha=True)] +
                  eyes(0.2, 0.15, 0.14, 0.08, "#ffffff", glow="#ffffff"))),
    ]))
    # the legs are glass too
    for g in S[-1].rig[:2]:
        g["children"][0]["components"][0]["fields"] = {"Mesh": "Capsule", "Material": {"Color": "#c8e0ff30", "Transparent": True}}

    # Juggler: a clown in royal blue with a red nose, balancing on a big yellow ball.
    S.append(BodyPlan("Juggler", "a clown in royal blue with a red nose, balancing on a big yellow ball", 1.9, [
        body(0.0, [part("Ball", "Sphere", (0, 0.4, 0), (0.8, 0.8, 0.8), "#ffe020", glow="#403000"),
                   part("Suit", "Sphere", (0, 1.2, 0), (0.7, 0.9, 0.5), "#2040c8")],
             head(1.65, [part("Head", "Sphere", (0, 0.15, 0), (0.36, 0.36, 0.36), "#fff8f0"),
                         part("Nose", "Sphere", (0, 0.12, 0.19), (0.1, 0.1, 0.1), "#ff1010")] +
                  eyes(0.22, 0.15, 0.14, 0.06, "#30ff30")),
             [arm("L", (0.34, 1.55, 0), 0.6, 0.1, "#2040c8", rot=(-120, 0, 0)),
              arm("R", (0.34, 1.55, 0), 0.6, 0.1, "#2040c8", rot=(-120, 0, 0))]),
    ]))

    # Mimic: a brass-bound wooden treasure chest on two legs; the lid opens on a row of teeth and a tongue.
    S.append(BodyPlan("Mimic", "a brass-bound wooden treasure chest on two legs; the lid opens on a row of teeth and a tongue", 1.6, [
        *legs(0.25, 0.6, 0.18, "#5a3a1a"),
        body(0.6, [part("Chest", "Cube", (0, 0.3, 0), (0.9, 0.6, 0.6), "#8a5a20"),
                   part("Tongue", "Sphere", (0, 0.62, 0.1), (0.4, 0.1, 0.5), "#d04060")],
             head(0.6, [part("Lid", "Cube", (0, 0.15, 0), (0.92, 0.3, 0.62), "#a06a28"),
                        part("Teeth", "Cube", (0, -0.03, 0.25), (0.8, 0.1, 0.06), "#fff0d0")] +
                  eyes(0.34, 0.18, 0.4, 0.12, "#ffd040", glow="#ffa000"))),
    ]))

    # Mini: a magenta imp, 0.9 m and pointy-eared, that swells to over two metres when a human comes near.
    S.append(BodyPlan("Mini", "a magenta imp, 0.9 m and pointy-eared, that swells to over two metres when a human comes near", 0.65, [
        body(0.0, [part("Torso", "Sphere", (0, 0.3, 0), (0.45, 0.55, 0.4), "#e03a9a")],
             head(0.55, [part("Head", "Sphere", (0, 0.13, 0), (0.34, 0.3, 0.3), "#f05ab0"),
                         part("Ear.L", "Cone", (-0.18, 0.26, 0), (0.08, 0.2, 0.06), "#f05ab0", rot=(0, 0, 40)),
                         part("Ear.R", "Cone", (0.18, 0.26, 0), (0.08, 0.2, 0.06), "#f05ab0", rot=(0, 0, -40))] +
                  eyes(0.15, 0.14, 0.12, 0.07, "#ffff00")),
             arms(0.24, 0.48, 0.35, 0.08, "#e03a9a")),
    ]))

    # Nugget: a 0.9 m golden breaded nugget on stubby legs, a wide grin, crumbs of glowing orange eyes.
    S.append(BodyPlan("Nugget", "a 0.9 m golden breaded nugget on stubby legs, a wide grin and glowing orange eyes", 0.55, [
        *legs(0.14, 0.25, 0.1, "#b07020"),
        body(0.25, [part("Nugget", "Sphere", (0, 0.3, 0), (0.75, 0.6, 0.4), "#d8a040"),
                    part("Grin", "Cube", (0, 0.22, 0.19), (0.3, 0.04, 0.04), "#401800")] +
             eyes(0.38, 0.18, 0.22, 0.08, "#ff7000")),
    ]))

    # Preacher: a tall priest in black with a white collar and a wide hat, holding a red book out.
    S.append(BodyPlan("Preacher", "a tall priest in black with a white collar and a wide hat, holding a red book out", 2.2, [
        body(0.0, [part("Robe", "Cone", (0, 0.95, 0), (0.8, 1.9, 0.7), "#1a1618"),
                   part("Collar", "Cylinder", (0, 1.78, 0), (0.26, 0.08, 0.26), "#f4f4f4")],
             head(1.82, [part("Head", "Sphere", (0, 0.15, 0), (0.32, 0.36, 0.32), "#d0b8a0"),
                         part("Hat", "Cylinder", (0, 0.34, 0), (0.6, 0.06, 0.6), "#101010")] +
                  eyes(0.17, 0.15, 0.12, 0.06, "#ff2020")),
             [arm("R", (0.26, 1.65, 0), 0.6, 0.09, "#1a1618", rot=(-80, 0, 0),
                  extra=[part("Book", "Cube", (0, -0.68, 0), (0.28, 0.06, 0.36), "#901020")])]),
    ]))

    # Pudge: a fat grey-green butcher in a bloodied apron, a small head on a huge belly, a meat hook in his right hand.
    S.append(BodyPlan("Pudge", "a fat grey-green butcher in a bloodied apron, a small head on a huge belly, a meat hook in his right hand", 2.1, [
        body(0.0, [part("Belly", "Sphere", (0, 0.85, 0), (1.3, 1.7, 1.0), "#8a9a60"),
                   part("Apron", "Cube", (0, 0.75, 0.47), (0.8, 1.1, 0.1), "#c8c0b0")],
             head(1.65, [part("Head", "Sphere", (0, 0.15, 0), (0.36, 0.34, 0.34), "#9aaa70")] +
                  eyes(0.18, 0.16, 0.13, 0.06, "#ff3000")),
             [arm("L", (0.6, 1.4, 0), 0.8, 0.22, "#8a9a60"),
              arm("R", (0.6, 1.4, 0), 0.8, 0.22, "#8a9a60",
                  extra=[part("Hook", "Cone", (0, -0.95, 0.05), (0.12, 0.35, 0.12), "#b0b0b8", rot=(180, 0, 0))])]),
    ]))

    # Sanic: a deep blue hedgehog-ish sprinter with swept-back quills and red-glowing eyes.
    S.append(BodyPlan("Sanic", "a deep blue hedgehog-ish sprinter with swept-back quills and red-glowing eyes", 1.8, [
        *legs(0.16, 0.75, 0.16, "#1020a0"),
        body(0.75, [part("Torso", "Sphere", (0, 0.35, 0), (0.6, 0.7, 0.5), "#1530f0")],
             head(0.7, [part("Head", "Sphere", (0, 0.2, 0), (0.6, 0.55, 0.55), "#1530f0"),
                        part("Quill.A", "Cone", (0, 0.35, -0.35), (0.25, 0.6, 0.25), "#1020c0", rot=(-110, 0, 0)),
                        part("Quill.B", "Cone", (0, 0.1, -0.38), (0.25, 0.6, 0.25), "#1020c0", rot=(-100, 0, 0))] +
                  eyes(0.26, 0.26, 0.2, 0.12, "#fff0f0", glow="#ff2020"))),
    ]))

    # Skibidi: a head sticking out of a white toilet, a tank behind it, staring eyes.
    S.append(BodyPlan("Skibidi", "a head sticking out of a white toilet, a tank behind it, staring eyes", 1.4, [
        body(0.0, [part("Bowl", "Cylinder", (0, 0.3, 0), (0.6, 0.6, 0.7), "#ecf0f4"),
                   part("Seat", "Cylinder", (0, 0.62, 0.02), (0.66, 0.06, 0.74), "#d0d8e0"),
                   part("Tank", "Cube", (0, 0.75, -0.38), (0.6, 0.6, 0.22), "#ecf0f4")],
             head(0.65, [part("Head", "Sphere", (0, 0.28, 0.05), (0.46, 0.56, 0.46), "#d8a880")] +
                  eyes(0.36, 0.26, 0.16, 0.1, "#ffffff", glow="#60c0ff"))),
    ]))

    # Slimer: a wobbling translucent green slime with a darker core and a drip below its grin.
    S.append(BodyPlan("Slimer", "a wobbling translucent green slime with a darker core and a drip below its grin", 1.7, [
        body(0.0, [part("Blob", "Sphere", (0, 0.8, 0), (1.3, 1.6, 1.2), "#60e04090", alpha=True),
                   part("Core", "Sphere", (0, 0.7, 0), (0.5, 0.5, 0.5), "#207010"),
                   part("Mouth", "Cube", (0, 0.9, 0.58), (0.5, 0.08, 0.06), "#103008")],
             head(1.2, eyes(0.0, 0.5, 0.34, 0.16, "#f0ff60", glow="#c0ff00"))),
    ]))

    # Smoker: a soot-grey figure in a long coat with a chimney for a hat.
    S.append(BodyPlan("Smoker", "a soot-grey figure in a long coat with a chimney for a hat", 2.1, [
        *legs(0.14, 0.8, 0.18, "#303034"),
        body(0.8, [part("Coat", "Capsule", (0, 0.45, 0), (0.55, 1.0, 0.38), "#505058")],
             head(0.95, [part("Head", "Sphere", (0, 0.15, 0), (0.34, 0.36, 0.34), "#707078"),
                         part("Chimney", "Cylinder", (0, 0.45, 0), (0.24, 0.4, 0.24), "#7a3020")] +
                  eyes(0.16, 0.16, 0.13, 0.06, "#ff9a20"))),
    ]))

    # Spooker: a scarecrow in burlap on a stake, a carved pumpkin head with glowing yellow eyes, stick arms.
    S.append(BodyPlan("Spooker", "a scarecrow in burlap on a stake, a carved pumpkin head with glowing yellow eyes, stick arms", 2.1, [
        group("Leg.L", (0, 0.9, 0), [part("Stake", "Cylinder", (0, -0.45, 0), (0.1, 0.9, 0.1), "#6a4a2a")]),
        body(0.9, [part("Burlap", "Cube", (0, 0.4, 0), (0.6, 0.8, 0.35), "#b09060")],
             head(0.8, [part("Pumpkin", "Sphere", (0, 0.22, 0), (0.6, 0.48, 0.55), "#e07010")] +
                  eyes(0.26, 0.26, 0.22, 0.1, "#ffe020", glow="#ffc000", mesh="Cone")),
             arms(0.32, 0.75, 0.8, 0.06, "#6a4a2a", mesh="Cylinder")),
    ]))

    # Teleporter: a floating cyan crystal, a spinning ring about its middle and two glowing eyes.
    S.append(BodyPlan("Teleporter", "a floating cyan crystal, a ring about its middle and two glowing eyes", 2.2, [
        body(0.9, [part("Top", "Cone", (0, 0.6, 0), (0.8, 1.2, 0.8), "#30d0e0", glow="#064050"),
                   part("Bottom", "Cone", (0, -0.5, 0), (0.8, 1.0, 0.8), "#30d0e0", rot=(180, 0, 0), glow="#064050"),
                   part("Ring", "Cylinder", (0, 0.1, 0), (1.3, 0.06, 1.3), "#e0ffff", glow="#40e0ff")],
             head(0.2, eyes(0.15, 0.28, 0.22, 0.1, "#ffffff", glow="#ffffff"))),
    ]))

    # Thisman: the man from everyone's dreams: a pale bald head, one thick black brow, a dark grey suit.
    S.append(BodyPlan("Thisman", "a pale bald head with one thick black brow, a dark grey suit", 1.85, [
        *legs(0.13, 0.85, 0.18, "#26262e"),
        body(0.85, [part("Suit", "Cube", (0, 0.4, 0), (0.55, 0.8, 0.3), "#303040")],
             head(0.8, [part("Head", "Sphere", (0, 0.18, 0), (0.38, 0.44, 0.38), "#e6dccc"),
                        part("Brow", "Cube", (0, 0.28, 0.17), (0.3, 0.06, 0.06), "#101010")] +
                  eyes(0.22, 0.17, 0.14, 0.06, "#a0a0ff", glow="#6060ff"))),
    ]))

    # Tralalelo: a steel-blue shark standing on two legs in blue sneakers, a dorsal fin and a toothy snout.
    S.append(BodyPlan("Tralalelo", "a steel-blue shark standing on two legs in blue sneakers, a dorsal fin and a toothy snout", 2.0, [
        *legs(0.18, 0.7, 0.16, "#2060e0"),
        body(0.7, [part("Body", "Capsule", (0, 0.6, 0), (0.75, 1.3, 0.65), "#5a90b8"),
                   part("Fin", "Cone", (0, 0.9, -0.4), (0.1, 0.6, 0.45), "#4a80a8", rot=(-30, 0, 0)),
                   part("Belly", "Capsule", (0, 0.45, 0.18), (0.5, 0.9, 0.4), "#e8eef4")],
             head(1.1, [part("Snout", "Cone", (0, 0.1, 0.4), (0.45, 0.6, 0.35), "#5a90b8", rot=(90, 0, 0))] +
                  eyes(0.15, 0.3, 0.5, 0.07, "#101010", glow="#ff2020"))),
    ]))

    # Trapper: an olive-hooded hunter carrying an open steel trap.
    S.append(BodyPlan("Trapper", "an olive-hooded hunter carrying an open steel trap", 1.9, [
        *legs(0.14, 0.85, 0.18, "#4a5420"),
        body(0.85, [part("Jacket", "Capsule", (0, 0.38, 0), (0.55, 0.85, 0.36), "#6a7a30")],
             head(0.82, [part("Head", "Sphere", (0, 0.15, 0), (0.34, 0.36, 0.34), "#6a7a30")] +
                  eyes(0.17, 0.16, 0.13, 0.06, "#ff5000")),
             [arm("R", (0.33, 0.75, 0), 0.72, 0.11, "#6a7a30",
                  extra=[part("Trap", "Cylinder", (0, -0.8, 0.1), (0.45, 0.06, 0.45), "#a0a4a8", rot=(90, 0, 0))])]),
    ]))

    # Udin: a tall crimson drum-man, his body one big drum and a drumstick in each hand.
    S.append(BodyPlan("Udin", "a tall crimson drum-man, his body one big drum and a drumstick in each hand", 2.1, [
        *legs(0.16, 0.7, 0.14, "#f0e0c0"),
        body(0.7, [part("Drum", "Cylinder", (0, 0.55, 0), (0.8, 1.1, 0.8), "#b01838"),
                   ],
             head(1.15, [part("Head", "Sphere", (0, 0.15, 0), (0.34, 0.34, 0.34), "#f0d8b0")] +
                  eyes(0.17, 0.16, 0.13, 0.06, "#ff00ff")),
             arms(0.46, 1.0, 0.6, 0.06, "#f0e0c0", mesh="Cylinder")),
    ]))

    # Void: a figure cut out of the night, a purple glowing ring about it and white pin-point eyes.
    S.append(BodyPlan("Void", "a figure cut out of the night, a purple glowing ring about it and white pin-point eyes", 2.2, [
        body(0.0, [part("Shape", "Capsule", (0, 1.1, 0), (0.7, 2.2, 0.5), "#06040a"),
                   part("Ring", "Cylinder", (0, 1.2, 0), (1.4, 0.05, 1.4), "#8030ff", glow="#8030ff", rot=(15, 0, 0))],
             head(1.7, eyes(0.15, 0.24, 0.16, 0.05, "#ffffff", glow="#ffffff")),
             arms(0.38, 1.55, 0.9, 0.12, "#06040a")),
    ]))

    # Wallbot: a boxy steel robot on a tread with an antenna and orange visor eyes.
    S.append(BodyPlan("Wallbot", "a boxy steel robot on a tread with an antenna and orange visor eyes", 1.8, [
        body(0.0, [part("Tread", "Cube", (0, 0.2, 0), (0.8, 0.4, 0.9), "#404448"),
                   part("Torso", "Cube", (0, 0.8, 0), (0.7, 0.8, 0.5), "#a0a8b0")],
             head(1.2, [part("Head", "Cube", (0, 0.2, 0), (0.45, 0.36, 0.4), "#b8c0c8"),
                        part("Antenna", "Cylinder", (0.12, 0.5, 0), (0.03, 0.3, 0.03), "#606468")] +
                  eyes(0.2, 0.2, 0.18, 0.08, "#ff8000", mesh="Cube")),
             arms(0.42, 1.1, 0.6, 0.12, "#a0a8b0", mesh="Cube")),
    ]))

    # Marzil: a sea-green Martian with a huge bulbous head, black almond eyes that glow green, a thin body.
    S.append(BodyPlan("Marzil", "a sea-green Martian with a huge bulbous head, black almond eyes that glow green, a thin body", 1.8, [
        *legs(0.1, 0.8, 0.1, "#70a080"),
        body(0.8, [part("Torso", "Capsule", (0, 0.3, 0), (0.3, 0.65, 0.22), "#90c0a0")],
             head(0.62, [part("Head", "Sphere", (0, 0.25, 0), (0.6, 0.55, 0.55), "#90c0a0")] +
                  eyes(0.22, 0.24, 0.24, 0.15, "#002000", glow="#40ff60")),
             arms(0.2, 0.58, 0.7, 0.06, "#90c0a0")),
    ]))

    # Zombie: a grey-green shambler in a torn brown shirt, arms held straight out.
    S.append(BodyPlan("Zombie", "a grey-green shambler in a torn brown shirt, arms held straight out", 1.85, [
        *legs(0.14, 0.85, 0.18, "#3a3a4a"),
        body(0.85, [part("Shirt", "Capsule", (0, 0.38, 0), (0.55, 0.85, 0.36), "#6a5030")],
             head(0.82, [part("Head", "Sphere", (0, 0.16, 0.03), (0.36, 0.38, 0.36), "#7a9a6a")] +
                  eyes(0.18, 0.2, 0.13, 0.07, "#ffff60")),
             arms(0.33, 0.75, 0.75, 0.12, "#7a9a6a")),
    ]))

    # Zombie1: a blue-grey zombie with a bandaged head and one arm left.
    S.append(BodyPlan("Zombie1", "a blue-grey zombie with a bandaged head and one arm left", 1.8, [
        *legs(0.14, 0.82, 0.18, "#2a2a30"),
        body(0.82, [part("Shirt", "Capsule", (0, 0.38, 0), (0.55, 0.85, 0.36), "#4a5a7a")],
             head(0.82, [part("Head", "Sphere", (0, 0.16, 0.03), (0.36, 0.38, 0.36), "#8a9ab0"),
                         part("Bandage", "Cylinder", (0, 0.26, 0.03), (0.38, 0.1, 0.38), "#f0ece0")] +
                  eyes(0.16, 0.2, 0.13, 0.07, "#60ffff")),
             [arm("R", (0.33, 0.75, 0), 0.75, 0.12, "#8a9ab0")]),
    ]))
    return S
