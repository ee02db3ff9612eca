#!/usr/bin/env python3
"""Writes the map scenes the game loads from short layout descriptions (maps.py), and the level core template
"Levels/LevelCore" that every level scene holds.

    python3 tools/LevelGen/generate.py            # from the repository root

A map is a few storeys of character rows on a grid (the first row is the far end, +Z; columns run along +X), a
palette, fog, a handful of lights, ramps between storeys and the theme's props. Each scene gets the same frame: the
spawn boxes over every floor, player spawn points, a point for the modes that start the player at one place, the
player, the level core, the HUD canvas, a preview camera, and the empty places that the modes' devices and items
take ("Places/Exit Lift", the quest items, a treasure drop). "Backrooms" is drawn by hand and not written here.
A tutorial hall (a map with "tutorial") holds the tutorial core, its two items and the tutorial lift instead of a round.
It also writes the pickups and quest items (pickups.py) and the tutorial lift, the exit lift with the tutorial's rule.
Run it again after changing a map; commit what it writes.

Grid characters shared by every map (a map's own legend may add props):
  #  wall                 .  floor, monsters walk it ("MonsterWalkable")
  ,  floor, second colour, monsters walk it
  :  floor only humans walk (catwalks, ledges, vents: "Walkable")
  ~  liquid (water, lava, a pit's bottom): "Not Walkable"
  D  door opening in a wall                =  low wall or rail (the map's rail height)
  P  player spawn point    R  the single-start point    H  hiding place against the next wall
  E  exit lift             Q  quest item place           T  treasure drop
  L  a light over the cell (a point light)
A map's "doors" puts a door template in every door opening that has a wall on either side (or in the cells it
lists), turned along the way through it. The devices' own templates are written from devices.py.
A map may also give "mode_objects" (scene objects of its own mode), "canvas" (panels of its own, on the "Mode Canvas"
made after the HUD canvas and drawn beneath it, so the mode's introduction, the offers and the results cover them) and
"player_yaw" (the player's facing at load, degrees; the first spawn point's unless given).
Every player start (the spawn points, the single start unless the map gives "start_yaw") faces the way of the four
that sees farthest over the grid, up to 8 m, past no wall, closed door, hiding place, lift or prop, nor the cells a
map names in "view_blockers"; of equally open ways the four facings take turns.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import maps  # noqa: E402
import devices  # noqa: E402
import hazards  # noqa: E402
import treasure  # noqa: E402
import pickups  # noqa: E402
from parts import MONSTER, WALKABLE, NOT_WALKABLE, r3, box, glow, point_light, ramp  # noqa: E402

REPO = os.path.join(os.path.dirname(__file__), "..", "..")
SCENES = os.path.join(REPO, "content", "Scenes")
RESOURCES = os.path.join(REPO, "content", "Resources")

FLOOR_CHARS = {".": MONSTER, ",": MONSTER, ":": WALKABLE, "~": NOT_WALKABLE}
# marks that stand on an ordinary monster floor
MARKS = set("PRHEQTL")


def write(path, obj, header):
    text = "// " + header + " (written by tools/LevelGen)\n" + json.dumps(obj, indent=1) + "\n"
    os.makedirs(os.path.dirname(path), exist_ok=True)
    old = open(path).read() if os.path.exists(path) else None
    if old != text:
        with open(path, "w") as f:
            f.write(text)
        print("wrote", os.path.relpath(path, REPO))


class Map:
    def __init__(self, d):
        self.d = d
        self.name = d["name"]
        self.cell = d.get("cell", 2.0)
        self.wall = d["wall"]
        self.pal = d["palette"]
        self.storeys = d["storeys"]
        self.marks = {k: [] for k in MARKS}
        self.objects = []

    def centre(self, storey, r, c):
        rows = storey["rows"]
        ox, oz = storey.get("origin", (0, 0))
        return [ox + (c + 0.5) * self.cell, storey["y"], oz + (len(rows) - 1 - r + 0.5) * self.cell]

    def extent(self):
        xs, zs, ys = [], [], []
        for s in self.storeys:
            if s.get("active", True) is False:
                continue
            ox, oz = s.get("origin", (0, 0))
            xs += [ox, ox + max(len(row) for row in s["rows"]) * self.cell]
            zs += [oz, oz + len(s["rows"]) * self.cell]
            ys.append(s["y"])
        return min(xs), max(xs), min(zs), max(zs), min(ys), max(ys)

    def legend(self, storey):
        wall_h = storey.get("wall", self.wall)
        pal = self.pal
        lg = {
            "#": {"kind": "wall", "color": pal["wall"]},
            ".": {"kind": "floor", "color": pal["floor"], "nav": MONSTER},
            ",": {"kind": "floor", "color": pal.get("floor2", pal["floor"]), "nav": MONSTER},
            ":": {"kind": "floor", "color": pal.get("ledge", pal["floor"]), "nav": WALKABLE},
            "~": {"kind": "floor", "color": pal.get("liquid", "#203040"), "nav": NOT_WALKABLE},
            "D": {"kind": "door", "color": pal.get("door", pal["wall"]), "nav": MONSTER},
            "=": {"kind": "wall", "color": pal.get("rail", pal["wall"]), "height": self.d.get("rail", 1.1)},
        }
        for ch, e in self.d.get("legend", {}).items():
            if "kind" in e:
                lg[ch] = {k: v for k, v in e.items() if k in ("kind", "color", "nav", "height")}
        return lg, wall_h

    def build(self):
        level = {"name": "Level", "children": []}
        for i, s in enumerate(self.storeys):
            lg, wall_h = self.legend(s)
            rows = []
            for r, row in enumerate(s["rows"]):
                out = []
                for c, ch in enumerate(row):
                    if ch in MARKS:
                        self.marks[ch].append((s, r, c))
                        out.append(s.get("under", "."))
                    elif ch in self.d.get("legend", {}) and "prop" in self.d["legend"][ch]:
                        e = self.d["legend"][ch]
                        level["children"] += e["prop"](self, s, r, c, self.centre(s, r, c))
                        out.append(e.get("under", "."))
                    else:
                        out.append(ch)
                rows.append("".join(out))
            ox, oz = s.get("origin", (0, 0))
            level["children"].append({
                "name": s.get("name", f"Storey {i}"), "position": r3([ox, s["y"], oz]), "active": s.get("active", True),
                "layout": {"cellSize": self.cell, "wallHeight": wall_h, "floorThickness": 0.2,
                           "doorHeight": min(2.4, wall_h), "rows": rows, "legend": lg}})
        for i, rp in enumerate(self.d.get("ramps", [])):
            level["children"].append(ramp(rp.get("name", f"Ramp {i + 1}"), rp["from"], rp["to"], rp.get("width", 2.0),
                                          self.pal.get("ramp", self.pal["floor"]), rp.get("nav", MONSTER)))
        for extra in self.d.get("extras", []):
            level["children"] += extra(self)
        x0, x1, z0, z1, y0, y1 = self.extent()
        if self.d.get("ceiling"):
            top = self.storeys[-1]["y"] + self.storeys[-1].get("wall", self.wall)
            level["children"].append(box("Ceiling", [(x0 + x1) / 2, top + 0.1, (z0 + z1) / 2], [x1 - x0, 0.2, z1 - z0],
                                         self.d["ceiling"]))
        self.objects.append(level)
        self.objects.append(self.lights())
        self.objects.append(self.devices())
        self.objects.append(self.places())
        self.objects += self.spawns()
        return {"name": self.name, "settings": self.settings(), "objects": self.objects}

    def settings(self):
        fc, fs, fe = self.d["fog"]
        s = {"ambient": self.d["ambient"], "fog": {"color": fc, "start": fs, "end": fe}}
        if "sky" in self.d:
            s["sky"] = self.d["sky"]
        return s

    def lights(self):
        light = self.d["light"]
        kids = []
        for n, (s, r, c) in enumerate(self.marks["L"]):
            p = self.centre(s, r, c)
            p[1] += light.get("height", s.get("wall", self.wall) - 0.4)
            kids.append(point_light(f"Light {n + 1}", p, light["color"], light["intensity"], light["range"],
                                    light.get("lamp")))
        assert len(kids) <= 8, f"{self.name}: {len(kids)} point lights; keep them at 8 or fewer"
        if "sun" in self.d:
            sun = self.d["sun"]
            kids.append({"name": "Sun", "rotation": sun["rotation"],
                         "components": [{"type": "Engine.Rendering.Light",
                                         "fields": {"Type": "Directional", "Color": sun["color"],
                                                    "Intensity": sun["intensity"]}}]})
        return {"name": "Lights", "children": kids}

    def wall_side(self, s, r, c):
        """The yaw that turns a device's back to the straight wall beside it, and the offset towards it."""
        rows = s["rows"]

        def at(rr, cc):
            return rows[rr][cc] if 0 <= rr < len(rows) and 0 <= cc < len(rows[rr]) else "#"
        half = self.cell / 2 - 0.3
        sides = ((-1, 0, 180, (0, half)), (1, 0, 0, (0, -half)), (0, 1, -90, (half, 0)), (0, -1, 90, (-half, 0)))
        for (dr, dc, yaw, off) in sorted(sides, key=lambda d: -sum(
                at(r + d[0] + k * d[1], c + d[1] + k * d[0]) in "#=" for k in (-1, 0, 1))):
            if at(r + dr, c + dc) in "#=":
                return yaw, off
        return 0, (0, 0)

    # the four facings a start can take, in turn order: yaw (degrees) and the grid step it looks along (rows, columns)
    FACINGS = ((90, 0, 1), (180, 1, 0), (270, 0, -1), (0, -1, 0))
    # how far a start needs to see, metres: past this every way is as good as another
    OPEN_VIEW = 8.0

    def view_blockers(self):
        """The grid characters a start cannot see past: walls, closed doors, hiding places, the lift, the props, and
        those the map names ("view_blockers")."""
        legend = self.d.get("legend", {})
        chars = "#HE" + ("D" if self.d.get("doors") else "") + self.d.get("view_blockers", "")
        return set(chars) | {ch for ch, e in legend.items() if "prop" in e or e.get("kind") == "wall"}

    def open_facing(self, s, r, c, prefer=0):
        """The yaw of the four that sees farthest from the cell's centre along the grid (up to OPEN_VIEW); of equally
        open ones the first in turn order from the preferred turn."""
        rows, blockers = s["rows"], self.view_blockers()

        def clear(dr, dc):
            n = 0
            while (n + 0.5) * self.cell < self.OPEN_VIEW:
                rr, cc = r + dr * (n + 1), c + dc * (n + 1)
                if not (0 <= rr < len(rows) and 0 <= cc < len(rows[rr])) or rows[rr][cc] in blockers:
                    break
                n += 1
            return min((n + 0.5) * self.cell, self.OPEN_VIEW)
        turns = [self.FACINGS[(prefer + k) % 4] for k in range(4)]
        return max(turns, key=lambda f: (clear(f[1], f[2]), -turns.index(f)))[0]

    def devices(self):
        kids = []
        slug = self.name.lower()
        for n, (s, r, c) in enumerate(self.marks["H"]):
            yaw, (dx, dz) = self.wall_side(s, r, c)
            p = self.centre(s, r, c)
            if n % 3 == 2:
                kids.append({"template": "Levels/Devices/Trash Box", "name": f"Trash Box {n + 1}",
                             "position": r3([p[0] + dx * 0.9, p[1], p[2] + dz * 0.9]), "rotation": [0, yaw, 0],
                             "overrides": {"TrashBox": {"Data": {"id": f"{slug}/trash-box-{n + 1}"}}}})
            else:
                kids.append({"template": "Levels/Devices/Locker", "name": f"Locker {n + 1}",
                             "position": r3([p[0] + dx, p[1], p[2] + dz]), "rotation": [0, yaw, 0],
                             "overrides": {"Escape": {"Data": {"id": f"{slug}/locker-{n + 1}"}}}})
        kids += self.doors()
        for dev in self.d.get("devices", []):
            kids += dev(self) if callable(dev) else [dev]
        return {"name": "Devices", "children": kids}

    def doors(self):
        doors = self.d.get("doors")
        if not doors:
            return []
        slug = self.name.lower()
        out = []
        for s in self.storeys:
            rows = s["rows"]
            cells = doors.get("cells") or [(r, c) for r, row in enumerate(rows) for c, ch in enumerate(row) if ch == "D"]
            for (r, c) in cells:
                def at(rr, cc):
                    return rows[rr][cc] if 0 <= rr < len(rows) and 0 <= cc < len(rows[rr]) else "#"
                if at(r, c - 1) == "#" and at(r, c + 1) == "#":
                    yaw = 0  # the way through runs along Z
                elif at(r - 1, c) == "#" and at(r + 1, c) == "#":
                    yaw = 90
                else:
                    continue  # an opening without walls either side has no frame to hang a door in
                n = len(out) + 1
                out.append({"template": doors["template"], "name": f"Door {n}", "position": r3(self.centre(s, r, c)),
                            "rotation": [0, yaw, 0], "overrides": {doors["component"]: {"Data": {"id": f"{slug}/door-{n}"}}}})
        return out

    def places(self):
        kids = []
        tutorial = self.d.get("tutorial")
        for (s, r, c) in self.marks["E"][:1]:
            # the lift's open side faces away from the wall beside its cell; the modes switch it on, a tutorial's is
            # on from the start
            yaw, _ = self.wall_side(s, r, c)
            lift = {"template": "Levels/Tutorial Lift" if tutorial else "Levels/Exit Lift",
                    "name": "Tutorial Lift" if tutorial else "Exit Lift",
                    "position": r3(self.centre(s, r, c)), "rotation": [0, yaw, 0]}
            if not tutorial:
                lift["active"] = False
            kids.append(lift)
        for (s, r, c) in self.marks["T"][:1]:
            yaw, _ = self.wall_side(s, r, c)
            kids.append(treasure.drop_point(self.centre(s, r, c), yaw, self.attractor_points(s, r, c)))
        if tutorial == "Keys":
            # the first key lies ready; the second waits for the tutorial spawner
            for n, (s, r, c) in enumerate(self.marks["Q"][:2]):
                kids.append({"template": "Collectables/Key", "name": f"Key {n + 1}", "active": n == 0,
                             "position": r3(self.centre(s, r, c))})
        elif tutorial == "Quests":
            kids += [self.quest_item(n, s, r, c) for n, (s, r, c) in enumerate(self.marks["Q"][:2])]
        elif self.marks["Q"]:
            # the quests mode switches some of them on
            items = [self.quest_item(n, s, r, c) | {"active": False} for n, (s, r, c) in enumerate(self.marks["Q"])]
            kids.append({"name": "Quest Items", "components": [{"type": "Gameplay.QuestsManager"}], "children": items})
        kids += self.d.get("places", [])
        return {"name": "Places", "children": kids}

    QUEST_KINDS = ["Quests/Lever", "Quests/Generator", "Quests/Valve"]

    def quest_item(self, n, s, r, c):
        """Quest item n at its place, its back to the nearest wall: lever, generator and valve in turn."""
        yaw, (dx, dz) = self.wall_side(s, r, c)
        p = self.centre(s, r, c)
        return {"template": self.QUEST_KINDS[n % 3], "name": f"Quest Item {n + 1}",
                "position": r3([p[0] + dx * 0.5, p[1], p[2] + dz * 0.5]), "rotation": [0, yaw, 0]}

    def attractor_points(self, storey, r, c, count=3):
        """Three floor cells in the map's most open rooms (where most scattered treasure lies), 12 m or more from
        the drop mark and from each other, 6 m when the map is too small for that."""
        drop = self.centre(storey, r, c)
        cells = []
        for s in self.storeys:
            if s.get("active", True) is False:
                continue
            rows = s["rows"]
            for rr, row in enumerate(rows):
                for cc, ch in enumerate(row):
                    if ch not in ".,PRQTEL":
                        continue
                    score = sum(1 for dr in range(-3, 4) for dc in range(-3, 4)
                                if 0 <= rr + dr < len(rows) and 0 <= cc + dc < len(rows[rr + dr])
                                and rows[rr + dr][cc + dc] in ".,:PRHQTEL")
                    cells.append((score, self.centre(s, rr, cc)))
        cells.sort(key=lambda e: (-e[0], -sum((a - b) ** 2 for a, b in zip(e[1], drop))))

        def far(p, others, d):
            return all(sum((a - b) ** 2 for a, b in zip(p, o)) >= d * d for o in others)
        for spacing in (12, 6, 0):
            chosen = []
            for _, p in cells:
                if len(chosen) < count and far(p, [drop] + chosen, spacing):
                    chosen.append(p)
            if len(chosen) == count:
                return chosen
        return chosen

    def spawns(self):
        x0, x1, z0, z1, y0, y1 = self.extent()
        inset = self.cell
        # a sample that finds no mesh falls back to the box's centre: put it over the monster floor nearest the middle
        mid = [(x0 + x1) / 2, (z0 + z1) / 2]
        floor = [self.centre(s, r, c) for s in self.storeys if s.get("active", True) is not False
                 for r, row in enumerate(s["rows"]) for c, ch in enumerate(row) if ch in ".PRQTEL"]
        fx, _, fz = min(floor, key=lambda p: (p[0] - mid[0]) ** 2 + (p[2] - mid[1]) ** 2 + p[1] ** 2 * 0.01)
        centre = [fx, (y0 + y1) / 2 + 1, fz]
        size = [2 * max(fx - x0, x1 - fx) - 2 * inset, y1 - y0 + 2, 2 * max(fz - z0, z1 - fz) - 2 * inset]
        bots = self.d.get("bot_area", (centre, size))
        monsters = self.d.get("monster_area", (centre, size))
        out = [
            {"name": "Level Bounds", "position": r3(centre),
             "components": [{"type": "Architecture.NavMeshBounds", "fields": {"size": r3(size)}}]},
            {"name": "Bot Spawn Area", "position": r3(bots[0]),
             "components": [{"type": "Architecture.BotNavMeshBounds", "fields": {"size": r3(bots[1])}}]},
            {"name": "Monsters Spawn Area", "position": r3(monsters[0]),
             "components": [{"type": "Architecture.MonstersNavMeshBounds", "fields": {"size": r3(monsters[1])}}]},
        ]
        points = self.marks["P"]
        assert len(points) >= 6 or self.d.get("few_spawns"), f"{self.name}: {len(points)} player spawn points; six or more"
        # the player starts at one of them, turned its way: the four facings take turns, each mark keeping its turn's
        # unless another looks farther into the open; in a tutorial hall every one faces down the hall
        tutorial_yaw = self.d["start_yaw"] if self.d.get("tutorial") else None
        facings = [tutorial_yaw if tutorial_yaw is not None else self.open_facing(*p, prefer=n) for n, p in enumerate(points)]
        kids = []
        for n, (s, r, c) in enumerate(points):
            kids.append({"name": f"Spawn {n + 1}", "position": r3(self.centre(s, r, c)), "rotation": [0, facings[n], 0]})
        out.append({"name": "Player Spawn Points", "components": [{"type": "Gameplay.Spawners.PlayerSpawnPoints"}],
                    "children": kids})
        start = self.marks["R"][0] if self.marks["R"] else points[0]
        sp = self.centre(*start)
        start_yaw = self.d["start_yaw"] if "start_yaw" in self.d else self.open_facing(*start)
        out.append({"name": "Single Start", "tag": "REPOPlayerSpawnPoint", "position": r3(sp),
                    "rotation": [0, start_yaw, 0]})
        first = self.centre(*points[0])
        out.append({"template": "Actors/Player", "name": "Player", "position": r3(first),
                    "rotation": [0, self.d.get("player_yaw", facings[0]), 0]})
        tutorial = self.d.get("tutorial")
        if tutorial:
            out.append({"template": "Levels/TutorialCore", "name": "TutorialCore"})
            if tutorial == "Keys":
                out.append({"name": "Tutorial Keys Spawner", "components": [
                    {"type": "Gameplay.Spawners.TutorialKeysSpawner", "fields": {"secondKey": {"ref": "Places/Key 2"}}}]})
        else:
            core = {"template": "Levels/LevelCore", "name": "LevelCore"}
            overrides = dict(self.d.get("core_overrides", {}))
            # from round 3 keys land 2 × min to min + max metres away: about a fifth of the map's shorter side
            span = min(x1 - x0, z1 - z0)
            near = max(6, min(14, round(span / 10)))
            overrides["Item Spawners/Keys Spawner/Gameplay.Spawners.KeysSpawner"] = {"minRange": near, "maxRange": near + 4}
            overrides.update(CLASSIC_PORTALS_PANELS)
            core["overrides"] = overrides
            out.append(core)
        out += self.d.get("mode_objects", [])
        out.append(game_canvas(tutorial=bool(tutorial)))
        if self.d.get("canvas"):
            # made after the HUD canvas, whose screens its panels may look up when made, but drawn beneath it
            out.append({"name": "Mode Canvas", "components": [{"type": "Engine.UI.RectTransform"},
                                                              {"type": "Engine.UI.Canvas", "fields": {"SortOrder": -1}}],
                        "children": list(self.d["canvas"])})
        if tutorial:
            # after the canvas: the manager's creation sets up the canvas's progress indicator
            out.append({"name": "Tutorial Manager", "components": [
                {"type": "Gameplay.Tutorials.TutorialManager", "fields": {"tutorial": tutorial}}]})
        cam = self.d.get("preview", None) or self.default_preview()
        out.append({"name": "Preview Camera", "active": False, "position": r3(cam[0]), "rotation": r3(cam[1]),
                    "components": [{"type": "Engine.Rendering.Camera",
                                    "fields": {"FieldOfView": 60, "BackgroundColor": self.d["fog"][0]}}]})
        return out

    def default_preview(self):
        x0, x1, z0, z1, y0, y1 = self.extent()
        h = y1 + self.wall + 6
        return [[(x0 + x1) / 2, h, z0 - 4], [40, 0, 0]]


def _canvas_ref(path, component=None):
    r = {"ref": "GameCanvas/" + path}
    if component:
        r["component"] = component
    return r


# the classic portals controller in the level core, wired to the escape and survive panels of the scene's canvas
CLASSIC_PORTALS_PANELS = {"Round Devices/Classic Portals/Gameplay.ClassicPortalsController": {
    "surviveUi": _canvas_ref("HUD/Survive Panel"),
    "surviveProgress": _canvas_ref("HUD/Survive Panel/Ring", "UI.Components.RadialProgress"),
    "surviveTimerLabel": _canvas_ref("HUD/Survive Panel/Time", "Engine.UI.Text"),
    "escapeUi": _canvas_ref("HUD/Escape Panel"),
    "escapeProgress": _canvas_ref("HUD/Escape Panel/Bar", "UI.Components.ProgressBar"),
    "escapeTimerLabel": _canvas_ref("HUD/Escape Panel/Time", "Engine.UI.Text"),
}}


def game_canvas(tutorial=False):
    """The HUD canvas."""
    ref = {"inputManager": {"ref": "Player", "component": "Input.InputManager"}}
    canvas = {"template": "UI/GameCanvas", "name": "GameCanvas", "overrides": {
        "Joysticks/Look Area/Input.TouchArea": ref,
        "Joysticks/Joystick Area/Input.FloatingJoystick": ref,
        "Joysticks/Jump Button/Input.JumpControl": ref}}
    if tutorial:
        # a lesson runs no mode, so the mode's introduction stays shut; the lesson ends on its own screen
        canvas["overrides"]["Mode Tutorial/UI.Screens.ModeTutorialScreen"] = {"enabled": False}
        canvas["children"] = [{"template": "UI/SpecialTutorialEnd", "name": "Tutorial End"}]
    return canvas


def one(name, type_, fields=None):
    """An object holding one component."""
    c = {"type": type_}
    if fields:
        c["fields"] = fields
    return {"name": name, "components": [c]}


def level_core():
    """The singletons of every level: the round, the spawners, the level save, the timers, audio, analytics, the
    render scale, the chase director, which idles till a mode starts it, and the treasure controller, idle till the
    treasure mode sets it up."""
    return {"name": "LevelCore", "children": [
        one("Round Controller", "Gameplay.GameModes.GameModeController"),
        one("Spawn Manager", "Gameplay.Spawners.SpawnManager"),
        one("Bots Spawner", "Gameplay.Spawners.BotsSpawner",
            {"canRespawn": True, "botsSettings": {"asset": "Settings/Bots Settings"}}),
        one("Monsters Spawner", "Gameplay.Spawners.MonstersSpawner",
            {"doll": {"asset": "Settings/Content Items/Monsters/Baseline/Doll"}}),
        one("Pets Spawner", "Gameplay.Spawners.PetsSpawner", {"petTemplate": {"asset": "Actors/Pet"}}),
        {"name": "Item Spawners", "children": [
            one("Keys Spawner", "Gameplay.Spawners.KeysSpawner",
                {"keyTemplate": {"asset": "Collectables/Key"}, "minRange": 8, "maxRange": 12}),
            one("Portals Spawner", "Gameplay.Spawners.PortalsSpawner", {"portalTemplate": {"asset": "Collectables/Portal"}}),
            one("Exit Portal Spawner", "Gameplay.Spawners.PortalSpawner", {"portalTemplate": {"asset": "Portals/ExitPortal"}}),
            one("Coins Spawner", "Gameplay.Spawners.CoinsSpawner"),
            one("Cubes Spawner", "Gameplay.Spawners.CubesSpawner"),
            one("Rewarded Bonus Spawner", "Gameplay.Spawners.RewardedBonusSpawner", pickups.spawner_fields()),
            one("Rifles Spawner", "Gameplay.Spawners.RiflesSpawner", pickups.rifles_spawner_fields()),
        ]},
        one("Level Save", "CompositionRoot.LevelSaveDataInstaller"),
        one("Live Timer", "Patterns.LiveTimer"),
        one("Monster Speed Modifier", "Patterns.MonsterSpeedModifier"),
        one("Audio Controller", "Audio.AudioController", {"audioSettings": {"asset": "Settings/Audio Clips"}}),
        one("Render Scale", "Configs.RenderScaleAdjuster"),
        one("Analytics", "Analytics.EventAnalyticsController"),
        # the round's indicator, escaper ring and skill buttons are the HUD canvas's
        {"name": "Round Devices", "children": [
            one("Chase Director", "Gameplay.TunellingManager", {"softTimer": 5}),
            space_limiter(),
            one("Bots Attractor", "Gameplay.BotsAttractor"),
            # its panels are on the scene's canvas: each scene wires them (CLASSIC_PORTALS_PANELS)
            one("Classic Portals", "Gameplay.ClassicPortalsController"),
            {"name": "Treasure Controller", "components": [{"type": "Gameplay.GameModes.REPOController", "fields": {
                "itemTemplates": [{"asset": f"Treasures/{name}"} for (name, _, _) in treasure.TREASURES],
                "lineRenderer": {"ref": "Round Devices/Treasure Controller/Guide Line",
                                 "component": "Engine.Rendering.LineRenderer"}}}],
             "children": [{"name": "Guide Line", "components": [{"type": "Engine.Rendering.LineRenderer", "fields": {
                 "Width": 0.15, "Color": treasure.CYAN, "UseWorldSpace": True}}]}]},
        ]},
    ]}


def space_limiter():
    """The battle royale's closing zone: a sphere 1 m across, off until the mode starts it, seen from inside as a
    thin orange haze, whose trigger sits on the detector layer (shots pass through it), and a low rumble that the zone
    turns up near its edge."""
    zone = "Round Devices/Space Limiter"
    haze = {"Color": "#ff7a1a59", "Transparent": True, "Unlit": True, "DoubleSided": True}
    return {"name": "Space Limiter", "components": [
        {"type": "Gameplay.SpaceLimiter", "fields": {
            "depthPower": 2,
            "sphereRenderer": {"ref": zone + "/Zone Sphere", "component": "Engine.Rendering.MeshRenderer"},
            "sphere": {"ref": zone + "/Zone Sphere"},
            "audioSource": {"ref": zone, "component": "Engine.Audio.AudioSource"}}},
        {"type": "Engine.Audio.AudioSource", "fields": {
            "Clip": {"asset": "Sounds/ZoneRumble"}, "Loop": True, "PlayOnCreated": False, "Volume": 0}},
    ], "children": [
        {"name": "Zone Sphere", "active": False, "layer": "Detector", "components": [
            {"type": "Engine.Physics.SphereCollider", "fields": {"IsTrigger": True, "Radius": 0.5}},
            {"type": "Engine.Rendering.MeshRenderer", "fields": {"Mesh": "Sphere", "Materials": [haze]}},
            {"type": "Gameplay.BattleRoyaleSphere"},
        ]},
    ]}


def tutorial_core():
    """The singletons of a tutorial hall: what the player needs, and no round (no round controller, spawn manager,
    bots, monsters or chase director). The monsters' spawner stays empty; it is there for whoever asks after it."""
    return {"name": "TutorialCore", "children": [
        one("Monsters Spawner", "Gameplay.Spawners.MonstersSpawner"),
        one("Pets Spawner", "Gameplay.Spawners.PetsSpawner", {"petTemplate": {"asset": "Actors/Pet"}}),
        one("Audio Controller", "Audio.AudioController", {"audioSettings": {"asset": "Settings/Audio Clips"}}),
        one("Analytics", "Analytics.EventAnalyticsController"),
    ]}


def read_json(path):
    with open(path) as f:
        return json.loads("".join(line for line in f if not line.lstrip().startswith("//")))


def tutorial_lift():
    """The exit lift with the tutorial's lift component in place of the round's."""
    lift = read_json(os.path.join(RESOURCES, "Levels", "Exit Lift.template.json"))
    lift["name"] = "Tutorial Lift"
    for c in lift["components"]:
        if c["type"] == "Gameplay.Elevator":
            c["type"] = "Gameplay.Tutorials.TutorialElevator"
    return lift


def main():
    write(os.path.join(RESOURCES, "Levels", "LevelCore.template.json"), level_core(),
          "The singletons every level scene holds once")
    for path, (about, obj) in devices.templates().items():
        write(os.path.join(RESOURCES, "Levels", "Devices", path + ".template.json"), obj, about)
    for path, (about, obj) in devices.controllers().items():
        write(os.path.join(RESOURCES, "Levels", "Devices", path + ".controller.json"), obj, about)
    for path, (about, obj) in hazards.templates().items():
        write(os.path.join(RESOURCES, "Levels", "Devices", path + ".template.json"), obj, about)
    for path, (about, obj) in hazards.controllers().items():
        write(os.path.join(RESOURCES, "Levels", "Devices", path + ".controller.json"), obj, about)
    for (name, cost, parts) in treasure.TREASURES:
        write(os.path.join(RESOURCES, "Treasures", name + ".template.json"), treasure.treasure_template(name, cost, parts),
              f"A treasure of the treasure mode, worth {cost} coins before the round's factor")
    write(os.path.join(RESOURCES, "Treasures", "Marker Bob.controller.json"), treasure.MARKER_BOB,
          "The treasures' marker arrow bobbing over them")
    write(os.path.join(RESOURCES, "Levels", "Treasure Drop.template.json"), treasure.drop_point_template(),
          "The treasure mode's drop point: a lit loading dock with six shelf places and two coin boards")
    write(os.path.join(RESOURCES, "Levels", "TutorialCore.template.json"), tutorial_core(),
          "The singletons of a tutorial hall, which holds a lesson and no round")
    write(os.path.join(RESOURCES, "Levels", "Tutorial Lift.template.json"), tutorial_lift(),
          "The tutorial halls' lift: the exit lift (Levels/Exit Lift), open from the start, ending the lesson")
    for path, obj, header in pickups.templates():
        write(os.path.join(RESOURCES, path + ".template.json"), obj, header)
    for path, obj, header in pickups.controllers():
        write(os.path.join(RESOURCES, path + ".controller.json"), obj, header)
    only = set(sys.argv[1:])
    for d in maps.MAPS:
        if only and d["name"] not in only:
            continue
        m = Map(d)
        write(os.path.join(SCENES, d["name"] + ".scene.json"), m.build(), d["about"])


if __name__ == "__main__":
    main()
