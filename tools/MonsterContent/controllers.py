"""Animator controllers for the generated bodies: the states and layers each kind's visual plays, with the messages
("Attacked", "Casted", "Casting", "Screamered") at the frames where the hit, the cast or the screamer lands."""

ARMED = {"Cloner", "Doll", "Trapper", "Zombie", "Zombie1", "Follower", "Void", "Decreaser", "Spooker"}
ARMED_CAST = {"Follower", "Void"}  # "Cast" on both layers
ATTACK_L0 = {"Bombardino", "Gusinni", "Tralalelo", "Ballerina", "Golubiro", "Udin", "Gramaran", "Impostor", "Mini", "Giant"}
NO_SCREAMER = {"Ballerina", "Golubiro", "Udin", "Gramaran", "Giant", "Mimic", "Pudge"}

RIG, BODY, HEAD = "Rig", "Rig/Body", "Rig/Body/Head"
ARM_L, ARM_R, LEG_L, LEG_R = "Rig/Body/Arm.L", "Rig/Body/Arm.R", "Rig/Leg.L", "Rig/Leg.R"


def nodes_of(plan):
    """Paths of the standard pivots the body has, with each one's rest rotation."""
    found = {}

    def walk(o, path):
        for c in o.get("children", []):
            p = f"{path}/{c['name']}" if path else c["name"]
            found[p] = c.get("rotation", [0, 0, 0])
            walk(c, p)
    walk({"children": [{"name": "Rig", "children": plan.rig}]}, "")
    return found


class Clip:
    def __init__(self, nodes, length):
        self.nodes, self.length, self.curves, self.events = nodes, length, [], []

    def rot(self, path, keys):
        if path not in self.nodes:
            return self
        rest = self.nodes[path]
        self.curves.append({"path": path, "property": "rotation", "interpolation": "smooth",
                            "keys": [{"time": t, "value": [round(v[i] + rest[i], 2) for i in range(3)]} for t, v in keys]})
        return self

    def pos(self, path, keys):
        if path in self.nodes:
            self.curves.append({"path": path, "property": "position", "interpolation": "smooth",
                                "keys": [{"time": t, "value": list(v)} for t, v in keys]})
        return self

    def scale(self, path, keys, rest=None):
        self.curves.append({"path": path, "property": "scale", "interpolation": "smooth",
                            "keys": [{"time": t, "value": list(v)} for t, v in keys]})
        return self

    def event(self, time, message):
        self.events.append({"time": time, "method": "Receive", "argument": message})
        return self

    def json(self):
        o = {"length": self.length, "curves": self.curves}
        if self.events:
            o["events"] = self.events
        return o


def state(name, clip, loop=False, transitions=None):
    s = {"name": name, "loop": loop, "clip": clip.json()}
    s["transitions"] = transitions if transitions is not None else [{"to": "Idle" if name != "Empty" else "Empty", "duration": 0.15, "exitTime": 1}]
    return s


def back_to(name):
    return [{"to": name, "duration": 0.15, "exitTime": 1}]


def walking_switch(to, value):
    return {"to": to, "duration": 0.2, "conditions": [{"parameter": "Walking", "mode": "true" if value else "false"}]}


def idle(n):
    c = Clip(n, 3)
    c.rot(BODY, [(0, (2, 0, 0)), (1.5, (6, 0, 1.5)), (3, (2, 0, 0))])
    c.rot(HEAD, [(0, (0, -18, 0)), (1.5, (6, 18, 0)), (3, (0, -18, 0))])
    c.rot(ARM_L, [(0, (0, 0, -4)), (1.5, (6, 0, -9)), (3, (0, 0, -4))])
    c.rot(ARM_R, [(0, (0, 0, 4)), (1.5, (6, 0, 9)), (3, (0, 0, 4))])
    c.rot(LEG_L, [(0, (0, 0, 0))]).rot(LEG_R, [(0, (0, 0, 0))])
    c.pos(RIG, [(0, (0, 0, 0)), (1.5, (0, 0.03, 0)), (3, (0, 0, 0))])
    return c


def walking(n, length=0.9):
    h = length / 2
    c = Clip(n, length)
    c.pos(RIG, [(0, (0, 0, 0)), (h / 2, (0, 0.1, 0)), (h, (0, 0, 0)), (h * 1.5, (0, 0.1, 0)), (length, (0, 0, 0))])
    c.rot(BODY, [(0, (10, -6, 3)), (h, (10, 6, -3)), (length, (10, -6, 3))])
    c.rot(HEAD, [(0, (-6, 6, 0)), (h, (-6, -6, 0)), (length, (-6, 6, 0))])
    c.rot(ARM_L, [(0, (-35, 0, -5)), (h, (35, 0, -5)), (length, (-35, 0, -5))])
    c.rot(ARM_R, [(0, (35, 0, 5)), (h, (-35, 0, 5)), (length, (35, 0, 5))])
    c.rot(LEG_L, [(0, (28, 0, 0)), (h, (-28, 0, 0)), (length, (28, 0, 0))])
    c.rot(LEG_R, [(0, (-28, 0, 0)), (h, (28, 0, 0)), (length, (-28, 0, 0))])
    return c


def attack(n, arms_only=False, hit=0.32, length=0.6):
    c = Clip(n, length)
    if ARM_L in n or ARM_R in n:
        c.rot(ARM_L, [(0, (0, 0, -4)), (0.2, (-150, 0, -10)), (hit, (-30, 0, -4)), (length, (0, 0, -4))])
        c.rot(ARM_R, [(0, (0, 0, 4)), (0.2, (-150, 0, 10)), (hit, (-30, 0, 4)), (length, (0, 0, 4))])
    if not arms_only or not (ARM_L in n or ARM_R in n):
        c.rot(BODY, [(0, (2, 0, 0)), (0.2, (-12, 0, 0)), (hit, (28, 0, 0)), (length, (2, 0, 0))])
        c.rot(HEAD, [(0, (0, 0, 0)), (0.2, (-15, 0, 0)), (hit, (20, 0, 0)), (length, (0, 0, 0))])
    return c


def screamer(n, arms_only=False):
    c = Clip(n, 1.4)
    c.rot(ARM_L, [(0, (0, 0, -4)), (0.15, (-160, 0, -35)), (1.1, (-160, 0, -35)), (1.4, (0, 0, -4))])
    c.rot(ARM_R, [(0, (0, 0, 4)), (0.15, (-160, 0, 35)), (1.1, (-160, 0, 35)), (1.4, (0, 0, 4))])
    if arms_only:
        return c
    c.pos(RIG, [(0, (0, 0, 0)), (0.15, (0, 0.05, 0.3)), (1.1, (0, 0.05, 0.3)), (1.4, (0, 0, 0))])
    c.rot(BODY, [(0, (2, 0, 0)), (0.15, (-14, 0, 0)), (1.1, (-14, 0, 0)), (1.4, (2, 0, 0))])
    shake = [(0, (0, 0, 0)), (0.15, (-20, 0, 0))]
    t = 0.25
    while t < 1.1:
        shake.append((round(t, 2), (-20, 12 if len(shake) % 2 else -12, 0)))
        t += 0.1
    shake += [(1.1, (-20, 0, 0)), (1.4, (0, 0, 0))]
    c.rot(HEAD, shake)
    return c


def cast(n, arms_only=False, length=0.8):
    c = Clip(n, length)
    c.rot(ARM_L, [(0, (0, 0, -4)), (0.3, (-95, 0, -10)), (0.6, (-95, 0, -10)), (length, (0, 0, -4))])
    c.rot(ARM_R, [(0, (0, 0, 4)), (0.3, (-95, 0, 10)), (0.6, (-95, 0, 10)), (length, (0, 0, 4))])
    if not arms_only:
        c.rot(BODY, [(0, (2, 0, 0)), (0.3, (-10, 0, 0)), (0.6, (-10, 0, 0)), (length, (2, 0, 0))])
        c.rot(HEAD, [(0, (0, 0, 0)), (0.3, (-12, 0, 0)), (0.6, (-12, 0, 0)), (length, (0, 0, 0))])
    return c


# the pudge's hook arm: wound back over the shoulder, then flung forward at the throw and held out on the chain
HOOK_REST, HOOK_BACK, HOOK_OUT = (0, 0, 4), (55, 0, 20), (-100, 0, 8)


def hook_throw(n, length=0.9):
    c = Clip(n, length)
    c.rot(ARM_R, [(0, HOOK_REST), (0.1, HOOK_BACK), (0.3, HOOK_BACK), (0.5, HOOK_OUT), (length, HOOK_OUT)])
    c.rot(BODY, [(0, (2, 0, 0)), (0.1, (-6, -15, 0)), (0.3, (-8, -20, 0)), (0.5, (14, 12, 0)), (length, (10, 6, 0))])
    return c


def hook_pull(n, length=0.5):
    """Draws the flung arm back in as the chain comes home."""
    c = Clip(n, length)
    c.rot(ARM_R, [(0, HOOK_OUT), (0.3, (-40, 0, 10)), (length, HOOK_REST)])
    c.rot(BODY, [(0, (10, 6, 0)), (length, (2, 0, 0))])
    return c


def layer(name, states, default):
    return {"name": name, "weight": 1, "defaultState": default, "states": states}


def base_states(kind, n):
    walk_len = 0.5 if kind in {"Dasher", "Sanic", "Mini", "Nugget"} else (1.3 if kind == "Giant" else 0.9)
    # "Idle_Dark": the catalogue preview's idle while the monster spin shows the body as a black silhouette; it
    # holds until something else is played
    st = [state("Idle", idle(n), True, [walking_switch("Walking", True)]),
          state("Idle_Dark", idle(n), True, []),
          state("Walking", walking(n, walk_len), True, [walking_switch("Idle", False)])]
    if kind in ATTACK_L0:
        st.append(state("Attack", attack(n, hit=0.8, length=1.4).event(0.8, "Attacked") if kind == "Giant"
                        else attack(n).event(0.32, "Attacked")))
    if kind == "Void":
        # a long wind-up: the dome falls at 0.9 s of 1.2, sent from this layer so an attack on the arms cannot cut it
        st.append(state("Cast", cast(n, length=1.2).event(0.9, "Casted")))
    elif kind in ARMED_CAST or kind == "Decreaser":
        st.append(state("Cast", cast(n).event(0.6, "Casted")))
    if kind == "Decreaser":
        st.append(state("Walk", walking(n), False))
    if kind == "Pudge":
        st.append(state("Cast", hook_throw(n).event(0.1, "Casting").event(0.5, "Casted")))
        st.append(state("CastEnd", hook_pull(n)))
    if kind not in NO_SCREAMER:
        st.append(state("Screamer", screamer(n).event(1.38, "Casted" if kind == "Flasher" else "Screamered")))
    return st


def arms_layer(kind, n):
    empty = Clip(n, 1)
    st = [state("Empty", empty, True, [])]
    if kind == "Mimic":
        st.append(state("Cast", cast(n, arms_only=True).event(0.6, "Casted"), transitions=back_to("Empty")))
        return layer("Arms", st, "Empty")
    st.append(state("Attack", attack(n, arms_only=True).event(0.32, "Attacked"), transitions=back_to("Empty")))
    st.append(state("Screamer", screamer(n, arms_only=True), transitions=back_to("Empty")))
    if kind in ARMED_CAST:
        st.append(state("Cast", cast(n, arms_only=True, length=1.2 if kind == "Void" else 0.8), transitions=back_to("Empty")))
    if kind == "Decreaser":
        st.append(state("Walk", Clip(n, 0.9), transitions=back_to("Empty")))
    return layer("Arms", st, "Empty")


def form_layer(plan):
    """The impostor's monster parts: shrunk away ("Human") until "isTransformed" shows them ("Monster")."""
    hidden = Clip({}, 1)
    for path in ("Rig/Body/Tendril", "Rig/Body/Head/Jaw", "Rig/Body/Head/Eye.L", "Rig/Body/Head/Eye.R"):
        hidden.scale(path, [(0, (0.001, 0.001, 0.001))])
    return layer("Form", [
        state("Human", hidden, True, [{"to": "Monster", "duration": 0.25, "conditions": [{"parameter": "isTransformed", "mode": "true"}]}]),
        state("Monster", Clip({}, 1), True, [{"to": "Human", "duration": 0.4, "conditions": [{"parameter": "isTransformed", "mode": "false"}]}]),
    ], "Human")


def size_layer():
    """The mini monster: small, and about 2.5 times taller ("Big") while "isBig" holds."""
    big = Clip({}, 1).scale("Rig", [(0, (2.5, 2.5, 2.5))])
    return layer("Size", [
        state("Small", Clip({}, 1), True, [{"to": "Big", "duration": 0.5, "conditions": [{"parameter": "isBig", "mode": "true"}]}]),
        state("Big", big, True, [{"to": "Small", "duration": 0.5, "conditions": [{"parameter": "isBig", "mode": "false"}]}]),
    ], "Small")


def controller(kind, plan):
    n = nodes_of(plan)
    params = [{"name": "Walking", "type": "bool"}]
    layers = [layer("Body", base_states(kind, n), "Idle")]
    if kind in ARMED or kind == "Mimic":
        layers.append(arms_layer(kind, n))
    if kind == "Impostor":
        params.append({"name": "isTransformed", "type": "bool"})
        layers.append(form_layer(plan))
    if kind == "Mini":
        params.append({"name": "isBig", "type": "bool"})
        layers.append(size_layer())
    return {"parameters": params, "layers": layers}


def describe(kind):
    parts = ["idle and walk"]
    if kind in ATTACK_L0:
        parts.append("an attack on the body layer (\"Attacked\" at the hit)")
    if kind in ARMED:
        parts.append("an arms layer over the walk for the attack (\"Attacked\" at the hit) and the screamer")
    if kind == "Mimic":
        parts.append("an arms layer for the cast (\"Casted\" at its end)")
    if kind in ARMED_CAST or kind == "Decreaser":
        parts.append("a cast (\"Casted\" at its end)")
    if kind == "Pudge":
        parts.append("a hook throw (\"Casting\" at the wind-up, \"Casted\" at the throw) and its pull back")
    if kind not in NO_SCREAMER:
        parts.append("the screamer (\"%s\" at its end)" % ("Casted" if kind == "Flasher" else "Screamered"))
    if kind == "Impostor":
        parts.append("a form layer that shows the monster parts on \"isTransformed\"")
    if kind == "Mini":
        parts.append("a size layer that grows the body on \"isBig\"")
    return ", ".join(parts) + "."
