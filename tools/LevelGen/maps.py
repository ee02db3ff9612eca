"""The map descriptions tools/LevelGen/generate.py turns into scenes: rows, palette, fog, light, props.

Rows are read from above, the first row the far end (+Z). Cells are 2 m unless a map says otherwise. See
generate.py for the shared grid characters; a map's "legend" adds its own (a cell kind, or a prop builder).
"""
import themes  # noqa: F401  (props shared by several maps)
from themes import *  # noqa: F401,F403
from parts import ladder, jump_through, r3

DEVICES = "Levels/Devices/"


def device(m, template, name, component, id_, cell, yaw=0, offset=(0, 0, 0), storey=0, overrides=None):
    """A device template standing on a cell's centre (row, column of the storey), turned by yaw and moved by offset."""
    p = m.centre(m.storeys[storey], *cell)
    o = {component: {"Data": {"id": f"{m.name.lower()}/{id_}"}}}
    for k, v in (overrides or {}).items():
        o.setdefault(k, {}).update(v)
    return {"template": DEVICES + template, "name": name, "position": r3([p[0] + offset[0], p[1] + offset[1], p[2] + offset[2]]),
            "rotation": [0, yaw, 0], "overrides": o}


def hazard(template, component, id_, position, name=None):
    """A hazard template at a place of the map, with its own save id."""
    return {"template": DEVICES + template, "name": name or template, "position": position,
            "overrides": {component: {"Data": {"id": id_}}}}


def ref(path, component=None):
    return {"ref": path, "component": component} if component else {"ref": path}


def nav_slabs(m, name, chars, area, active=True, storey=None):
    """A navigation surface of its own (switched at run time): one thin invisible slab per run of the given cells of
    a storey (the first unless given), its top on the floor, carrying only a navigation source of `area` (a number:
    0 "Walkable")."""
    s = storey or m.storeys[0]
    kids = []
    for r, row in enumerate(s["rows"]):
        c = 0
        while c < len(row):
            if row[c] not in chars:
                c += 1
                continue
            e = c
            while e + 1 < len(row) and row[e + 1] in chars:
                e += 1
            a, b = m.centre(s, r, c), m.centre(s, r, e)
            kids.append({"name": f"{name} r{r} c{c}-{e}", "position": r3([(a[0] + b[0]) / 2, s["y"] - 0.05, a[2]]),
                         "components": [{"type": "Engine.Physics.BoxCollider",
                                         "fields": {"Size": r3([(e - c + 1) * m.cell, 0.1, m.cell])}},
                                        {"type": "Engine.Navigation.NavMeshSource", "fields": {"Area": area}}]})
            c = e + 1
    return {"name": name, "active": active, "components": [{"type": "Engine.Navigation.NavMeshSurface"}], "children": kids}

MAPS = []


def add(d):
    widths = {len(row) for s in d["storeys"] for row in s["rows"]}
    for s in d["storeys"]:
        w = {len(row) for row in s["rows"]}
        assert len(w) == 1, f"{d['name']} {s.get('name')}: rows of widths {sorted(w)}"
    del widths
    MAPS.append(d)
    return d


# The impostor mode's ship: a crew deck of rooms round a cafeteria, joined by corridors; steel floors, teal walls.
add({
    "name": "AmoungUs",
    "about": "The impostor mode's ship: crew rooms round a cafeteria, joined by corridors",
    "wall": 3.5,
    "palette": {"floor": "#66717d", "floor2": "#8793a0", "wall": "#9fc4c8", "door": "#51707a", "ramp": "#66717d"},
    "fog": ["#101820", 12, 55], "ambient": "#6a7686",
    "ceiling": "#3a4450",
    "light": {"color": "#dff4ff", "intensity": 0.9, "range": 14, "lamp": {"color": "#e8f8ff"}},
    "legend": {"t": {"prop": crate, "under": "."}, "b": {"prop": bench, "under": ","}},
    "storeys": [{"y": 0, "rows": [
        "##############################",
        "#....#####..........#####....#",
        "#.LP.D###....t.......###D..P.#",
        "#t...#..D.....L......D..#....#",
        "#H...#..#.....P.....H#..#..Q.#",
        "##D###..#...b....b...#..###D##",
        "#.......####........####.....#",
        "#.......#####DD######........#",
        "#.Q.....#.....,,.....#....L..#",
        "####D####.....,,.....####D####",
        "#.......D....P,,.....D.......#",
        "#.L..P..#.....,,..L..#..P..H.#",
        "#.......#..t..,,.....#.......#",
        "#H......###D######D###.....Q.#",
        "####D####.....#..........#####",
        "#.......D.....#.....E....D...#",
        "#..Q....#..P..D..........#...#",
        "#.....t.#.....#....Q...t.#P..#",
        "####.#########D###########.###",
        "#.........T..............L...#",
        "#...Q.......P.........Q......#",
        "#..H...........R.........H.Q.#",
        "#............................#",
        "##############################",
    ]}],
    "doors": {"template": DEVICES + "Doors/AnimatorDoor", "component": "AnimatorDoor"},
    "mode_objects": [{"name": "Impostor Spawner", "components": [
        {"type": "Gameplay.Spawners.ImpostorSpawner", "fields": {"impostorTemplate": {"asset": "Monsters/Impostor"}}}]}],
    "preview": [[19, 3.0, 35], [14, 60, 0]],
})


# ---- helpers for maps drawn partly by code --------------------------------------------------------------------------
import random  # noqa: E402


def canvas(w, h, fill=".", border="#"):
    return [[border] * w] + [[border] + [fill] * (w - 2) + [border] for _ in range(h - 2)] + [[border] * w]


def put(g, r, c, lines):
    """Stamps lines of characters at row r, column c; a space in them keeps what is there."""
    for i, line in enumerate(lines):
        for j, ch in enumerate(line):
            if ch != " ":
                g[r + i][c + j] = ch


def rows(g):
    return ["".join(row) for row in g]


def near_wall(g, r, c):
    """Against a straight stretch of wall, with open floor on the three other sides: a hiding place there leaves
    the way past it free."""
    def at(rr, cc):
        return g[rr][cc] if 0 <= rr < len(g) and 0 <= cc < len(g[0]) else "#"

    def open_(rr, cc):
        return at(rr, cc) not in "#=~ "
    for dr, dc in ((-1, 0), (1, 0), (0, -1), (0, 1)):
        pr, pc = dc, dr  # across the wall's direction
        if all(at(r + dr + k * pr, c + dc + k * pc) in "#=" for k in (-1, 0, 1)) and \
                all(open_(r + k * pr, c + k * pc) and open_(r - dr + k * pr, c - dc + k * pc) for k in (-1, 0, 1)):
            return True
    return False


def place_marks(g, seed, counts, on=".", keep_clear=()):
    """Puts the marks on free floor cells, spread out: each new mark the farthest of a few random candidates from
    the marks before it. Hiding places go against a wall, lights in the open."""
    rnd = random.Random(seed)
    free = [(r, c) for r in range(1, len(g) - 1) for c in range(1, len(g[0]) - 1) if g[r][c] == on
            and all(g[r + dr][c + dc] not in keep_clear for dr in (-1, 0, 1) for dc in (-1, 0, 1))]
    taken = []
    for ch, n in counts:
        for _ in range(n):
            pool = [p for p in free if p not in taken and (ch != "H" or near_wall(g, *p))]
            if not pool and ch == "H":
                break  # a maze of narrow ways has no room for one more
            if not pool:
                raise ValueError(f"no free cell for {ch}")
            cands = rnd.sample(pool, min(12, len(pool)))
            same = [t for t in taken if g[t[0]][t[1]] == ch] or taken
            best = max(cands, key=lambda p: min([abs(p[0] - t[0]) + abs(p[1] - t[1]) for t in same] or [0]))
            taken.append(best)
            g[best[0]][best[1]] = ch
    return g


def connected(g, walk=".,:PRHEQTLDb"):
    """Whether every walkable cell of the grid is reached from the first one, four ways."""
    cells = {(r, c) for r, row in enumerate(g) for c, ch in enumerate(row) if ch in walk}
    if not cells:
        return True
    start = next(iter(cells))
    seen, todo = {start}, [start]
    while todo:
        r, c = todo.pop()
        for n in ((r + 1, c), (r - 1, c), (r, c + 1), (r, c - 1)):
            if n in cells and n not in seen:
                seen.add(n)
                todo.append(n)
    return len(seen) == len(cells)


STANDARD = (("P", 8), ("R", 1), ("H", 5), ("E", 1), ("Q", 8), ("T", 1))


def lights(g, seed, n, on="."):
    return place_marks(g, seed, (("L", n),), on)


def standard(g, seed, n_lights, on="."):
    lights(g, seed, n_lights, on)
    place_marks(g, seed + 1, STANDARD, on)
    return rows(g)


# ---- Carousel: a night fair round a carousel ------------------------------------------------------------------------
def carousel_rows():
    g = canvas(32, 30)
    # the carousel's round in the middle: its cells are left as floor, the ride itself is one solid
    put(g, 11, 12, [",,,,,", ",,,,,", ",,C,,", ",,,,,", ",,,,,"])
    for r, c in ((4, 4), (4, 9), (4, 20), (4, 25), (24, 5), (24, 11), (24, 19), (24, 25), (9, 3), (19, 3),
                 (9, 28), (19, 28)):
        put(g, r, c, ["s"])
    put(g, 20, 22, ["i"])
    # fences between the stalls' yards
    put(g, 7, 1, ["====..===="])
    put(g, 7, 21, ["====..===="])
    put(g, 22, 1, ["===..====="])
    put(g, 22, 21, ["=====..==="])
    return standard(g, 101, 6)


add({
    "name": "Carousel", "about": "A night fair round a carousel: stalls, fences, string lights",
    "wall": 2.5, "rail": 1.2,
    "palette": {"floor": "#3b3048", "floor2": "#4a3a58", "wall": "#d8d0e0", "rail": "#c83040"},
    "fog": ["#2a1840", 15, 70], "ambient": "#6a5088",
    "sky": {"top": "#1a0c30", "horizon": "#5a2c70"},
    "sun": {"rotation": [50, 30, 0], "color": "#9a80d0", "intensity": 0.35},
    "light": {"color": "#ffd8a0", "intensity": 1.0, "range": 16, "height": 4.5, "lamp": {"color": "#fff0c0"}},
    "legend": {"C": {"prop": carousel}, "s": {"prop": stall}, "i": {"prop": truck}},
    "storeys": [{"y": 0, "rows": carousel_rows()}],
    "extras": [lambda m: [{"name": "String Lights", "children": string_lights(m, 4.2, [(4, 56), (30, 34), (60, 56)])
                           + string_lights(m, 4.2, [(4, 4), (30, 24), (60, 4)])}]],
    "places": [{"template": DEVICES + "Doors/CarouselDoor", "name": "Carousel Doors", "position": [29, 0, 27.6]},
               {"template": DEVICES + "Ice Cream Truck", "name": "Ice Cream Truck", "position": [45, 0, 19]}],
    "preview": [[6, 5, 6], [15, 45, 0]],
})


# ---- Cave: chambers joined by tunnels ---------------------------------------------------------------------------------
add({
    "name": "Cave", "about": "Chambers and tunnels of brown rock lit by torches and teal crystals",
    "wall": 6,
    "palette": {"floor": "#4a3a2c", "floor2": "#54422f", "wall": "#6a5440", "rock": "#3e3024", "liquid": "#1e4a5a"},
    "fog": ["#10141a", 5, 30], "ambient": "#3a4048", "ceiling": "#2e241a",
    "light": {"color": "#ff9a40", "intensity": 1.1, "range": 13, "height": 2.6,
              "lamp": {"color": "#ffb050", "scale": [0.25, 0.35, 0.25]}},
    "legend": {"k": {"prop": crystal}, "v": {"prop": stalactite}},
    "storeys": [{"y": 0, "rows": standard([list(r) for r in [
        "##############################",
        "####......######.......#######",
        "###....v....###..k.......#####",
        "##..........###.....v.....####",
        "##...k...............~~....###",
        "###.......####......~~~~....##",
        "#####..######.......~~~.....##",
        "######..#####..k.........v..##",
        "######..#######.......########",
        "#####....######.....#####..###",
        "####..v...#####..#######...###",
        "###........####..######.....##",
        "###...k.................v...##",
        "####.......###..#####.......##",
        "######...######.#####..k...###",
        "#######..######.######....####",
        "######....####...######..#####",
        "####........##.v..#####..#####",
        "###..v......##.....###....####",
        "###.....k.........v.......####",
        "####.......###.........k...###",
        "#####....#######.....#######.#",
        "##############################",
    ]], 202, 5)}],
    # the curtain over the one-cell tunnel south of the middle chamber; a spike over the western tunnel's narrows
    "devices": [lambda m: [device(m, "Doors/WaterfallDoor", "Waterfall Door", "WaterfallDoor", "waterfall-door", (14, 15)),
                           device(m, "Stalactite", "Stalactite", "Stalactite", "stalactite", (8, 6), offset=(1, 0, 0))]],
    "extras": [lambda m: [glow("Waterfall", [45, 3, 35.2], [3.6, 6, 0.3], "#6ab8e0", "#4aa0d0")]],
    "preview": [[30, 3.5, 42], [14, 160, 0]],
})


# ---- Factory: a conveyor hall under catwalks --------------------------------------------------------------------------
def factory_rows():
    g = canvas(34, 26)
    for r in (6, 12, 18):
        put(g, r, 4, ["=" * 10 + ".." + "=" * 10])
    for r, c in ((3, 28), (9, 28), (15, 28), (21, 28), (3, 2), (21, 2)):
        put(g, r, c, ["m"])
    # the offices in the east wing behind a wall with doors
    for r in range(1, 25):
        g[r][26] = "#"
    for r in (4, 12, 20):
        g[r][26] = "D"
    # under the two ramps up to the catwalk
    for r in range(17, 23):
        g[r][1] = g[r][2] = ","
    for c in range(20, 25):
        g[1][c] = g[2][c] = ","
    return standard(g, 303, 5)


def factory_catwalk():
    # a catwalk along the west and north walls at 4 m, humans only; reached by two ramps
    g = [[" "] * 34 for _ in range(26)]
    for r in range(1, 17):
        g[r][1] = ":"
        g[r][2] = ":"
    for c in range(1, 20):
        g[1][c] = ":"
        g[2][c] = ":"
    return rows(g)


add({
    "name": "Factory", "about": "A conveyor hall of grey concrete under catwalks and sodium lamps",
    "wall": 8, "rail": 1.0,
    "palette": {"floor": "#5a5a58", "floor2": "#6a6a66", "wall": "#7c7c78", "rail": "#e0b020",
                "ledge": "#c8a020", "ramp": "#b09030"},
    "fog": ["#3b3a36", 10, 60], "ambient": "#5a5448", "ceiling": "#3a3a38",
    "light": {"color": "#ffb347", "intensity": 1.2, "range": 18, "height": 6.5,
              "lamp": {"color": "#ffc070", "scale": [0.6, 0.2, 0.6]}},
    "legend": {"m": {"prop": machine}},
    "storeys": [{"y": 0, "rows": factory_rows(), "name": "Hall"},
                {"y": 4, "rows": factory_catwalk(), "name": "Catwalk", "wall": 4}],
    "ramps": [{"from": [4, 0, 6], "to": [4, 4, 18], "nav": "Walkable", "width": 3.6},
              {"from": [50, 0, 48], "to": [40, 4, 48], "nav": "Walkable", "width": 3.6}],
    # the crane's crate hangs over the gap in the middle rail; the shutter rolls down the west face of the middle
    # office door, its button on the wall north of it
    "devices": [lambda m: [device(m, "Crane", "Crane", "Crane", "crane", (12, 14), offset=(1, 0, 0)),
                           device(m, "Rollup", "Roller Shutter", "Rollup", "roller-shutter", (12, 26), yaw=-90,
                                  offset=(-1, 0, 0))]],
    "places": [# up the catwalk's east edge (x 6 at 4 m) from the hall floor
               ladder("Places", "Ladder", [7.2, 0, 30], -90, 4.0, depth=2.2)],
    "preview": [[8, 6, 8], [20, 40, 0]],
})


# ---- Forest: trails among trunks, a cabin ----------------------------------------------------------------------------
def forest_rows():
    g = canvas(32, 30)
    rnd = random.Random(404)
    put(g, 12, 12, ["#######", "#.....#", "#.....#", "#.....D", "#.....#", "###D###"])
    for _ in range(400):
        r, c = rnd.randrange(2, 28), rnd.randrange(2, 30)
        if g[r][c] == "." and all(g[r + dr][c + dc] in ".t" for dr in (-1, 0, 1) for dc in (-1, 0, 1)) \
                and sum(g[r + dr][c + dc] == "t" for dr in (-1, 0, 1) for dc in (-1, 0, 1)) == 0:
            if sum(row.count("t") for row in g) < 70:
                g[r][c] = "t"
    # hedge walls that break the long views
    put(g, 5, 4, ["#####"])
    put(g, 22, 20, ["######"])
    put(g, 6, 24, ["#", "#", "#", "#"])
    return standard(g, 405, 4)


add({
    "name": "Forest", "about": "Trails among dark trunks under the moon, a cabin in the middle",
    "wall": 4,
    "palette": {"floor": "#2a3a26", "floor2": "#34452c", "wall": "#1c3a22", "door": "#5a3e28",
                "bark": "#4a3524", "crown": "#1d3524"},
    "fog": ["#1c2a24", 6, 40], "ambient": "#3a4a48",
    "sky": {"top": "#0a1018", "horizon": "#1c2a24"},
    "sun": {"rotation": [40, -30, 0], "color": "#9ab0d8", "intensity": 0.55},
    "light": {"color": "#ffcf8a", "intensity": 1.0, "range": 12, "height": 2.5, "lamp": {"color": "#ffe0a0"}},
    "legend": {"t": {"prop": trunk}},
    "storeys": [{"y": 0, "rows": forest_rows()}],
    "doors": {"template": DEVICES + "Doors/HingeDoor", "component": "HingeDoor"},
    "places": [hazard("Falling Tree", "FallingTree", "forest/falling-tree", [20, 0, 20])],
    "preview": [[6, 2.5, 6], [10, 40, 0]],
})


# ---- Labyrinth: a grid maze, and a second one sunk 7 m below -----------------------------------------------------------
def maze(seed, cw, ch):
    rnd = random.Random(seed)
    g = [["#"] * (2 * cw + 1) for _ in range(2 * ch + 1)]
    stack, seen = [(0, 0)], {(0, 0)}
    g[1][1] = "."
    while stack:
        x, y = stack[-1]
        nxt = [(x + dx, y + dy) for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1))
               if 0 <= x + dx < cw and 0 <= y + dy < ch and (x + dx, y + dy) not in seen]
        if not nxt:
            stack.pop()
            continue
        nx, ny = rnd.choice(nxt)
        g[2 * y + 1 + (ny - y)][2 * x + 1 + (nx - x)] = "."
        g[2 * ny + 1][2 * nx + 1] = "."
        seen.add((nx, ny))
        stack.append((nx, ny))
    # loops, so a chase is not always a dead end
    for _ in range(cw * ch // 5):
        r, c = rnd.randrange(1, 2 * ch), rnd.randrange(1, 2 * cw)
        if g[r][c] == "#" and (r % 2) != (c % 2):
            g[r][c] = "."
    # a hall in the middle
    for r in range(ch - 2, ch + 3):
        for c in range(cw - 3, cw + 4):
            g[r][c] = "."
    return g


ROOM = ["#######", "#.....#", ".......", "#.....#", "#######"]


def labyrinth(seed, lights_seed):
    # four walled rooms in the maze's quarters, open on each side, where hiding places stand against a wall
    for attempt in range(50):
        g = maze(seed + attempt * 1000, 14, 12)
        for r, c in ((1, 2), (1, 20), (18, 2), (18, 20)):
            put(g, r, c, ROOM)
            g[r][c + 3] = g[r + 4][c + 3] = "."
        if connected(g):
            break
    else:
        raise ValueError("no connected labyrinth")
    return g


# the changer's button stands in the middle of the hall both layouts share; a wardrobe stands in a corner of each of
# the four rooms (rows, columns), against the room's north wall: the first layout's in the north-west and south-east
# rooms, the second's in the other two
LABYRINTH_CHANGER_CELL = (12, 14)
LABYRINTH_WARDROBES = {"A": [(2, 3), (19, 25)], "B": [(2, 25), (19, 3)]}
LABYRINTH_SINK = 7
LABYRINTH_A, LABYRINTH_B = labyrinth(505, 505), labyrinth(606, 606)


def labyrinth_floor():
    """The floor the two layouts share: the walls standing in both never move and stay on it ("#"); a cell walled in
    one layout only, and the changer's, is floor marked "x" (no mark lands there, nor a treasure attractor, nor the
    spawn boxes' centre, where a missed sample falls back); the marks go on the cells open in both, the lift and the
    dock away from the walls that move."""
    a, b = LABYRINTH_A, LABYRINTH_B
    g = [["#" if a[r][c] == "#" and b[r][c] == "#" else "x" if "#" in (a[r][c], b[r][c]) else "."
          for c in range(len(a[0]))] for r in range(len(a))]
    cr, cc = LABYRINTH_CHANGER_CELL
    g[cr][cc] = "X"
    for cells in LABYRINTH_WARDROBES.values():
        for r, c in cells:
            g[r][c] = "W"
    place_marks(g, 507, (("E", 1), ("T", 1)), keep_clear="xXW")
    place_marks(g, 505, (("L", 6),), keep_clear="X")
    place_marks(g, 506, (("P", 8), ("R", 1), ("Q", 8)), keep_clear="X")
    return ["".join(row).replace("X", "x").replace("W", ".") for row in rows(g)]


def labyrinth_level(m):
    """The two layouts' own walls (the first up, the second sunk 7 m under the floor), each with its two wardrobes,
    and their navigation surfaces: slabs over the cells open in that layout, the first one on. The moving walls carry
    no navigation source: the changer switches the surfaces once a layout is down."""
    floor = m.storeys[0]
    out = []
    for key, y, g, other in (("A", 0, LABYRINTH_A, LABYRINTH_B), ("B", -LABYRINTH_SINK, LABYRINTH_B, LABYRINTH_A)):
        wardrobes = []
        for n, (r, c) in enumerate(LABYRINTH_WARDROBES[key]):
            yaw, (dx, dz) = m.wall_side(floor, r, c)
            p = m.centre(floor, r, c)
            wardrobes.append({"template": DEVICES + "Wardrobe", "name": f"Wardrobe {key}{n + 1}",
                              "position": r3([p[0] + dx, 0, p[2] + dz]), "rotation": [0, yaw, 0],
                              "overrides": {"Escape": {"Data": {"id": f"labyrinth/wardrobe-{key.lower()}{n + 1}"}}}})
        walls = ["".join("w" if ch == "#" and o != "#" else " " for ch, o in zip(row, orow)) for row, orow in zip(g, other)]
        out.append({"name": f"Layout {key}", "position": [0, y, 0], "layout": {
            "cellSize": m.cell, "wallHeight": m.wall, "floorThickness": 0.2, "doorHeight": min(2.4, m.wall), "rows": walls,
            "legend": {"w": {"kind": "wall", "color": m.pal["wall"], "nav": False}}}, "children": wardrobes})
    for key, g in (("A", LABYRINTH_A), ("B", LABYRINTH_B)):
        open_ = {"y": 0, "rows": ["".join(" " if ch == "#" else "o" for ch in row) for row in g]}
        out.append(nav_slabs(m, f"Nav Layout {key}", "o", 3, active=key == "A", storey=open_))
    return out


def labyrinth_changer_place():
    r, c = LABYRINTH_CHANGER_CELL
    at = [(c + 0.5) * 2, 0, (len(LABYRINTH_A) - 1 - r + 0.5) * 2]
    return {"template": DEVICES + "Labyrinth Changer", "name": "Labyrinth Changer", "position": at, "overrides": {
        "LabyrinthChanger": {"Data": {"id": "labyrinth/changer"},
                             "labyrinth1": ref("Level/Layout A"), "labyrinth2": ref("Level/Layout B"),
                             "navSurface1": ref("Level/Nav Layout A"), "navSurface2": ref("Level/Nav Layout B")}}}


add({
    "name": "Labyrinth", "about": "A sandstone grid maze whose walls sink at the changer's button and give way to a second maze",
    "wall": 4,
    "palette": {"floor": "#4a5058", "floor2": "#565c64", "wall": "#c8a870"},
    "fog": ["#2a2620", 8, 35], "ambient": "#6a5e4a",
    "sky": {"top": "#141210", "horizon": "#2a2620"},
    "light": {"color": "#ffa040", "intensity": 1.1, "range": 14, "height": 1.6},
    # the shared floor is no navigation geometry: each layout's surface lays its own over the cells open in it
    "legend": {".": {"kind": "floor", "color": "#4a5058", "nav": False}, "x": {"kind": "floor", "color": "#4a5058", "nav": False}},
    # a start looks past neither layout's walls
    "view_blockers": "x",
    "storeys": [{"y": 0, "rows": labyrinth_floor(), "name": "Floor"}],
    "extras": [labyrinth_level],
    "places": [labyrinth_changer_place()],
    "preview": [[3, 11, 3], [38, 45, 0]],
})


# ---- Parking: two decks of cars joined by ramps ------------------------------------------------------------------------
def parking_decks():
    lower = canvas(30, 24)
    upper = canvas(30, 24, border="=")
    for g, top in ((lower, False), (upper, True)):
        for r in (3, 7, 16, 20):
            for c in range(3, 27, 2):
                if g[r][c] == ".":
                    g[r][c] = "c" if (r * c) % 3 else "."
        if not top:
            for r in (5, 9, 14, 18):
                for c in range(4, 27, 6):
                    g[r][c] = "o"
        # white bay lines
        for r in (2, 4, 6, 8, 15, 17, 19, 21):
            for c in range(3, 27, 2):
                if g[r][c] == ".":
                    g[r][c] = ","
    # the two ramps: up along +X in rows 10-11, down along -X in rows 12-13
    for r in (10, 11):
        for c in range(10, 15):
            lower[r][c] = ","
            upper[r][c] = " "
    for r in (12, 13):
        for c in range(15, 20):
            lower[r][c] = ","
            upper[r][c] = " "
    lights(lower, 707, 4)
    place_marks(lower, 708, (("P", 5), ("R", 1), ("H", 3), ("E", 1), ("Q", 4), ("T", 1)))
    lights(upper, 709, 1)
    place_marks(upper, 710, (("P", 3), ("H", 2), ("Q", 4)))
    return rows(lower), rows(upper)


PARKING_LOWER, PARKING_UPPER = parking_decks()


def parking_ceiling(m):
    """The lower deck's ceiling: plain concrete just under the upper deck's floor, whose own underside would show the
    bay lines painted on top; open over the ramps. To look at only: the floor above is what stands and is walked."""
    upper = m.storeys[1]
    n = len(upper["rows"])
    under = ["".join("f" if ch not in " =" else " " for ch in row) for row in upper["rows"]]
    top = upper["y"] - 0.2 - 0.005
    out = []
    for r0, r1, c0, c1 in rects(under, "f"):
        x, z, w, d = rect_area(m, n, r0, r1, c0, c1)
        out.append(shape(f"Ceiling r{r0}-{r1} c{c0}-{c1}", [x, top - 0.0125, z], [w, 0.025, d], m.pal["ceiling"]))
    return [{"name": "Lower Deck Ceiling", "children": out}]
add({
    "name": "Parking", "about": "Two concrete decks of parked cars joined by ramps, under tube lights",
    "wall": 3.2, "rail": 1.1,
    "palette": {"floor": "#55585e", "floor2": "#d8dce0", "wall": "#7a7e84", "rail": "#8a8e94", "ramp": "#606470",
                "pillar": "#8a8c90", "ceiling": "#7c8086"},
    "fog": ["#202226", 10, 50], "ambient": "#50545c",
    "sky": {"top": "#0c0e12", "horizon": "#202226"},
    "light": {"color": "#e8f0ff", "intensity": 1.0, "range": 15, "height": 2.8,
              "lamp": {"color": "#f0f6ff", "mesh": "Cube", "scale": [1.4, 0.08, 0.2]}},
    "legend": {"c": {"prop": car}, "o": {"prop": pillar}},
    "storeys": [{"y": 0, "rows": PARKING_LOWER, "name": "Lower Deck", "wall": 3.0},
                {"y": 3.2, "rows": PARKING_UPPER, "name": "Upper Deck", "wall": 3.0}],
    "ramps": [{"from": [20, 0, 26], "to": [30, 3.2, 26], "width": 4},
              {"from": [40, 0, 22], "to": [30, 3.2, 22], "width": 4}],
    "extras": [parking_ceiling],
    "places": [hazard("Car", "Car", "parking/car-1", [30, 0, 12], name="Car Track 1"),
               hazard("Car", "Car", "parking/car-2", [30, 3.2, 36], name="Car Track 2")],
    "preview": [[4, 5.6, 4], [15, 45, 0]],
})


# ---- Playroom: giant toys on a pastel floor ------------------------------------------------------------------------------
def playroom_rows():
    g = canvas(30, 28)
    rnd = random.Random(808)
    for _ in range(22):
        r, c = rnd.randrange(2, 26), rnd.randrange(2, 28)
        if g[r][c] == ".":
            g[r][c] = "b"
    # the dominoes device stands here (its five slabs); the cells stay apart from the marks
    put(g, 6, 6, ["y.y.y.y.y"])
    put(g, 20, 14, ["d.d.d.d.d.d"])
    for r, c in ((12, 20), (16, 6), (4, 22)):
        g[r][c] = "o"
    return standard(g, 809, 3)


add({
    "name": "Playroom", "about": "A giant playroom in daylight: toy blocks, dominoes, balls",
    "wall": 5,
    "palette": {"floor": "#e4c8a8", "floor2": "#dcc0a0", "wall": "#a8c8ec"},
    "fog": ["#e8dff0", 20, 90], "ambient": "#8c8498",
    "sky": {"top": "#a8d0f8", "horizon": "#e8dff0"},
    "sun": {"rotation": [55, 35, 0], "color": "#fff6e0", "intensity": 0.7},
    "light": {"color": "#fff2d0", "intensity": 0.6, "range": 16, "height": 4.5},
    "legend": {"b": {"prop": block}, "d": {"prop": domino}, "o": {"prop": ball},
               "y": {"kind": "floor", "color": "#e4c8a8", "nav": "MonsterWalkable"}},
    "storeys": [{"y": 0, "rows": playroom_rows()}],
    "devices": [lambda m: [device(m, "Dominos", "Dominoes", "Dominos", "dominoes", (6, 10))]],
    "places": [{"name": "Kickable Toys", "position": [40, 0, 24], "children": [
        hazard("Toy Ball", "KickableObject", "playroom/toy-ball", [0, 0.8, 0]),
        hazard("Toy Block", "KickableObject", "playroom/toy-block", [3, 0.7, 2])]},
               {"template": DEVICES + "Squeaky Tile", "name": "Squeaky Tile", "position": [36, 0, 24]}],
    "preview": [[5, 4, 5], [18, 40, 0]],
})


# ---- Sewers: brick tunnels over channels, vents between them -------------------------------------------------------------
def sewers_rows():
    g = canvas(31, 27, fill="#")
    for r0 in (2, 9, 16, 23):
        for c in range(1, 30):
            g[r0 - 1][c] = "."
            g[r0][c] = "~"
            g[r0 + 1][c] = "."
    for c0 in (3, 15, 27):
        for r in range(1, 26):
            g[r][c0 - 1] = "."
            g[r][c0] = "~" if g[r][c0] in "#~" else g[r][c0]
            g[r][c0 + 1] = "."
    # bridges over the channels at the crossings and halfway along
    for r0 in (2, 9, 16, 23):
        for c in (3, 9, 15, 21, 27):
            g[r0][c] = ","
    for c0 in (3, 15, 27):
        for r in (2, 6, 9, 13, 16, 20, 23):
            g[r][c0] = ","
    # vents: narrow crawl ways only humans use
    for r, c in ((4, 9), (11, 21), (18, 9), (4, 21)):
        for i in range(4):
            g[r + i][c] = ":"
    # pump rooms off the tunnels, the only places wide enough to hide in
    for r, c in ((4, 5), (11, 17), (18, 11)):
        for i in range(3):
            for j in range(3):
                g[r + i][c + j] = "."
    assert connected(g)
    return standard(g, 909, 5)


# the valve floods every tunnel: the water rises from under the floor to 0.9 m over it
SEWERS_WATER_Y, SEWERS_FLOOD_Y = -0.3, 0.9
SEWERS_VENTS = [(3, 10), (10, 22), (17, 8)]


def sewers_flood(m):
    x0, x1, z0, z1, _, _ = m.extent()
    water = shape("Water", [(x0 + x1) / 2, SEWERS_WATER_Y, (z0 + z1) / 2], [x1 - x0 - 0.2, 0.05, z1 - z0 - 0.2], "#2a5a48")
    water["components"][0]["fields"] = {"Mesh": "Cube", "Material": {"Color": "#2f6a55b8", "Transparent": True}}
    return [{"name": "Flood Water", "children": [water]},
            nav_slabs(m, "Dry Surface", ":", 0),
            nav_slabs(m, "Flooded Surface", "~", 0, active=False)]


def sewers_valve(m):
    vents = [device(m, "Vent", f"Vent {n + 1}", "Vents", f"vent-{n + 1}", cell, offset=(0, 0, -0.75))
             for n, cell in enumerate(SEWERS_VENTS)]
    valve = device(m, "Flood Valve", "Flood Valve", "FloodValve", "flood-valve", (10, 12), offset=(0, 0, -0.95), overrides={
        "FloodValve": {"floodWaterHeight": SEWERS_FLOOD_Y, "water": ref("Level/Flood Water/Water"),
                       "navSurfaceStandart": ref("Level/Dry Surface"), "navSurfaceFlooded": ref("Level/Flooded Surface"),
                       "escapesInWater": [ref(f"Devices/Vent {n + 1}", "Gameplay.Interactables.Vents")
                                          for n in range(len(SEWERS_VENTS))]}})
    return vents + [valve]


add({
    "name": "Sewers", "about": "Green-brown brick tunnels over channels of water, vents between them",
    "wall": 4,
    "palette": {"floor": "#4a4a36", "floor2": "#5a5238", "wall": "#4e5a3a", "ledge": "#3a3a30", "liquid": "#1e3a2a"},
    "fog": ["#18221c", 5, 30], "ambient": "#3a4a3c", "ceiling": "#2a3024",
    "light": {"color": "#ffe6a0", "intensity": 1.0, "range": 12, "height": 3.4, "lamp": {"color": "#fff0b0"}},
    # the vents' crawl ways are walkable only through the dry surface, the channels (wading) only through the flooded one
    "legend": {":": {"kind": "floor", "color": "#3a3a30", "nav": "Not Walkable"}},
    "storeys": [{"y": 0, "rows": sewers_rows()}],
    "extras": [sewers_flood],
    "devices": [sewers_valve],
    "preview": [[4, 3, 50], [10, 100, 0]],
})


# ---- Stairs: five floors round a void ------------------------------------------------------------------------------------
STAIRS_FLOOR = 3.5
# per ramp: the lane cells it covers (rows, cols) on the floor above, where that floor is open, and its two ends
STAIRS_CELL = 4.0
# in 2 m units of the plan, scaled by the stairwell's 4 m cells
STAIRS_RAMPS = [
    ({(10, c) for c in range(4, 8)}, [8, 0, 7], [16, 1, 7]),
    ({(r, 10) for r in range(4, 8)}, [21, 1, 12], [21, 2, 20]),
    ({(3, c) for c in range(6, 10)}, [20, 2, 21], [12, 3, 21]),
    ({(r, 3) for r in range(6, 10)}, [7, 3, 16], [7, 4, 8]),
]
S = STAIRS_CELL / 2


def stairs_floor(k):
    g = canvas(14, 14)
    for r in range(4, 10):
        for c in range(4, 10):
            g[r][c] = "." if k == 0 else " "
    if k > 0:
        for (r, c) in STAIRS_RAMPS[k - 1][0]:
            g[r][c] = " "
    if k < 4:
        for (r, c) in STAIRS_RAMPS[k][0]:
            g[r][c] = ","
    if k in (1, 3):
        lights(g, 1000 + k, 2)
    else:
        lights(g, 1000 + k, 1)
    counts = [(("P", 2), ("R", 1), ("E", 1), ("Q", 2)), (("P", 2), ("H", 1), ("Q", 2)), (("P", 1), ("H", 2), ("Q", 1)),
              (("P", 2), ("H", 1), ("Q", 2), ("T", 1)), (("P", 1), ("H", 1), ("Q", 1))][k]
    place_marks(g, 1100 + k, counts)
    return rows(g)


def stairs_ramps():
    out = []
    for i, (_, a, b) in enumerate(STAIRS_RAMPS):
        out.append({"name": f"Flight {i + 1}", "from": [a[0] * S, a[1] * STAIRS_FLOOR, a[2] * S],
                    "to": [b[0] * S, b[1] * STAIRS_FLOOR, b[2] * S], "width": 1.9 * S})
    return out


def stairs_rails(m):
    """Red rails round the void on the upper floors: to look at, a human can still fall over them."""
    out = []
    for k in range(1, 5):
        y = k * STAIRS_FLOOR + 1.0
        for name, pos, scale in (("South", [14, y, 8], [12, 0.08, 0.08]), ("North", [14, y, 20], [12, 0.08, 0.08]),
                                 ("West", [8, y, 14], [0.08, 0.08, 12]), ("East", [20, y, 14], [0.08, 0.08, 12])):
            out.append(shape(f"Rail {k} {name}", [pos[0] * S, pos[1], pos[2] * S],
                             [max(scale[0] * S, 0.08), scale[1], max(scale[2] * S, 0.08)], "#c02828"))
        out.append(glow(f"Exit Sign {k}", [4.05, k * STAIRS_FLOOR + 2.6, 28], [0.05, 0.3, 0.8], "#20d060", "#20d060"))
    return out


add({
    "name": "Stairs", "about": "A five-floor concrete stairwell round a void, red rails, exit signs",
    "wall": 3.3, "cell": STAIRS_CELL,
    "palette": {"floor": "#626262", "floor2": "#6c6c6c", "wall": "#8e8e8a", "ramp": "#74706c"},
    "fog": ["#151515", 8, 40], "ambient": "#5c5c5c", "ceiling": "#3a3a3a",
    "light": {"color": "#e0ffe8", "intensity": 0.9, "range": 16, "height": 3.0,
              "lamp": {"color": "#60ff90", "mesh": "Cube", "scale": [0.5, 0.2, 0.1]}},
    "storeys": [{"y": k * STAIRS_FLOOR, "rows": stairs_floor(k), "name": f"Floor {k + 1}", "wall": 3.3}
                for k in range(5)],
    "ramps": stairs_ramps(),
    "extras": [stairs_rails],
    # a ladder out of the ground floor's middle up the void's west edge to floor 2, and a barrier across the third
    # floor's west corridor that the ring round the void lets anyone walk round
    "places": [ladder("Places", "Ladder", [17.2, 0, 20], -90, STAIRS_FLOOR, depth=2.2),
               jump_through("Places", "Jump Through", [10, 2 * STAIRS_FLOOR, 28], 0, 11.6)],
    "preview": [[7, 12.4, 7], [12, 45, 0]],
})


# ---- Volcano: ridges round lava rivers ------------------------------------------------------------------------------------
def volcano_rows():
    g = canvas(32, 30)
    for c in range(1, 31):
        g[9][c] = "l"
        g[10][c] = "l"
    for r in range(11, 29):
        g[r][15] = "l"
        g[r][16] = "l"
    for c in (5, 24):
        g[9][c] = g[10][c] = ","
    for r in (16, 24):
        g[r][15] = g[r][16] = ","
    rnd = random.Random(1212)
    for _ in range(26):
        r, c = rnd.randrange(2, 28), rnd.randrange(2, 30)
        if g[r][c] == "." and all(g[r + dr][c + dc] in ".#" for dr in (-1, 0, 1) for dc in (-1, 0, 1)):
            g[r][c] = "#"
    lights(g, 1213, 0)
    # the lava's glow: lights over the rivers
    for r, c in ((8, 9), (11, 20), (8, 28), (14, 14), (21, 17), (27, 14)):
        g[r][c] = "L"
    place_marks(g, 1214, STANDARD)
    return rows(g)


def rects(rows_, ch):
    """The cells holding ch as rectangles: runs along each row, stacked while the rows below repeat them."""
    runs = []
    for r, row in enumerate(rows_):
        c = 0
        while c < len(row):
            if row[c] != ch:
                c += 1
                continue
            e = c
            while e + 1 < len(row) and row[e + 1] == ch:
                e += 1
            runs.append((r, c, e))
            c = e + 1
    out = []
    for r, c, e in runs:
        for rect in out:
            if rect[1] == r - 1 and rect[2] == c and rect[3] == e:
                rect[1] = r
                break
        else:
            out.append([r, r, c, e])
    return out


def rect_area(m, n, r0, r1, c0, c1):
    """Where rows r0..r1 and columns c0..c1 of a storey of n rows lie: the centre's x and z, the width and depth."""
    x = (c0 + c1 + 1) / 2 * m.cell
    z = (n - (r0 + r1 + 1) / 2) * m.cell
    return x, z, (c1 - c0 + 1) * m.cell, (r1 - r0 + 1) * m.cell


def lava_rivers(m):
    """The lava as one glowing slab per stretch, nothing walks it, and over each a trigger that kills whoever steps in."""
    s = m.storeys[0]
    n = len(s["rows"])
    lava, zones = [], []
    for r0, r1, c0, c1 in rects(s["rows"], "l"):
        x, z, w, d = rect_area(m, n, r0, r1, c0, c1)
        lava.append(glow(f"Lava r{r0}-{r1} c{c0}-{c1}", [x, -0.35, z], [w, 0.3, d], "#ff5a10", "#ff4a00", "Cube",
                         collider=True, nav=1))
        zones.append({"name": f"Kill Zone r{r0}-{r1} c{c0}-{c1}", "position": [x, 0.2, z], "layer": "Detector",
                      "components": [{"type": "Engine.Physics.BoxCollider",
                                      "fields": {"IsTrigger": True, "Size": [w, 0.8, d]}},
                                     {"type": "Gameplay.Actors.DeathTrigger"}]})
    return [{"name": "Lava", "children": lava}, {"name": "Kill Zones", "children": zones}]


add({
    "name": "Volcano", "about": "Basalt ridges round rivers of lava that kill, with bridges over them",
    "wall": 5,
    "palette": {"floor": "#3a3230", "floor2": "#4a3a34", "wall": "#2a2424"},
    "fog": ["#3a1408", 10, 55], "ambient": "#6a3a2a",
    "sky": {"top": "#1a0804", "horizon": "#5a200c"},
    "sun": {"rotation": [60, 120, 0], "color": "#ff9060", "intensity": 0.35},
    "light": {"color": "#ff6a20", "intensity": 1.3, "range": 14, "height": 1.2},
    "legend": {"l": {"kind": "empty"}},
    "storeys": [{"y": 0, "rows": volcano_rows()}],
    "extras": [lava_rivers],
    "devices": [lambda m: [device(m, "Lava Gate", "Lava Gate", "LavaGate", "lava-gate", (9, 5), offset=(0, 0, -1))]],
    "places": [{"template": DEVICES + "Geyser", "name": "Geyser", "position": [44, 0, 20]}],
    "preview": [[6, 6, 4], [25, 35, 0]],
})


# ---- Spaceship: corridors and a hangar --------------------------------------------------------------------------------------
def spaceship_rows():
    g = canvas(32, 28, fill="#")
    def room(r, c, h, w):
        for i in range(r, r + h):
            for j in range(c, c + w):
                g[i][j] = "."
    room(2, 12, 10, 18)  # hangar
    room(2, 2, 5, 7)
    room(9, 2, 6, 7)
    room(17, 2, 8, 8)
    room(15, 13, 10, 6)
    room(15, 22, 5, 8)
    room(22, 22, 4, 8)
    for r in range(13, 15):
        for c in range(2, 30):
            g[r][c] = ","
    for c in range(4, 6):
        for r in range(6, 18):
            g[r][c] = ","
    for c in (20, 21):
        for r in range(12, 26):
            g[r][c] = ","
    for c in (9, 10, 11):
        g[4][c] = ","
    for r, c in ((12, 15), (12, 25), (21, 25), (20, 16)):
        g[r][c] = "D"
    for c in range(13, 28, 3):
        g[3][c] = "x"
    return standard(g, 1313, 5)


def panel(m, s, r, c, p):
    return [glow(f"Panel r{r} c{c}", [p[0], p[1] + 0.6, p[2]], [1.6, 1.2, 1.2], "#2a3a5a", "#3a6ad0", "Cube",
                 collider=True, nav=1)]


add({
    "name": "Spaceship", "about": "White corridors with blue strips round a hangar, cold light",
    "wall": 3.5,
    "palette": {"floor": "#b8c0c8", "floor2": "#9aa4b0", "wall": "#eef2f6", "door": "#3a6ad0"},
    "fog": ["#0a0e18", 10, 50], "ambient": "#6a7890", "ceiling": "#c8d0d8",
    "light": {"color": "#cfe4ff", "intensity": 1.0, "range": 15, "lamp": {"color": "#e0f0ff"}},
    "legend": {"x": {"prop": panel}},
    "storeys": [{"y": 0, "rows": spaceship_rows()}],
    "extras": [lambda m: [{"name": "Blue Strips", "children": [
        glow(f"Strip {i + 1}", [x, 0.3, z], [sx, 0.08, sz], "#3a8af0", "#3a8af0")
        for i, (x, z, sx, sz) in enumerate([(32, 29.05, 56, 0.1), (32, 26.95, 56, 0.1), (9.05, 36, 0.1, 24),
                                            (40.95, 16, 0.1, 28)])]}]],
    "doors": {"template": DEVICES + "Doors/AnimatorDoor", "component": "AnimatorDoor"},
    "devices": [{"template": "Levels/Devices/Electricity Panel", "name": "Electricity Panel", "position": [27, 0, 51.7],
                 "rotation": [0, 180, 0], "overrides": {"ElectricityPanel": {"Data": {"id": "spaceship/electricity-panel"}}}}],
    "preview": [[26, 3, 34], [12, 60, 0]],
})


# ---- Red Light Green Light: a walled field from the start line to the finish ---------------------------------------------
def rlgl_rows():
    g = canvas(18, 45)
    # the start row of spawn points along the south end, the doll's ground at the north
    for c in range(2, 16, 2):
        g[42][c] = "P"
    g[42][9] = "R"
    for r, c in ((40, 3), (40, 14), (4, 3), (4, 14), (22, 2), (22, 15)):
        g[r][c] = "L"
    return rows(g)


RLGL_START_Z = (45 - 1 - 41 + 0.5) * 2
RLGL_START_LINE = RLGL_START_Z + 1.5
RLGL_FINISH_LINE = 78
RLGL_POLES_Z = (20, 34, 48, 62)
# what shows the light's colour: the banners over both lines and the lamps on the poles down the sides
RLGL_COLOURED = ["Level/Banners/Start Banner", "Level/Banners/Finish Banner"] + [
    f"Level/Poles/Pole {side} {z}/Lamp" for z in RLGL_POLES_Z for side in ("West", "East")]
RLGL_GREEN = {"Color": "#20d040", "Emission": "#18c838", "Unlit": True}


def rlgl_field(m):
    """The lines, the finish ground, and the banners and poles that turn red and green with the light."""
    banners = []
    for name, z in (("Start", RLGL_START_LINE), ("Finish", RLGL_FINISH_LINE)):
        banners += [shape(f"{name} Post West", [2.2, 3, z], [0.3, 6, 0.3], "#d8d8d8"),
                    shape(f"{name} Post East", [33.8, 3, z], [0.3, 6, 0.3], "#d8d8d8"),
                    glow(f"{name} Banner", [18, 5.6, z], [31.3, 1.0, 0.15], RLGL_GREEN["Color"], RLGL_GREEN["Emission"])]
    poles = []
    for z in RLGL_POLES_Z:
        for side, x in (("West", 1.4), ("East", 34.6)):
            poles.append({"name": f"Pole {side} {z}", "position": [x, 0, z], "children": [
                shape("Post", [0, 2, 0], [0.18, 4, 0.18], "#b8b8b8", "Cylinder"),
                glow("Lamp", [0, 4.25, 0], [0.6, 0.6, 0.6], RLGL_GREEN["Color"], RLGL_GREEN["Emission"], "Sphere")]})
    return [
        glow("Start Line", [18, 0.01, RLGL_START_LINE], [32, 0.02, 0.3], "#f4f4f4", "#f4f4f4"),
        glow("Finish Line", [18, 0.01, RLGL_FINISH_LINE], [32, 0.02, 0.3], "#d02828", "#d02828"),
        {"name": "Finish Ground", "position": [18, 0.5, 82], "layer": "Detector",
         "components": [{"type": "Engine.Physics.BoxCollider", "fields": {"IsTrigger": True, "Size": [32, 1, 8]}},
                        {"type": "Gameplay.GameModes.WinGround"}]},
        {"name": "Banners", "children": banners},
        {"name": "Poles", "children": poles}]


def _ui(name, rect, components=(), children=()):
    anchor_min, anchor_max, pivot, pos, size = rect
    o = {"name": name, "components": [{"type": "Engine.UI.RectTransform", "fields": {
        "AnchorMin": anchor_min, "AnchorMax": anchor_max, "Pivot": pivot, "AnchoredPosition": pos, "Size": size}}]
        + list(components)}
    if children:
        o["children"] = list(children)
    return o


FULL = ([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0])
RG = "Mode Canvas/Red Green"


def _sound(clip):
    return {"type": "Engine.Audio.AudioSource", "fields": {"Clip": {"asset": clip}, "PlayOnCreated": False}}


def _vignette(name, colour, clip):
    path = f"{RG}/{name}"
    return _ui(name, FULL, [
        {"type": "Engine.UI.Image", "fields": {"Color": colour, "Sprite": {"asset": "UI/Effects/Vignette"},
                                               "RaycastTarget": False}},
        _sound(clip),
        {"type": "UI.Screens.RedGreenVignette", "fields": {
            "vignette": {"ref": path, "component": "Engine.UI.Image"},
            "audioSource": {"ref": path, "component": "Engine.Audio.AudioSource"}}}])


def rlgl_canvas():
    """The race's own HUD: the edge glows of the two lights, the phase timer under the humans-alive count, and the
    start's "WAIT" and count in the middle of the screen."""
    timer = f"{RG}/Phase Timer"
    return [_ui("Red Green", FULL, children=[
        _vignette("Red Vignette", "#ff2a1a00", "Sounds/RedLight"),
        _vignette("Green Vignette", "#2aff5000", "Sounds/GreenLight"),
        # below the row of monster portraits the mode's introduction fades in for 6 s at the start (centred 250 down,
        # 170 tall), above the start's count in the middle
        _ui("Phase Timer", ([0.5, 1], [0.5, 1], [0.5, 0.5], [0, -400], [300, 104]), [
            {"type": "Engine.UI.CanvasGroup", "fields": {"Alpha": 0, "Interactable": False, "BlocksPointer": False}}], [
            _ui("Background", FULL, [{"type": "Engine.UI.Image", "fields": {
                "Color": "#00ff00", "CornerRadius": 22, "RaycastTarget": False}}]),
            _ui("Time", ([0, 1], [1, 1], [0.5, 1], [0, -4], [0, 64]), [{"type": "Engine.UI.Text", "fields": {
                "Value": "4.00", "FontSize": 52, "Alignment": "MiddleCenter", "Color": "#1d1a2b",
                "RaycastTarget": False}}]),
            _ui("Bar", ([0.5, 0], [0.5, 0], [0.5, 0], [0, 14], [260, 18]), [
                {"type": "UI.Components.ProgressBar", "fields": {
                    "progressBarBackgroundRectTransform": {"ref": f"{timer}/Bar/Track", "component": "Engine.UI.RectTransform"},
                    "progressBarForegroundRectTransform": {"ref": f"{timer}/Bar/Fill", "component": "Engine.UI.RectTransform"}}}], [
                _ui("Track", ([0, 0.5], [0, 0.5], [0, 0.5], [0, 0], [260, 18]), [{"type": "Engine.UI.Image", "fields": {
                    "Color": "#1d1a2b55", "CornerRadius": 9, "RaycastTarget": False}}]),
                _ui("Fill", ([0, 0.5], [0, 0.5], [0, 0.5], [0, 0], [18, 18]), [{"type": "Engine.UI.Image", "fields": {
                    "Color": "#1d1a2b", "CornerRadius": 9, "RaycastTarget": False}}])])]),
        _ui("Waiting For Start", FULL, [
            _sound("Sounds/CountdownBeep"),
            {"type": "UI.Screens.WaitingForStartScreen", "fields": {
                "countDownTimerLabel": {"ref": f"{RG}/Waiting For Start/Label", "component": "Engine.UI.Text"},
                "countdownAudio": {"ref": f"{RG}/Waiting For Start", "component": "Engine.Audio.AudioSource"}}}], [
            _ui("Label", ([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -40], [900, 260]), [{"type": "Engine.UI.Text", "fields": {
                "Value": "WAIT", "FontSize": 200, "Alignment": "MiddleCenter", "Color": "#ffffff",
                "RaycastTarget": False}}])])])]


def rlgl_controller():
    def ref(path, component=None):
        r = {"ref": path}
        if component:
            r["component"] = component
        return r
    timer = f"{RG}/Phase Timer"
    return {"name": "Red Green Controller", "components": [{"type": "Gameplay.GameModes.RedGreenController", "fields": {
        "timerProgressBar": ref(f"{timer}/Bar", "UI.Components.ProgressBar"),
        "timerText": ref(f"{timer}/Time", "Engine.UI.Text"),
        "timerBackground": ref(f"{timer}/Background", "Engine.UI.Image"),
        "hudCanvasGroup": ref(timer, "Engine.UI.CanvasGroup"),
        "start": ref("Level/Start Line"), "finish": ref("Level/Finish Line"),
        "redVignette": ref(f"{RG}/Red Vignette", "UI.Screens.RedGreenVignette"),
        "greenVignette": ref(f"{RG}/Green Vignette", "UI.Screens.RedGreenVignette"),
        "coloredMeshRenderers": [ref(p, "Engine.Rendering.MeshRenderer") for p in RLGL_COLOURED],
        "redMaterial": {"Color": "#e02a20", "Emission": "#d82018", "Unlit": True},
        "greenMaterial": RLGL_GREEN}}]}


add({
    "name": "RedLightGreenLight", "about": "A walled grass field 36 by 90 m from the start line to the finish line",
    "wall": 6,
    "palette": {"floor": "#5a9a48", "floor2": "#6aa856", "wall": "#a0523a"},
    "fog": ["#cfe0e8", 40, 160], "ambient": "#a0b0b8",
    "sky": {"top": "#7ab0e8", "horizon": "#cfe0e8"},
    "sun": {"rotation": [50, 20, 0], "color": "#fff4e0", "intensity": 1.0},
    "light": {"color": "#fff4e0", "intensity": 0.5, "range": 14, "height": 5},
    "storeys": [{"y": 0, "rows": rlgl_rows()}],
    "bot_area": ([18, 1, RLGL_START_Z], [30, 2, 2]),
    "monster_area": ([18, 1, 84], [20, 2, 4]),
    "start_yaw": 0, "player_yaw": 0,
    "extras": [rlgl_field],
    "mode_objects": [rlgl_controller()],
    "canvas": rlgl_canvas(),
    "preview": [[18, 8, 2], [12, 0, 0]],
})


# ---- The two tutorial halls: a straight pale hall, arrows on the floor, two items and the tutorial lift ------------------
def tutorial_rows(item):
    g = canvas(7, 36)
    for r in range(3, 33, 4):
        g[r][3] = "a"
    for r, c in ((33, 2), (33, 4), (31, 2), (31, 4), (29, 2), (29, 4)):
        g[r][c] = "P"
    g[34][3] = "R"
    g[22][1 + 1] = item
    g[10][4] = item
    g[1][3] = "E"
    for r in (30, 18, 6):
        g[r][3] = "L"
    return rows(g)


for tutorial, item_name in (("Keys", "Key"), ("Quests", "Quest Item")):
    add({
        "name": "Tutorial" + tutorial, "tutorial": tutorial,
        "about": f"The {item_name.lower()} tutorial: a straight hall, two {item_name.lower()}s, the tutorial lift",
        "wall": 3,
        "palette": {"floor": "#c8dcea", "floor2": "#b8d0e2", "wall": "#e8f2f8"},
        "fog": ["#dfeaf2", 30, 120], "ambient": "#98a8b8", "ceiling": "#f0f6fa",
        "light": {"color": "#ffffff", "intensity": 0.9, "range": 20, "lamp": {"color": "#ffffff"}},
        "legend": {"a": {"prop": arrow}},
        "storeys": [{"y": 0, "rows": tutorial_rows("Q")}],
        "start_yaw": 0,
        "preview": [[7, 2.4, 2], [10, 0, 0]],
    })
