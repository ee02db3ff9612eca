"""Props the maps share: each takes the map, the storey, the cell and its centre, and returns scene objects."""
from parts import shape, solid, glow, box  # noqa: F401

__all__ = ["crate", "bench", "shape", "solid", "glow", "box"]


def crate(m, s, r, c, p):
    """A stack of two cargo crates in the cell's corner."""
    x, y, z = p
    return [solid(f"Crate r{r} c{c}", [x - 0.3, y + 0.5, z - 0.3], [1.0, 1.0, 1.0], m.pal.get("crate", "#8a6a3a"), "Cube"),
            shape(f"Crate r{r} c{c} Top", [x - 0.3, y + 1.3, z - 0.3], [0.7, 0.6, 0.7], m.pal.get("crate", "#8a6a3a"))]


def bench(m, s, r, c, p):
    """A round table with a bench ring: an obstacle the crew walks round."""
    x, y, z = p
    return [solid(f"Table r{r} c{c}", [x, y + 0.4, z], [1.6, 0.8, 1.6], m.pal.get("table", "#c8d0d8")),
            shape(f"Table r{r} c{c} Top", [x, y + 0.82, z], [1.8, 0.05, 1.8], m.pal.get("table_top", "#e8eef2"),
                  "Cylinder")]


def trunk(m, s, r, c, p):
    """A tree: a bark trunk and a dark crown over the path."""
    x, y, z = p
    return [solid(f"Trunk r{r} c{c}", [x, y + 2.5, z], [0.9, 2.5, 0.9], m.pal.get("bark", "#4a3524"), "Cylinder",
                  size=[1, 1, 1]),
            shape(f"Crown r{r} c{c}", [x, y + 6.2, z], [3.6, 2.8, 3.6], m.pal.get("crown", "#1f3b26"), "Sphere")]


def stall(m, s, r, c, p):
    """A fair stall: a counter box with a red and white awning."""
    x, y, z = p
    out = [solid(f"Stall r{r} c{c}", [x, y + 0.6, z], [1.8, 1.2, 1.4], m.pal.get("stall", "#f2ece4"), "Cube")]
    for i in range(4):
        out.append(shape(f"Stall r{r} c{c} Awning {i}", [x - 0.675 + i * 0.45, y + 2.4, z], [0.45, 0.12, 1.8],
                         "#d2232a" if i % 2 == 0 else "#f6f2ea"))
    out.append(shape(f"Stall r{r} c{c} Post", [x, y + 1.8, z - 0.8], [0.1, 1.2, 0.1], "#d8d0c8"))
    return out


def crystal(m, s, r, c, p):
    """A cluster of teal crystals that shines by itself."""
    x, y, z = p
    return [glow(f"Crystal r{r} c{c}", [x + 0.3, y + 0.7, z], [0.4, 1.4, 0.4], "#3fe0d0", "#3fe0d0", "Cube",
                 collider=True, nav=1),
            glow(f"Crystal r{r} c{c} Small", [x - 0.3, y + 0.45, z + 0.3], [0.3, 0.9, 0.3], "#2fb8c0", "#2fb8c0")]


def stalactite(m, s, r, c, p):
    """A rock spike hanging from the ceiling, high enough to walk under."""
    x, y, z = p
    top = y + s.get("wall", m.wall)
    return [shape(f"Stalactite r{r} c{c}", [x, top - 1.1, z], [0.5, 1.1, 0.5], m.pal.get("rock", "#4a3a2c"),
                  "Capsule")]


def machine(m, s, r, c, p):
    """A boxy press with a yellow band."""
    x, y, z = p
    return [solid(f"Machine r{r} c{c}", [x, y + 1.2, z], [1.8, 2.4, 1.8], "#6a6c70", "Cube"),
            shape(f"Machine r{r} c{c} Band", [x, y + 1.6, z], [1.85, 0.2, 1.85], "#e0b020")]


def car(m, s, r, c, p):
    """A parked car across the bay, colour by place."""
    x, y, z = p
    colours = ["#b03030", "#3050a0", "#d0d0d0", "#2a2a2a", "#c09020", "#3a7a4a"]
    col = colours[(r * 7 + c * 3) % len(colours)]
    return [solid(f"Car r{r} c{c}", [x, y + 0.55, z], [1.7, 1.1, 3.6], col, "Cube"),
            shape(f"Car r{r} c{c} Roof", [x, y + 1.35, z - 0.2], [1.5, 0.5, 1.9], "#1c2430")]


def pillar(m, s, r, c, p):
    """A square concrete pillar up to the deck above."""
    x, y, z = p
    h = s.get("wall", m.wall)
    return [solid(f"Pillar r{r} c{c}", [x, y + h / 2, z], [0.8, h, 0.8], m.pal.get("pillar", "#8a8c90"), "Cube")]


def block(m, s, r, c, p):
    """A giant toy block, two metres of colour with a letter face."""
    x, y, z = p
    colours = ["#e23b3b", "#2f6fe0", "#f2c230", "#36b45a"]
    col = colours[(r + c) % 4]
    return [solid(f"Block r{r} c{c}", [x, y + 1.0, z], [1.9, 2.0, 1.9], col, "Cube"),
            shape(f"Block r{r} c{c} Face", [x, y + 1.0, z], [1.2, 1.2, 1.95], "#fff6e8")]


def domino(m, s, r, c, p):
    """A standing domino twice a human's height."""
    x, y, z = p
    return [solid(f"Domino r{r} c{c}", [x, y + 1.8, z], [1.4, 3.6, 0.4], "#f8f4ee", "Cube"),
            shape(f"Domino r{r} c{c} Dot", [x, y + 2.6, z - 0.21], [0.3, 0.3, 0.02], "#1a1a1a", "Cylinder",
                  rot=[90, 0, 0])]


def ball(m, s, r, c, p):
    """A toy ball to walk round."""
    x, y, z = p
    return [solid(f"Ball r{r} c{c}", [x, y + 0.9, z], [1.8, 1.8, 1.8], "#e05a9a", "Sphere")]


def brazier(m, s, r, c, p):
    """A bowl of fire on a stone foot: a glow, no light of its own."""
    x, y, z = p
    return [solid(f"Brazier r{r} c{c}", [x, y + 0.5, z], [0.6, 1.0, 0.6], "#5a5048", "Cylinder", size=[1, 1, 1]),
            glow(f"Brazier r{r} c{c} Fire", [x, y + 1.15, z], [0.7, 0.35, 0.7], "#ff9a30", "#ff8a20", "Sphere")]


def lava(m, s, r, c, p):
    """A cell of lava: glows, nothing walks it."""
    x, y, z = p
    return [glow(f"Lava r{r} c{c}", [x, y - 0.35, z], [m.cell, 0.3, m.cell], "#ff5a10", "#ff4a00", "Cube",
                 collider=True, nav=1)]


def carousel(m, s, r, c, p):
    """The carousel: a turning platform of horses under a striped roof; solid, humans run round it."""
    x, y, z = p
    out = [solid("Carousel Base", [x, y + 0.4, z], [9.0, 0.4, 9.0], "#e8d8c0", "Cylinder", size=[1, 1, 1]),
           shape("Carousel Pole", [x, y + 3.0, z], [0.6, 3.0, 0.6], "#e0c040", "Cylinder"),
           shape("Carousel Roof", [x, y + 6.2, z], [10.0, 0.5, 10.0], "#c02040", "Cylinder"),
           shape("Carousel Top", [x, y + 6.9, z], [4.0, 1.0, 4.0], "#f6f0e8", "Sphere")]
    for i in range(8):
        a = i * 3.14159 / 4
        import math
        hx, hz = x + 3.3 * math.cos(a), z + 3.3 * math.sin(a)
        out.append(shape(f"Carousel Horse {i + 1}", [hx, y + 1.6, hz], [0.35, 0.7, 1.1],
                         "#ffffff" if i % 2 else "#f2b0c8"))
        out.append(shape(f"Carousel Rod {i + 1}", [hx, y + 3.6, hz], [0.08, 2.6, 0.08], "#e0c040", "Cylinder"))
        out.append(glow(f"Carousel Bulb {i + 1}", [x + 4.8 * math.cos(a), y + 5.8, z + 4.8 * math.sin(a)],
                        [0.3, 0.3, 0.3], "#fff0a0", "#fff0a0", "Sphere"))
    return out


def truck(m, s, r, c, p):
    """The ice-cream truck, parked for now."""
    x, y, z = p
    return [solid("Ice Cream Truck", [x, y + 1.2, z], [2.2, 2.4, 5.0], "#f4f0f8", "Cube"),
            shape("Ice Cream Truck Stripe", [x, y + 1.3, z], [2.25, 0.4, 5.05], "#f07ab0"),
            shape("Ice Cream Truck Cone", [x, y + 2.9, z + 1.5], [0.7, 1.0, 0.7], "#f8d8a0", "Capsule")]


def string_lights(m, y, points, colours=("#ffe070", "#ff5070", "#70d0ff")):
    """Bulbs along poles at a height: glows only, the lights' look without their cost."""
    out = []
    n = 0
    for (ax, az), (bx, bz) in zip(points, points[1:]):
        steps = max(2, int(((bx - ax) ** 2 + (bz - az) ** 2) ** 0.5 / 1.5))
        for i in range(steps):
            t = i / steps
            out.append(glow(f"Bulb {n + 1}", [ax + (bx - ax) * t, y - 0.3 * (1 - (2 * t - 1) ** 2), az + (bz - az) * t],
                            [0.22, 0.22, 0.22], colours[n % len(colours)], colours[n % len(colours)], "Sphere"))
            n += 1
    return out


def arrow(m, s, r, c, p):
    """A painted arrow on the floor pointing along +Z (the hall's way)."""
    x, y, z = p
    return [glow(f"Arrow r{r} c{c}", [x, y + 0.01, z - 0.2], [0.3, 0.01, 1.0], "#3a8ee0", "#3a8ee0"),
            shape(f"Arrow r{r} c{c} Head", [x, y + 0.012, z + 0.45], [0.6, 0.01, 0.6], "#3a8ee0", rot=[0, 45, 0])]


__all__ += ["trunk", "stall", "crystal", "stalactite", "machine", "car", "pillar", "block", "domino", "ball",
            "brazier", "lava", "carousel", "truck", "string_lights", "arrow"]
