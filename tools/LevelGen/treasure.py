"""The treasure mode's objects: the five treasures ("Treasures/<Name>") and the drop point ("Levels/Treasure Drop"),
a lit loading dock whose shelves hold a small likeness of every treasure. generate.py writes them and puts a drop
point at every map's treasure-drop mark."""
import math

from parts import r3

# name, value in coins, and the body: (mesh, position, scale, colour, emission) with the prop standing on y = 0
GOLD, GOLD_GLOW = "#f0c040", "#5a3a00"
TREASURES = [
    ("Goblet", 300, [
        ("Cylinder", [0, 0.02, 0], [0.22, 0.02, 0.22], GOLD, GOLD_GLOW),
        ("Cylinder", [0, 0.14, 0], [0.05, 0.1, 0.05], GOLD, GOLD_GLOW),
        ("Cone", [0, 0.29, 0], [0.26, -0.12, 0.26], GOLD, GOLD_GLOW),
        ("Cylinder", [0, 0.4, 0], [0.26, 0.06, 0.26], GOLD, GOLD_GLOW),
        ("Sphere", [0, 0.16, 0.03], [0.05, 0.05, 0.05], "#e03040", "#600810"),
    ]),
    ("Vase", 500, [
        ("Cylinder", [0, 0.03, 0], [0.18, 0.03, 0.18], "#2050c0", "#081838"),
        ("Sphere", [0, 0.22, 0], [0.34, 0.36, 0.34], "#e8eef8", "#202838"),
        ("Cylinder", [0, 0.46, 0], [0.12, 0.08, 0.12], "#2050c0", "#081838"),
        ("Cylinder", [0, 0.55, 0], [0.18, 0.02, 0.18], "#2050c0", "#081838"),
        ("Cylinder", [0, 0.22, 0], [0.35, 0.03, 0.35], "#2050c0", "#081838"),
    ]),
    ("Crown", 900, [
        ("Cylinder", [0, 0.1, 0], [0.4, 0.1, 0.4], GOLD, GOLD_GLOW),
        ("Cone", [0.17, 0.26, 0], [0.08, 0.14, 0.08], GOLD, GOLD_GLOW),
        ("Cone", [-0.17, 0.26, 0], [0.08, 0.14, 0.08], GOLD, GOLD_GLOW),
        ("Cone", [0, 0.26, 0.17], [0.08, 0.14, 0.08], GOLD, GOLD_GLOW),
        ("Cone", [0, 0.26, -0.17], [0.08, 0.14, 0.08], GOLD, GOLD_GLOW),
        ("Sphere", [0, 0.12, -0.2], [0.08, 0.08, 0.05], "#e02050", "#700820"),
        ("Sphere", [0, 0.12, 0.2], [0.08, 0.08, 0.05], "#20c060", "#086020"),
    ]),
    ("Chest", 1500, [
        ("Cube", [0, 0.18, 0], [0.6, 0.36, 0.4], "#7a4a20", "#1a0c04"),
        ("Cylinder", [0, 0.36, 0], [0.4, 0.3, 0.6], "#8a5628", "#1a0c04", [0, 0, 90]),
        ("Cube", [0, 0.3, 0], [0.08, 0.5, 0.42], GOLD, GOLD_GLOW),
        ("Cube", [0.24, 0.3, 0], [0.05, 0.5, 0.42], GOLD, GOLD_GLOW),
        ("Cube", [-0.24, 0.3, 0], [0.05, 0.5, 0.42], GOLD, GOLD_GLOW),
        ("Cube", [0, 0.3, -0.21], [0.1, 0.1, 0.03], GOLD, GOLD_GLOW),
    ]),
    ("Idol", 2500, [
        ("Cube", [0, 0.05, 0], [0.3, 0.1, 0.3], "#3a3a40", "#000000"),
        ("Cube", [0, 0.3, 0], [0.2, 0.4, 0.16], "#30c080", "#0a4024"),
        ("Sphere", [0, 0.6, 0], [0.2, 0.22, 0.2], "#30c080", "#0a4024"),
        ("Cone", [0, 0.77, 0], [0.14, 0.14, 0.14], GOLD, GOLD_GLOW),
        ("Sphere", [0.05, 0.62, -0.09], [0.04, 0.04, 0.03], "#ff3020", "#ff3020"),
        ("Sphere", [-0.05, 0.62, -0.09], [0.04, 0.04, 0.03], "#ff3020", "#ff3020"),
    ]),
]

CYAN = "#30f0ff"


def _piece(n, part, k=1.0, lift=0.0):
    mesh, pos, scale, colour, emission = part[:5]
    o = {"name": f"{mesh} {n + 1}", "position": r3([pos[0] * k, pos[1] * k + lift, pos[2] * k]), "scale": r3([s * k for s in scale]),
         "components": [{"type": "Engine.Rendering.MeshRenderer",
                         "fields": {"Mesh": mesh, "Material": {"Color": colour, "Emission": emission}}}]}
    if len(part) > 5:
        o["rotation"] = part[5]
    return o


def body(parts, k=1.0, lift=0.0):
    return [_piece(n, p, k, lift) for n, p in enumerate(parts)]


def treasure_template(name, cost, parts):
    top = max(p[1][1] + abs(p[2][1]) / 2 for p in parts)
    label_y = round(top + 0.35, 2)
    return {
        "name": name, "layer": "Interactable",
        "components": [
            # kinematic: it lies where it is put and follows its carrier; the mode switches its collisions
            {"type": "Engine.Physics.Rigidbody", "fields": {"IsKinematic": True, "UseGravity": False}},
            {"type": "Engine.Physics.SphereCollider", "fields": {"IsTrigger": True, "Radius": 1.5, "Center": [0, 0.5, 0]}},
            {"type": "Gameplay.Collectables.Treasure", "fields": {
                "Cost": cost, "Name": name,
                "CostLabel": {"ref": "Cost Label", "component": "Engine.Rendering.WorldText"},
                "markers": [{"ref": "Marker"}]}},
        ],
        "children": [
            {"name": "Body", "layer": "Default", "children": body(parts)},
            # a warm glow the black fog lets through near by
            {"name": "Glow", "layer": "Default", "position": [0, round(top + 0.25, 2), 0], "components": [
                {"type": "Engine.Rendering.Light",
                 "fields": {"Type": "Point", "Color": "#ffc070", "Intensity": 0.9, "Range": 3}}]},
            {"name": "Cost Label", "layer": "Default", "position": [0, label_y, 0], "components": [
                {"type": "Engine.Rendering.WorldText",
                 "fields": {"Text": f"$ {cost}", "Size": 0.2, "Color": "#ffd34d"}}]},
            {"name": "Marker", "layer": "Default", "position": [0, round(label_y + 0.35, 2), 0], "components": [
                {"type": "Engine.Animation.Animator", "fields": {"Controller": {"asset": "Treasures/Marker Bob"}}}],
             "children": [{"name": "Arrow", "children": [
                 {"name": "Head", "position": [0, 0, 0], "rotation": [180, 0, 0], "scale": [0.22, 0.2, 0.22],
                  "components": [{"type": "Engine.Rendering.MeshRenderer",
                                  "fields": {"Mesh": "Cone", "Material": {"Color": CYAN, "Emission": CYAN, "Unlit": True}}}]},
                 {"name": "Shaft", "position": [0, 0.2, 0], "scale": [0.08, 0.1, 0.08],
                  "components": [{"type": "Engine.Rendering.MeshRenderer",
                                  "fields": {"Mesh": "Cylinder", "Material": {"Color": CYAN, "Emission": CYAN, "Unlit": True}}}]},
             ]}]},
        ],
    }


MARKER_BOB = {
    "layers": [{
        "name": "Base", "weight": 1, "defaultState": "Bob",
        "states": [{"name": "Bob", "loop": True, "clip": {"length": 1.2, "curves": [
            {"path": "Arrow", "property": "position", "interpolation": "smooth", "keys": [
                {"time": 0, "value": [0, 0, 0]}, {"time": 0.6, "value": [0, 0.18, 0]}, {"time": 1.2, "value": [0, 0, 0]}]}]}}],
    }],
}

SOCKETS = 6
SHELF_SCALE = 0.45


def _box(name, pos, size, colour, emission=None, unlit=False):
    mat = {"Color": colour}
    if emission:
        mat["Emission"] = emission
    if unlit:
        mat["Unlit"] = True
    return {"name": name, "position": r3(pos), "scale": r3(size),
            "components": [{"type": "Engine.Rendering.MeshRenderer", "fields": {"Mesh": "Cube", "Material": mat}}]}


def drop_point_template():
    """The dock, open towards local +Z: a lit 4 x 4 m floor with hazard edges, a rack of six shelf places along
    its back (-Z) and two coin boards on posts at its front corners. Its 4 x 2 x 4 m trigger sells what a human carries in."""
    dock = [_box("Floor Plate", [0, 0.015, 0], [3.8, 0.03, 3.8], "#3a3c40"),
            _box("Edge Front", [0, 0.035, 1.85], [3.8, 0.02, 0.2], "#f0c020", "#3a2c00"),
            _box("Edge Left", [-1.85, 0.035, 0], [0.2, 0.02, 3.8], "#f0c020", "#3a2c00"),
            _box("Edge Right", [1.85, 0.035, 0], [0.2, 0.02, 3.8], "#f0c020", "#3a2c00"),
            _box("Sign", [0, 0.04, 0.6], [1.6, 0.02, 0.5], CYAN, CYAN, unlit=True)]
    rack = [_box("Rack Left", [-1.55, 1.0, -1.7], [0.08, 2.0, 0.4], "#606468"),
            _box("Rack Right", [1.55, 1.0, -1.7], [0.08, 2.0, 0.4], "#606468"),
            _box("Rack Back", [0, 1.0, -1.88], [3.1, 2.0, 0.04], "#2c2e32"),
            _box("Shelf Low", [0, 0.55, -1.7], [3.1, 0.05, 0.4], "#8a8e94"),
            _box("Shelf High", [0, 1.35, -1.7], [3.1, 0.05, 0.4], "#8a8e94")]
    sockets, socket_refs = [], []
    for i in range(SOCKETS):
        row, col = divmod(i, 3)
        x, y = -1.0 + col * 1.0, (0.58, 1.38)[row]
        sname = f"Socket {i + 1}"
        items, kids = [], []
        for (name, _, parts) in TREASURES:
            kids.append({"name": name, "children": body(parts, SHELF_SCALE)})
            items.append({"Id": name, "Visual": {"ref": f"Rack/{sname}/{name}"}})
        sockets.append({"name": sname, "position": r3([x, y, -1.7]), "rotation": [0, 180, 0],
                        "components": [{"type": "Gameplay.ItemSocket", "fields": {"itemsData": items}}], "children": kids})
        socket_refs.append({"ref": f"Rack/{sname}", "component": "Gameplay.ItemSocket"})
    boards, board_refs = [], []
    for n, x in enumerate((-1.9, 1.9)):
        bname = f"Board {n + 1}"
        boards.append({"name": bname, "position": [x, 0, 1.9], "children": [
            _box("Post", [0, 1.1, 0], [0.1, 2.2, 0.1], "#505458"),
            _box("Panel", [0, 2.3, 0], [0.9, 0.45, 0.06], "#18202a"),
            {"name": "Coins", "position": [0, 2.3, 0.05], "components": [
                {"type": "Engine.Rendering.WorldText", "fields": {"Text": "$0", "Size": 0.3, "Color": "#7dffa0"}}]}]})
        board_refs.append({"ref": f"Boards/{bname}/Coins", "component": "Engine.Rendering.WorldText"})
    return {
        "name": "Treasure Drop", "layer": "Detector",
        "components": [
            {"type": "Engine.Physics.BoxCollider", "fields": {"IsTrigger": True, "Center": [0, 1, 0], "Size": [4, 2, 4]}},
            {"type": "Gameplay.TreasureDropPoint", "fields": {"itemSockets": socket_refs, "scoreBoards": board_refs}},
        ],
        "children": [
            {"name": "Dock", "children": dock},
            {"name": "Rack", "children": rack + sockets},
            {"name": "Boards", "children": boards},
            {"name": "Lamp", "position": [0, 3.0, 0], "components": [
                {"type": "Engine.Rendering.Light",
                 "fields": {"Type": "Point", "Color": "#fff2c8", "Intensity": 1.8, "Range": 7}}]},
        ],
    }


def drop_point(position, yaw, attractors):
    """The dock at a map's drop mark, its back to the wall (turned by `yaw` degrees about +Y), and the bots' three
    attractors at world points: they come and go with the dock, so they draw bots only in the treasure mode."""
    c, s_ = math.cos(math.radians(yaw)), math.sin(math.radians(yaw))
    kids = []
    for n, p in enumerate(attractors):
        dx, dy, dz = p[0] - position[0], p[1] + 1 - position[1], p[2] - position[2]
        # into the dock's turned frame: the inverse of the yaw (+Z turns towards +X as the yaw grows)
        local = [dx * c - dz * s_, dy, dx * s_ + dz * c]
        kids.append({"name": f"Treasure Attractor {n + 1}", "position": r3(local), "layer": "Detector",
                     "components": [{"type": "Engine.Physics.SphereCollider", "fields": {"IsTrigger": True, "Radius": 6}},
                                    {"type": "Gameplay.TreasureAttractor"}]})
    return {"template": "Levels/Treasure Drop", "name": "Treasure Drop", "position": r3(position),
            "rotation": [0, yaw, 0], "children": kids}
