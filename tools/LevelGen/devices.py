"""The level devices' templates and animator controllers that tools/LevelGen/generate.py writes under
content/Resources/Levels/Devices: the doors, the cooldown devices (crane, roller shutter, dominoes, flood valve, lava
gate, stalactite, the labyrinth changer) and the hiding places of their own (the sewers' vent, the labyrinth's
wardrobe). Every template faces +Z with its root on the floor; the
maps place them (maps.py). Hand-drawn devices (locker, trash box, electricity panel) live beside them.
"""
import json
import math
import os

from parts import r3

DEV = "Gameplay.Interactables."
SOURCE = "Engine.Audio.AudioSource"
ANIMATOR = "Engine.Animation.Animator"


# ---- pieces -----------------------------------------------------------------------------------------------------------
def bx(name, pos, size, color, transparent=False, rot=None, collider=True):
    """A box to look at that blocks (a collider, no navigation source: devices move)."""
    o = {"name": name, "position": r3(pos), "scale": r3(size), "components": []}
    if collider:
        o["components"].append({"type": "Engine.Physics.BoxCollider"})
    mat = {"Color": color}
    if transparent:
        mat["Transparent"] = True
    o["components"].append({"type": "Engine.Rendering.MeshRenderer", "fields": {"Mesh": "Cube", "Material": mat}})
    if rot:
        o["rotation"] = r3(rot)
    return o


def mesh(name, pos, scale, color, kind="Cube", rot=None, emission=None, transparent=False):
    mat = {"Color": color}
    if emission:
        mat["Emission"] = emission
    if transparent:
        mat["Transparent"] = True
    o = {"name": name, "position": r3(pos), "scale": r3(scale),
         "components": [{"type": "Engine.Rendering.MeshRenderer", "fields": {"Mesh": kind, "Material": mat}}]}
    if rot:
        o["rotation"] = r3(rot)
    return o


def trigger(center, size):
    return {"type": "Engine.Physics.BoxCollider", "fields": {"IsTrigger": True, "Center": r3(center), "Size": r3(size)}}


def animator(controller):
    return {"type": ANIMATOR, "fields": {"Controller": {"asset": "Levels/Devices/" + controller}}}


def sound(name, clip, volume=0.8, spatial=1, loop=False):
    f = {"Clip": {"asset": "Sounds/" + clip}, "PlayOnCreated": False, "Volume": volume, "SpatialBlend": spatial}
    if loop:
        f["Loop"] = True
    return {"name": name, "components": [{"type": SOURCE, "fields": f}]}


def orig(name):
    # no funny variant: it never joins
    return {"orig": {"ref": name, "component": SOURCE}, "chance": -1}


def src(name):
    return {"ref": name, "component": SOURCE}


def anim(path):
    return {"ref": path, "component": ANIMATOR}


def marker(y):
    """A yellow arrow bobbing over the device, pointing down at it."""
    return {"name": "Marker", "active": False, "position": [0, y, 0], "layer": "Default",
            "components": [{"type": ANIMATOR, "fields": {"Controller": {"asset": "Animations/Props/Lift Arrow"}}}],
            "children": [{"name": "Head", "children": [
                mesh("Tip", [0, 0, 0], [0.4, 0.4, 0.4], "#ffd34d", "Cone", rot=[180, 0, 0], emission="#806010"),
                mesh("Stem", [0, 0.4, 0], [0.14, 0.4, 0.14], "#ffd34d", emission="#806010")]}]}


def door_markers():
    """Two arrows in the doorway under its lintel, one each side of the leaf."""
    return [{**marker(1.75), "position": [0, 1.75, 0.45]}, {**marker(1.75), "name": "Marker 2", "position": [0, 1.75, -0.45]}]


DOOR_MARKERS = [{"ref": "Marker"}, {"ref": "Marker 2"}]


def detector(kind):
    return {"name": "Player Detector", "layer": "Detector", "components": [
        {"type": "Engine.Physics.SphereCollider", "fields": {"Radius": 6, "IsTrigger": True}},
        {"type": DEV + "InteractablePlayerDetector", "fields": {"interactable": {"ref": "", "component": DEV + kind}}}]}


def cooldown_texts(points):
    """World labels counting the time left, "mm:ss". A label turns to the camera, so it reads from every side: one
    per place (a front and a back label at one lever would show as two texts over each other)."""
    return [{"name": f"Cooldown Text {i + 1}", "active": False, "position": r3(p), "components": [
        {"type": "Engine.Rendering.WorldText", "fields": {"Text": "00:00", "Size": 0.12, "Color": "#ffd34d"}}]}
        for i, p in enumerate(points)]


def text_refs(n):
    return [{"ref": f"Cooldown Text {i + 1}", "component": "Engine.Rendering.WorldText"} for i in range(n)]


def kill_zone(pos, size, enabled=True):
    c = {"type": "Engine.Physics.BoxCollider", "fields": {"IsTrigger": True, "Size": r3(size)}}
    if not enabled:
        c["enabled"] = False
    # on "Detector", so shots fly through it
    return {"name": "Kill Zone", "position": r3(pos), "layer": "Detector", "components": [c, {"type": "Gameplay.Actors.DeathTrigger"}]}


def lever_stand(name, pos, rot=0, color="#c02828"):
    """A floor lever: a grey post with a red handle on a pivot ("Handle"), played by the shared lever controller."""
    return {"name": name, "position": r3(pos), "rotation": [0, rot, 0], "layer": "Default",
            "components": [animator("Lever")], "children": [
                bx("Post", [0, 0.5, 0], [0.3, 1.0, 0.3], "#5a5e66"),
                {"name": "Handle", "position": [0, 1.0, 0], "rotation": [-40, 0, 0], "children": [
                    mesh("Rod", [0, 0.35, 0], [0.07, 0.35, 0.07], "#3a3a3a", "Cylinder"),
                    mesh("Knob", [0, 0.72, 0], [0.18, 0.18, 0.18], color, "Sphere")]}]}


# ---- controllers --------------------------------------------------------------------------------------------------------
def curve(path, prop, keys, interp="smooth", **extra):
    c = {"path": path, "property": prop, "interpolation": interp,
         "keys": [{"time": round(t, 3), "value": v if isinstance(v, bool) else r3(v)} for t, v in keys]}
    c.update(extra)
    return c


def state(name, length, curves, loop=False, transitions=None):
    s = {"name": name, "loop": loop, "clip": {"length": length, "curves": curves}}
    if transitions:
        s["transitions"] = transitions
    return s


def on(trigger_name, to):
    return {"to": to, "duration": 0, "conditions": [{"parameter": trigger_name}]}


def controller(default, states, triggers=()):
    c = {"layers": [{"name": "Base", "weight": 1, "defaultState": default, "states": states}]}
    if triggers:
        c["parameters"] = [{"name": t, "type": "trigger"} for t in triggers]
    return c


def hold(path, prop, value):
    return curve(path, prop, [(0, value)])


def move(path, prop, a, b, seconds, interp="smooth"):
    return curve(path, prop, [(0, a), (seconds, b)], interp)


LEVER_UP, LEVER_DOWN = [-40, 0, 0], [40, 0, 0]


def controllers():
    """Name (under Levels/Devices) → (comment, controller)."""
    out = {}
    out["Doors/AnimatorDoor Leaf"] = ("The steel door's leaf swinging 100 degrees on its hinge and back, a second each way.", controller("Shut", [
        state("Shut", 0.1, [hold("Hinge", "rotation", [0, 0, 0])]),
        state("Door_opening", 1.0, [move("Hinge", "rotation", [0, 0, 0], [0, 100, 0], 1.0)]),
        state("Door_closeing", 1.0, [move("Hinge", "rotation", [0, 100, 0], [0, 0, 0], 1.0)])]))
    gate_open = [move("Left Hinge", "rotation", [0, 0, 0], [0, -90, 0], 1.2),
                 move("Right Hinge", "rotation", [0, 0, 0], [0, 90, 0], 1.2)]
    gate_close = [move("Left Hinge", "rotation", [0, -90, 0], [0, 0, 0], 1.2),
                  move("Right Hinge", "rotation", [0, 90, 0], [0, 0, 0], 1.2)]
    out["Doors/CarouselDoor Gate"] = ("The carousel's revolving gate: its two wings swing open on \"Open\" and shut on \"Close\".", controller("Shut", [
        state("Shut", 0.1, [hold("Left Hinge", "rotation", [0, 0, 0]), hold("Right Hinge", "rotation", [0, 0, 0])],
              transitions=[on("Open", "Opening")]),
        state("Opening", 1.2, gate_open, transitions=[on("Close", "Closing")]),
        state("Closing", 1.2, gate_close, transitions=[on("Open", "Opening")])], ["Open", "Close"]))
    out["Lever"] = ("A floor lever's handle: pulled and held (\"Pull\", back on \"InteractionEnd\"), flicked down and up "
                    "(\"Gate Switch Activation\"), or thrown (\"Stalactite Activation\", back with \"Idle\").", controller("Rest", [
                        state("Rest", 0.1, [hold("Handle", "rotation", LEVER_UP)]),
                        state("Pull", 0.4, [move("Handle", "rotation", LEVER_UP, LEVER_DOWN, 0.4)],
                              transitions=[on("InteractionEnd", "Release")]),
                        state("Release", 0.6, [move("Handle", "rotation", LEVER_DOWN, LEVER_UP, 0.6)]),
                        state("Gate Switch Activation", 1.2, [curve("Handle", "rotation", [(0, LEVER_UP), (0.4, LEVER_DOWN), (0.8, LEVER_DOWN), (1.2, LEVER_UP)])]),
                        state("Stalactite Activation", 0.4, [move("Handle", "rotation", LEVER_UP, LEVER_DOWN, 0.4)]),
                        state("Idle", 0.6, [move("Handle", "rotation", LEVER_DOWN, LEVER_UP, 0.6)])], ["InteractionEnd"]))
    drop = CRANE_HOOK_Y - 1.2
    out["Crane Hook"] = ("The crane's hook and crate: dropped in 0.7 s on \"Fall\", wound up again in 4 s on \"Lift\".", controller("Up", [
        state("Up", 0.1, [hold("Hook", "position", [0, CRANE_HOOK_Y, 0])], transitions=[on("Fall", "Falling")]),
        state("Falling", 0.7, [curve("Hook", "position", [(0, [0, CRANE_HOOK_Y, 0]), (0.35, [0, CRANE_HOOK_Y - drop * 0.25, 0]),
                                                          (0.7, [0, 1.2, 0])], "linear")],
              transitions=[on("Lift", "Lifting")]),
        state("Lifting", 4.0, [move("Hook", "position", [0, 1.2, 0], [0, CRANE_HOOK_Y, 0], 4.0)],
              transitions=[on("Fall", "Falling")])], ["Fall", "Lift"]))
    out["Shutter Button"] = ("The roller shutter's button pushed in and springing out.", controller("Rest", [
        state("Rest", 0.1, [hold("Knob", "position", [0, 0, 0.06])]),
        state("Pressing", 0.6, [curve("Knob", "position", [(0, [0, 0, 0.06]), (0.15, [0, 0, 0.01]), (0.6, [0, 0, 0.06])])])]))
    out["Dominos"] = ("The five giant dominoes toppling in a chain away from the pusher (\"Dominos_A\" towards +Z, "
                      "\"Dominos_B\" towards -Z), each slab's kill zone on while it falls, and standing up again.", dominos_controller())
    out["Lava Gate"] = ("The lava gate's portcullis rising 3 m and coming down again.", controller("Shut", [
        state("Shut", 0.1, [hold("Gate", "position", [0, 0, 0])]),
        state("Gate Opening", 1.5, [move("Gate", "position", [0, 0, 0], [0, 3.0, 0], 1.5)]),
        state("Gate Closing", 1.5, [move("Gate", "position", [0, 3.0, 0], [0, 0, 0], 1.5, "linear")])]))
    out["Stalactite Spike"] = ("The ceiling spike: it drops in 0.45 s and is drawn back up in 3 s.", controller("Rest", [
        state("Rest", 0.1, [hold("Spike", "position", [0, 0, 0])]),
        state("Stalactite Fall", 0.45, [curve("Spike", "position", [(0, [0, 0, 0]), (0.25, [0, -1.2, 0]), (0.45, [0, -STALACTITE_DROP, 0])], "linear")]),
        state("Idle", 3.0, [move("Spike", "position", [0, -STALACTITE_DROP, 0], [0, 0, 0], 3.0)])]))
    out["Valve Wheel"] = ("The flood valve's red wheel turning twice round in 2 s.", controller("Rest", [
        state("Rest", 0.1, [hold("Wheel", "rotation", [0, 0, 0])]),
        state("Activation", 2.0, [curve("Wheel", "rotation", [(i * 0.25, [0, 0, -90 * i]) for i in range(9)], "linear")])]))
    out["Flood Pipe"] = ("A pipe's gush of water, running from \"Open\" until \"Close\".", controller("Dry", [
        state("Dry", 0.1, [hold("Gush", "scale", [0.001, 0.001, 0.001])], transitions=[on("Open", "Pouring")]),
        state("Pouring", 0.6, [move("Gush", "scale", [0.2, 0.001, 0.2], [0.45, 1.0, 0.45], 0.6)], transitions=[on("Close", "Stopping")]),
        state("Stopping", 0.8, [move("Gush", "scale", [0.45, 1.0, 0.45], [0.001, 0.001, 0.001], 0.8)], transitions=[on("Open", "Pouring")])],
        ["Open", "Close"]))
    out["Labyrinth Button"] = ("The labyrinth changer's button: pushed in on \"Press\" and held while it recharges, "
                               "out again on \"CooldownEnd\".", controller("Ready", [
                                   state("Ready", 0.1, [hold("Button", "position", LABYRINTH_BUTTON_UP)], transitions=[on("Press", "Press")]),
                                   state("Press", 0.3, [move("Button", "position", LABYRINTH_BUTTON_UP, LABYRINTH_BUTTON_DOWN, 0.3)],
                                         transitions=[on("CooldownEnd", "CooldownEnd")]),
                                   state("CooldownEnd", 0.5, [move("Button", "position", LABYRINTH_BUTTON_DOWN, LABYRINTH_BUTTON_UP, 0.5)],
                                         transitions=[{"to": "Ready", "duration": 0, "exitTime": 1}, on("Press", "Press")])],
                                   ["Press", "CooldownEnd"]))
    out["Vent Grate"] = ("The vent's grate: swung open while the vent is free, shut over a human hidden inside.", controller("Open", [
        state("Open", 0.4, [move("Grate Hinge", "rotation", [0, 0, 0], [-100, 0, 0], 0.4)]),
        state("Closed", 0.3, [move("Grate Hinge", "rotation", [-100, 0, 0], [0, 0, 0], 0.3)])]))
    return out


# the dominoes: five slabs 4 m apart along X, each 1.4 wide, 3.6 tall, 0.4 thick
DOMINO_SPACING, DOMINO_H, DOMINO_T = 4.0, 3.6, 0.4
DOMINO_COUNT = 5
DOMINO_DELAY, DOMINO_FALL, DOMINO_RISE = 0.3, 0.8, 1.5


def domino_pose(i, angle, forward):
    """The slab's local position and Euler angles toppled by `angle` degrees about its foot's edge (+Z or -Z)."""
    x = (i - (DOMINO_COUNT - 1) / 2) * DOMINO_SPACING
    edge = DOMINO_T / 2 if forward else -DOMINO_T / 2
    a = math.radians(angle if forward else -angle)
    # the centre relative to the edge, turned about X (+Y towards +Z for a positive angle)
    y0, z0 = DOMINO_H / 2, -edge
    y = y0 * math.cos(a) - z0 * math.sin(a)
    z = y0 * math.sin(a) + z0 * math.cos(a)
    return [x, y, edge + z], [math.degrees(a), 0, 0]


def dominos_controller():
    def topple(forward, back):
        curves = []
        length = (DOMINO_COUNT - 1) * DOMINO_DELAY + DOMINO_FALL if not back else DOMINO_RISE
        for i in range(DOMINO_COUNT):
            start = 0 if back else i * DOMINO_DELAY
            dur = DOMINO_RISE if back else DOMINO_FALL
            pos, rot = [], []
            if start > 0:
                p, q = domino_pose(i, 0, forward)
                pos.append((0, p))
                rot.append((0, q))
            for k in range(7):
                f = k / 6
                ang = 88 * (1 - f) ** 2 if back else 88 * f * f
                if back:
                    ang = 88 * (1 - f * f)
                p, q = domino_pose(i, ang, forward)
                pos.append((start + f * dur, p))
                rot.append((start + f * dur, q))
            curves.append(curve(f"Slab {i + 1}", "position", pos, "linear"))
            curves.append(curve(f"Slab {i + 1}", "rotation", rot, "linear"))
            zone = [(0, False)] if back else [(0, False), (start, True), (start + dur + 0.1, False)]
            curves.append(curve(f"Slab {i + 1}/Kill Zone", "member", zone, "linear",
                                component="Engine.Physics.BoxCollider", member="Enabled"))
        return curves, length
    states = [state("Standing", 0.1, [c for i in range(DOMINO_COUNT) for c in (
        hold(f"Slab {i + 1}", "position", domino_pose(i, 0, True)[0]), hold(f"Slab {i + 1}", "rotation", [0, 0, 0]))])]
    for name, forward, back in (("Dominos_A", True, False), ("Dominos_B", False, False),
                                ("Dominos_A_Revers", True, True), ("Dominos_B_Revers", False, True)):
        curves, length = topple(forward, back)
        states.append(state(name, round(length + 0.1, 3), curves))
    return controller("Standing", states)


# ---- templates --------------------------------------------------------------------------------------------------------
def door(kind, duration, clip_name, clip, leaf, own_fields, parts, extra=()):
    """A door template: its reach trigger on "Interactable", the device with the two doorway markers, opened by every
    bot that walks in and open `duration` seconds with the sound `clip_name` (the `clip` device sound), blocked by the
    box collider at `leaf`; then the door's own `parts`, the sound, the markers and the player detector."""
    return {"name": kind, "layer": "Interactable",
            "components": [trigger([0, 1.25, 0], [2, 2.5, 3]), *extra,
                           {"type": DEV + kind, "fields": {
                               "markers": DOOR_MARKERS, "botUseChance": 1, "interactionDuration": duration,
                               "audioUse": orig(clip_name), "doorCollider": {"ref": leaf, "component": "Engine.Physics.BoxCollider"},
                               **own_fields}}],
            "children": [*parts, sound(clip_name, clip), *door_markers(), detector(kind)]}


def animator_door():
    w, h = 1.9, 2.35
    return ("A steel door for a 2 m doorway, facing +Z: walking up to it opens it, swinging its leaf 100 degrees "
            "towards -Z; it closes 3 s later.", door(
                "AnimatorDoor", 3, "Creak", "Door", "Hinge/Leaf", {"doorAnimator": {"ref": "", "component": ANIMATOR}}, [
                    {"name": "Frame", "layer": "Default", "children": [
                        bx("Post Left", [-0.97, 1.2, 0], [0.08, 2.4, 0.3], "#3a6ad0"),
                        bx("Post Right", [0.97, 1.2, 0], [0.08, 2.4, 0.3], "#3a6ad0")]},
                    {"name": "Hinge", "position": [-0.93, 0, 0], "layer": "Default", "children": [
                        bx("Leaf", [w / 2, h / 2, 0], [w - 0.02, h, 0.08], "#aeb8c4"),
                        mesh("Stripe", [w / 2, 1.5, 0.045], [w - 0.1, 0.12, 0.01], "#3a8af0", emission="#1a4a90"),
                        mesh("Window", [w / 2, 1.8, 0.045], [0.5, 0.3, 0.01], "#1a2430")]}],
                extra=[animator("Doors/AnimatorDoor Leaf")]))


def hinge_door():
    w, h = 1.9, 2.3
    return ("A wooden cabin door for a 2 m doorway, facing +Z, hinged at its +X side: it swings away from whoever "
            "opens it and closes 3 s later.", door(
                "HingeDoor", 3, "Creak", "Door", "Hinge/Leaf", {"hinge": {"ref": "Hinge"}}, [
                    {"name": "Frame", "layer": "Default", "children": [
                        bx("Post Left", [-0.97, 1.2, 0], [0.08, 2.4, 0.25], "#3a2a1c"),
                        bx("Post Right", [0.97, 1.2, 0], [0.08, 2.4, 0.25], "#3a2a1c")]},
                    {"name": "Hinge", "position": [0.93, 0, 0], "layer": "Default", "children": [
                        bx("Leaf", [-w / 2, h / 2, 0], [w - 0.02, h, 0.09], "#7a5434"),
                        mesh("Plank 1", [-w / 2, h / 2, 0.05], [0.05, h - 0.1, 0.01], "#5a3e28"),
                        mesh("Plank 2", [-w / 2 - 0.5, h / 2, 0.05], [0.05, h - 0.1, 0.01], "#5a3e28"),
                        mesh("Plank 3", [-w / 2 + 0.5, h / 2, 0.05], [0.05, h - 0.1, 0.01], "#5a3e28"),
                        mesh("Knob", [-w + 0.2, 1.0, 0.08], [0.1, 0.1, 0.1], "#d0b060", "Sphere")]}]))


WATERFALL_H = 6.0


def waterfall_door():
    return ("A curtain of falling water over a 2 m tunnel, facing +Z: it sinks into the pool at its foot to let "
            "whoever comes up through, and pours down again 4 s later.", door(
                "WaterfallDoor", 4, "Splash", "Devices/Water", "Waterfall/Curtain", {
                    "waterfall": {"ref": "Waterfall"}, "effect": {"ref": "Spray"},
                    "openingDuration": 1, "closingDuration": 1,
                    "topPosition": [0, WATERFALL_H, 0], "bottomPosition": [0, -WATERFALL_H - 0.3, 0]}, [
                    {"name": "Waterfall", "layer": "Default", "children": [
                        bx("Curtain", [0, WATERFALL_H / 2, 0], [2.0, WATERFALL_H, 0.25], "#6ab8e8a0", transparent=True),
                        mesh("Streaks", [0, WATERFALL_H / 2, 0.13], [1.6, WATERFALL_H, 0.01], "#d8f0ff60", transparent=True)]},
                    {"name": "Spray", "layer": "Default", "children": [
                        mesh("Foam", [0, 0.05, 0.2], [2.2, 0.1, 1.0], "#e8f6ffc0", "Cylinder", emission="#305060", transparent=True),
                        mesh("Mist", [0, 0.5, 0.4], [2.4, 1.0, 1.2], "#d8eef840", "Sphere", transparent=True)]},
                    mesh("Pool", [0, 0.02, 0], [2.0, 0.04, 2.0], "#2a6a8a")]))


def carousel_door():
    wing = 1.45
    return ("The carousel's revolving gate, facing +Z: its two wings swing open and shut by themselves at random.", {
        "name": "CarouselDoor",
        "components": [animator("Doors/CarouselDoor Gate"), {"type": DEV + "CarouselDoor", "fields": {"_animator": {"ref": ""}}}],
        "children": [
            bx("Post Left", [-wing - 0.1, 0.8, 0], [0.16, 1.6, 0.16], "#e0c040"),
            bx("Post Right", [wing + 0.1, 0.8, 0], [0.16, 1.6, 0.16], "#e0c040"),
            mesh("Arch", [0, 2.4, 0], [2 * wing + 0.4, 0.2, 0.2], "#c02040"),
            {"name": "Left Hinge", "position": [-wing, 0, 0], "children": [
                bx("Wing", [wing / 2, 0.6, 0], [wing - 0.05, 1.0, 0.08], "#f2b0c8")]},
            {"name": "Right Hinge", "position": [wing, 0, 0], "children": [
                bx("Wing", [-wing / 2, 0.6, 0], [wing - 0.05, 1.0, 0.08], "#f2b0c8")]}]})


CRANE_HOOK_Y = 6.5
CRANE_LEVERS = [-4.0, 0, -3.0]


def crane():
    lx, _, lz = CRANE_LEVERS
    return ("An overhead crane, facing +Z, its crate hanging 6.5 m over the root; the two levers stand 4 m to its -X "
            "and 3 m back. Pulling them drops the crate, which kills whoever it lands on, for 6 s; it is wound up "
            "again and can drop once more 20 s after the pull.", {
                "name": "Crane", "layer": "Interactable",
                "components": [trigger([lx, 1, lz], [2.4, 2, 2.2]),
                               {"type": DEV + "Crane", "fields": {
                                   "markers": [{"ref": "Marker"}], "interactionDuration": 6, "cooldown": 20,
                                   "cooldownTexts": text_refs(1),
                                   "leverAnimator": anim("Lever 1"), "leverAnimator1": anim("Lever 2"), "craneAnimator": anim("Crane"),
                                   "audioUse": orig("Rumble"), "audioButton": orig("Clunk")}}],
                "children": [
                    lever_stand("Lever 1", [lx - 0.4, 0, lz]), lever_stand("Lever 2", [lx + 0.4, 0, lz]),
                    bx("Lever Base", [lx, 0.05, lz], [1.4, 0.1, 0.7], "#e0b020"),
                    {"name": "Crane", "layer": "Default", "components": [animator("Crane Hook")], "children": [
                        mesh("Beam", [0, 7.6, 0], [0.5, 0.5, 14], "#e0b020"),
                        mesh("Trolley", [0, 7.25, 0], [1.0, 0.3, 1.0], "#5a5a58"),
                        {"name": "Hook", "position": [0, CRANE_HOOK_Y, 0], "children": [
                            mesh("Cable", [0, 0.55, 0], [0.05, 0.4, 0.05], "#202020", "Cylinder"),
                            bx("Crate", [0, -0.6, 0], [1.8, 1.2, 1.8], "#8a6a3a"),
                            mesh("Crate Band", [0, -0.6, 0], [1.85, 0.15, 1.85], "#4a3a20"),
                            kill_zone([0, -1.1, 0], [1.9, 0.5, 1.9])]}]},
                    *cooldown_texts([[lx, 2.5, lz]]),
                    sound("Rumble", "Devices/Rumble"), sound("Clunk", "Devices/Clunk"),
                    {**marker(2.9), "position": [lx, 2.9, lz]}, {**detector("Crane"), "position": [lx, 0, lz]}]})


def rollup():
    return ("A roller shutter over a 2 m doorway, facing +Z, rolled up 4.5 m over it, and its button on the wall 1.6 m "
            "to the +X side: a press brings the shutter down for 5 s; 20 s until it can be pressed again.", {
                "name": "Rollup", "layer": "Interactable",
                "components": [trigger([1.6, 1, 0.8], [1.6, 2, 1.6]),
                               {"type": DEV + "Rollup", "fields": {
                                   "markers": [{"ref": "Marker"}], "interactionDuration": 5, "cooldown": 20,
                                   "cooldownTexts": text_refs(2),
                                   "rollup": {"ref": "Shutter"}, "buttonAnimator": anim("Button"),
                                   "useSound": orig("Rumble"), "buttonSound": orig("Clunk")}}],
                "children": [
                    {"name": "Shutter", "position": [0, 4.5, 0.12], "layer": "Default", "children": [
                        bx("Slats", [0, 1.25, 0], [2.1, 2.5, 0.1], "#9aa0a6"),
                        *[mesh(f"Slat Line {i + 1}", [0, 0.25 + i * 0.5, 0.055], [2.1, 0.04, 0.01], "#6a7076") for i in range(5)],
                        mesh("Bar", [0, 0.04, 0.06], [2.15, 0.08, 0.08], "#e0b020")]},
                    {"name": "Button", "position": [1.6, 1.2, 0.02], "layer": "Default", "components": [animator("Shutter Button")], "children": [
                        mesh("Box", [0, 0, 0.03], [0.3, 0.4, 0.06], "#e0b020"),
                        {"name": "Knob", "position": [0, 0, 0.06], "children": [
                            mesh("Cap", [0, 0, 0], [0.14, 0.14, 0.05], "#c02828", "Cylinder", rot=[90, 0, 0])]}]},
                    *cooldown_texts([[1.6, 1.7, 0.08], [-1.6, 1.7, 0.08]]),
                    sound("Rumble", "Devices/Rumble"), sound("Clunk", "Devices/Clunk"),
                    {**marker(2.3), "position": [1.6, 2.3, 0.3]}, {**detector("Rollup"), "position": [1.6, 0, 0.8]}]})


def dominos():
    slabs = []
    colours = ["#f8f4ee", "#fbe3a8", "#f8f4ee", "#bfe0f8", "#f8f4ee"]
    for i in range(DOMINO_COUNT):
        pos, _ = domino_pose(i, 0, True)
        slabs.append({"name": f"Slab {i + 1}", "position": r3(pos), "layer": "Default", "children": [
            bx("Body", [0, 0, 0], [1.4, DOMINO_H, DOMINO_T], colours[i]),
            mesh("Dot 1", [0, 0.8, -0.21], [0.3, 0.02, 0.3], "#1a1a1a", "Cylinder", rot=[90, 0, 0]),
            mesh("Dot 2", [0, 0.8, 0.21], [0.3, 0.02, 0.3], "#1a1a1a", "Cylinder", rot=[90, 0, 0]),
            mesh("Line", [0, 0, 0], [1.2, 0.06, DOMINO_T + 0.02], "#1a1a1a"),
            kill_zone([0, 0, 0], [1.5, DOMINO_H, DOMINO_T + 0.4], enabled=False)]})
    span = (DOMINO_COUNT - 1) * DOMINO_SPACING + 2
    return ("Five giant toy dominoes in a row along X, 4 m apart: pushed (the use button at the row), they topple in "
            "a chain away from the pusher, killing whoever they fall on, and stand up again after 5 s; 20 s between "
            "pushes.", {
                "name": "Dominos", "layer": "Interactable",
                "components": [trigger([0, 1, 0], [span, 2, 2.6]), animator("Dominos"),
                               {"type": DEV + "Dominos", "fields": {
                                   "markers": [{"ref": "Marker"}], "interactionDuration": 5, "cooldown": 20,
                                   "cooldownTexts": text_refs(1), "dominosAnimator": {"ref": "", "component": ANIMATOR}}}],
                "children": slabs + [
                    *cooldown_texts([[0, 4.2, 0]]),
                    sound("Rumble", "Devices/Rumble"), {**marker(4.6)}, detector("Dominos")]})


def lava_gate():
    return ("A portcullis over a 2 m bridge across the lava, facing +Z, with a lever at each end of the bridge (3.2 m "
            "before and behind it): pulled, the gate rises for 8 s; 25 s until it can be pulled again.", {
                "name": "LavaGate", "layer": "Interactable",
                "components": [trigger([1.6, 1, -3.2], [1.6, 2, 1.6]), trigger([1.6, 1, 3.2], [1.6, 2, 1.6]),
                               animator("Lava Gate"),
                               {"type": DEV + "LavaGate", "fields": {
                                   "markers": [{"ref": "Marker"}, {"ref": "Marker 2"}], "interactionDuration": 8, "cooldown": 25,
                                   "cooldownTexts": text_refs(2), "audioUse": src("Rumble"),
                                   "leverAnimator": anim("Lever 1"), "leverAnimator1": anim("Lever 2"), "gateAnimator": anim("")}}],
                "children": [
                    bx("Post Left", [-1.15, 2.9, 0], [0.3, 5.8, 0.4], "#2a2424"),
                    bx("Post Right", [1.15, 2.9, 0], [0.3, 5.8, 0.4], "#2a2424"),
                    bx("Lintel", [0, 5.9, 0], [2.6, 0.3, 0.4], "#2a2424"),
                    {"name": "Gate", "layer": "Default", "children": [
                        bx("Grid", [0, 1.25, 0], [2.0, 2.5, 0.12], "#3a3230a0", transparent=True),
                        *[mesh(f"Bar {i + 1}", [-0.8 + i * 0.4, 1.25, 0], [0.08, 2.5, 0.14], "#6a5a50") for i in range(5)],
                        mesh("Rail", [0, 1.9, 0], [2.0, 0.1, 0.14], "#6a5a50")]},
                    lever_stand("Lever 1", [1.6, 0, -3.2], 180), lever_stand("Lever 2", [1.6, 0, 3.2]),
                    *cooldown_texts([[1.6, 2.3, -3.2], [1.6, 2.3, 3.2]]),
                    sound("Rumble", "Devices/Rumble"),
                    {**marker(2.7), "position": [1.6, 2.7, -3.2]}, {**marker(2.7), "name": "Marker 2", "position": [1.6, 2.7, 3.2]},
                    detector("LavaGate")]})


STALACTITE_TOP, STALACTITE_DROP = 5.9, 4.9


def stalactite():
    return ("A rock spike in the ceiling, 5.9 m over the root, and a lever 2.5 m back (-Z): thrown, the spike falls "
            "and kills whoever stands under it, and is drawn back up after 4 s; 20 s between throws.", {
                "name": "Stalactite", "layer": "Interactable",
                "components": [trigger([0, 1, -2.5], [1.8, 2, 1.8]), animator("Stalactite Spike"),
                               {"type": DEV + "Stalactite", "fields": {
                                   "markers": [{"ref": "Marker"}], "interactionDuration": 4, "cooldown": 20,
                                   "cooldownTexts": text_refs(1), "stalactiteAnimator": anim(""), "leverAnimator": anim("Lever"),
                                   "leverAudioSource": src("Clunk"), "stalactiteAudioSource": src("Rumble")}}],
                "children": [
                    {"name": "Spike", "position": [0, 0, 0], "layer": "Default", "children": [
                        mesh("Rock", [0, STALACTITE_TOP - 0.9, 0], [0.9, 1.8, 0.9], "#5a4634", "Cone", rot=[180, 0, 0]),
                        mesh("Base", [0, STALACTITE_TOP - 0.05, 0], [1.1, 0.2, 1.1], "#4a3a2c", "Cylinder"),
                        kill_zone([0, STALACTITE_TOP - 1.0, 0], [1.0, 2.0, 1.0])]},
                    lever_stand("Lever", [0, 0, -2.5]),
                    *cooldown_texts([[0, 2.5, -2.5]]),
                    sound("Clunk", "Devices/Clunk"), sound("Rumble", "Devices/Rumble"),
                    {**marker(2.9), "position": [0, 2.9, -2.5]}, {**detector("Stalactite"), "position": [0, 0, -2.5]}]})


def flood_valve():
    return ("The sewers' flood valve on a wall, facing +Z: a red wheel between two pipes. Turned, the alarm sounds, "
            "the pipes pour and the water rises 1.2 m; after 14 s it drains; 40 s between turns. The scene sets the "
            "water, the two navigation surfaces and the vents in the water.", {
                "name": "FloodValve", "layer": "Interactable",
                "components": [trigger([0, 1, 0.8], [1.8, 2, 1.6]), animator("Valve Wheel"),
                               {"type": DEV + "FloodValve", "fields": {
                                   "markers": [{"ref": "Marker"}], "interactionDuration": 14, "cooldown": 40,
                                   "cooldownTexts": text_refs(2), "valveAnim": {"ref": "", "component": ANIMATOR},
                                   "valveDuration": 2, "floodDuration": 4, "drainingDuration": 4,
                                   "pipesAnimators": [anim("Pipe 1"), anim("Pipe 2")],
                                   "turnSound": orig("Clunk"), "alarmSound": orig("Alarm")}}],
                "children": [
                    bx("Plate", [0, 1.3, 0.05], [0.9, 0.9, 0.1], "#5a5e4a"),
                    mesh("Stem", [0, 1.3, 0.16], [0.12, 0.12, 0.12], "#3a3a3a", "Cylinder", rot=[90, 0, 0]),
                    {"name": "Wheel", "position": [0, 1.3, 0.25], "layer": "Default", "children": [
                        mesh("Rim", [0, 0, 0], [0.7, 0.05, 0.7], "#c02828", "Cylinder", rot=[90, 0, 0]),
                        mesh("Spoke 1", [0, 0, 0], [0.66, 0.06, 0.06], "#c02828"),
                        mesh("Spoke 2", [0, 0, 0], [0.06, 0.66, 0.06], "#c02828")]},
                    *[{"name": f"Pipe {n + 1}", "position": [x, 2.6, 0.2], "layer": "Default",
                       "components": [animator("Flood Pipe")], "children": [
                           mesh("Pipe", [0, 0, 0.15], [0.35, 0.3, 0.35], "#6a6a5a", "Cylinder", rot=[90, 0, 0]),
                           {"name": "Gush", "position": [0, 0, 0.35], "scale": [0.001, 0.001, 0.001], "children": [
                               mesh("Water", [0, -1.3, 0], [1, 1.3, 1], "#6ab0c8b0", "Cylinder", transparent=True)]}]}
                      for n, x in enumerate((-1.3, 1.3))],
                    *cooldown_texts([[0, 2.0, 0.15], [0, 0.6, 0.15]]),
                    sound("Clunk", "Devices/Clunk"), sound("Alarm", "Devices/Alarm", 0.7, 0.6, loop=True),
                    marker(3.3), detector("FloodValve")]})


def vent():
    return ("A vent in a sewer wall to hide in, facing +Z: a grated opening the human crawls into; the grate shuts "
            "behind it. It lies in the flood's water.", {
                "name": "Vent", "layer": "Interactable",
                "components": [trigger([0, 1, 0.8], [1.6, 2, 1.6]), animator("Vent Grate"),
                               {"type": DEV + "Vents", "fields": {
                                   "markers": [{"ref": "Marker"}], "Inside": {"ref": "Inside"}, "Outside": {"ref": "Outside"},
                                   "blockedTexture": {"asset": "Images/Markers/HideBlocked"},
                                   "audioIn": orig("Audio In"), "audioOut": orig("Audio Out"),
                                   "ventsAnimator": {"ref": "", "component": ANIMATOR}}}],
                "children": [
                    bx("Frame Top", [0, 1.25, 0.05], [1.3, 0.15, 0.3], "#3a3a30"),
                    bx("Frame Left", [-0.6, 0.6, 0.05], [0.12, 1.2, 0.3], "#3a3a30"),
                    bx("Frame Right", [0.6, 0.6, 0.05], [0.12, 1.2, 0.3], "#3a3a30"),
                    mesh("Dark", [0, 0.6, -0.05], [1.1, 1.1, 0.05], "#0a0c08"),
                    {"name": "Grate Hinge", "position": [0, 1.18, 0.18], "rotation": [-100, 0, 0], "layer": "Default", "children": [
                        *[mesh(f"Bar {i + 1}", [-0.45 + i * 0.15, -0.55, 0], [0.04, 1.1, 0.04], "#7a7e70") for i in range(7)],
                        mesh("Cross", [0, -0.55, 0], [1.0, 0.05, 0.05], "#7a7e70")]},
                    {"name": "Inside", "position": [0, 0.6, 0.02]},
                    {"name": "Outside", "position": [0, 0, 1.2]},
                    sound("Audio In", "Door"), sound("Audio Out", "Door"),
                    {"name": "Marker", "active": False, "position": [0, 2.2, 0], "layer": "Default", "components": [
                        {"type": "Engine.Rendering.Billboard", "fields": {"Texture": {"asset": "Images/Markers/Hide"}, "Size": [0.45, 0.45]}}]},
                    detector("Vents")]})


LABYRINTH_BUTTON_UP, LABYRINTH_BUTTON_DOWN = [0, 1.08, 0], [0, 0.98, 0]
SANDSTONE, SANDSTONE_DARK = "#c8a870", "#9a7e50"


def labyrinth_changer():
    """The sandstone pedestal with the big button that swaps the labyrinth's layouts; the scene sets the layouts and
    their navigation surfaces."""
    return ("A waist-high sandstone pedestal with a big red button, facing +Z: pressed (from any side), the standing "
            "layout of the labyrinth sinks 7 m after 2 s, in 2 s, and the sunk one rises when the 8 s busy time ends, "
            "in 2 s; 20 s between presses. The scene sets the two layouts and their navigation surfaces.", {
                "name": "LabyrinthChanger", "layer": "Interactable",
                "components": [trigger([0, 1, 0], [2.6, 2, 2.6]), animator("Labyrinth Button"),
                               {"type": DEV + "LabyrinthChanger", "fields": {
                                   "markers": [{"ref": "Marker"}], "interactionDuration": 8, "cooldown": 20,
                                   "cooldownTexts": text_refs(1), "changerAnimator": anim(""),
                                   "buttonDuration": 2, "hidingDuration": 2, "showingDuration": 2,
                                   "useSound": orig("Rumble"), "buttonSound": orig("Clunk")}}],
                "children": [
                    nav_solid(bx("Foot", [0, 0.1, 0], [1.1, 0.2, 1.1], SANDSTONE_DARK)),
                    bx("Pillar", [0, 0.55, 0], [0.8, 0.7, 0.8], SANDSTONE),
                    bx("Top", [0, 0.95, 0], [1.0, 0.1, 1.0], SANDSTONE_DARK),
                    mesh("Ring", [0, 1.01, 0], [0.62, 0.02, 0.62], "#3a3028", "Cylinder"),
                    {"name": "Button", "position": LABYRINTH_BUTTON_UP, "layer": "Default", "children": [
                        mesh("Cap", [0, 0, 0], [0.5, 0.08, 0.5], "#d02a20", "Cylinder", emission="#601008")]},
                    *cooldown_texts([[0, 1.45, 0]]),
                    sound("Rumble", "Devices/Rumble", 0.9, 0.6, loop=True), sound("Clunk", "Devices/Clunk"),
                    marker(2.0), detector("LabyrinthChanger")]})


def nav_solid(o):
    """A box of a device that never moves made navigation geometry ("Not Walkable"): agents walk round it."""
    o["components"].append({"type": "Engine.Navigation.NavMeshSource", "fields": {"Area": 1}})
    return o


LOCKER = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Resources", "Levels", "Devices", "Locker.template.json")
WARDROBE_WOOD = {"#5d6e58": "#7a5232", "#6f8169": "#8e6240", "#2f3a2c": "#3a2616"}


def wardrobe():
    """The locker made a wooden wardrobe: it rides a labyrinth layout up and down, so its boards are no navigation
    geometry (a source is read once, where it stood when the mesh was built); the wall beside it keeps agents off."""
    with open(LOCKER) as f:
        o = json.loads("".join(line for line in f if not line.lstrip().startswith("//")))
    o["name"] = "Wardrobe"
    for board in next(c for c in o["children"] if c["name"] == "Body")["children"]:
        board["color"] = WARDROBE_WOOD.get(board["color"], board["color"])
        board["nav"] = False
    return ("A wardrobe to hide in: the locker (Levels/Devices/Locker) in dark wood, its boards no navigation geometry, "
            "for hiding places that move with the level (the labyrinth's layouts).", o)


def templates():
    """Resource path (under Levels/Devices) → (comment, object)."""
    out = {"Doors/AnimatorDoor": animator_door(), "Doors/HingeDoor": hinge_door(),
           "Doors/WaterfallDoor": waterfall_door(), "Doors/CarouselDoor": carousel_door(),
           "Crane": crane(), "Rollup": rollup(), "Dominos": dominos(), "Lava Gate": lava_gate(),
           "Stalactite": stalactite(), "Flood Valve": flood_valve(), "Vent": vent(),
           "Labyrinth Changer": labyrinth_changer(), "Wardrobe": wardrobe()}
    return out
