#!/usr/bin/env python3
"""Writes the monster content the game loads: per kind its body template ("<Kind>"), animator controller
("Animations/Monsters/<Kind>"), monster template ("Monsters/<Kind>"), settings ("Settings/Monster Settings/<Kind>")
and catalogue items, plus the impostor's skins and the cloner's and mimic's effects.

    python3 tools/MonsterContent/generate.py            # from the repository root

The five bodies drawn by hand earlier (Vessra, Krumbo, Nerd, KrumboRare, Dingle) keep their own body and controller
files; this writes only their templates, settings and items. Run it again after changing a body here; commit what it
writes.
"""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
import bodies  # noqa: E402
import controllers  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Resources")
HAND_MADE = {"Vessra", "Krumbo", "Nerd", "KrumboRare", "Dingle"}
ITALIAN = {"Ballerina", "Bombardino", "Golubiro", "Gramaran", "Gusinni", "Tralalelo", "Udin"}
# the Italian kinds the monster spin's ordinary roll draws from the baseline folder too
BASELINE_ITALIAN = {"Bombardino", "Tralalelo", "Gusinni"}
OWN_ABILITY = {"Ballerina", "Banshee", "Cloner", "Decreaser", "Flasher", "Follower", "Frogus", "Giant", "Golubiro",
               "Gunslinger", "Impostor", "Mini", "Pudge", "Slimer", "Smoker", "Spooker", "Tralalelo", "Trapper", "Udin",
               "Void", "Wallbot"}
ABILITY = {"Chillguy": "MonsterAbilityPeacefull", "Bombardino": "MonsterAbilityRocket"}
MOVEMENT = {"Dasher": "MonsterMovementNavMeshAgentDasher", "Gramaran": "MonsterMovementNavMeshAgentGramaran",
            "Teleporter": "MonsterMovementTeleport", "Sanic": "MonsterMovementDash",
            "Thisman": "MonsterMovementNavMeshTraverser"}
COMMON, RARE, EPIC, LEGENDARY = 0, 1, 2, 3

# kind: (rarity, shown name, description)
ITEMS = {
    "Ballerina": (LEGENDARY, "Ballerina", "Pirouettes closer with every spin."),
    "Banshee": (RARE, "Banshee", "Her wail freezes you where you stand."),
    "Bombardino": (LEGENDARY, "Bombardino", "A crocodile bomber that fires rockets from afar."),
    "Chillguy": (COMMON, "Chill Guy", "Just vibing. He will never hurt you."),
    "Cloner": (LEGENDARY, "Cloner", "Kill it and it splits in two."),
    "Dasher": (COMMON, "Dasher", "Stands still, then bursts forward in a blur."),
    "Decreaser": (RARE, "Decreaser", "Its ray shrinks you to the size of a mouse."),
    "Dingle": (RARE, "Dingle", "A wobbling jester with a bell that never stops ringing."),
    "Doll": (COMMON, "Doll", "Porcelain smile, red dress, no mercy."),
    "Flasher": (RARE, "Flasher", "One flash of its camera and you are blind."),
    "Follower": (RARE, "Follower", "Its lantern calls its servants to hunt you."),
    "Tobrin": (COMMON, "Tobrin", "A horned troll with arms that drag the floor."),
    "Frogus": (RARE, "Frogus", "Its tongue snatches you from across the room."),
    "Giant": (EPIC, "Giant", "Six metres of stone that crushes whatever it grabs."),
    "Golubiro": (LEGENDARY, "Golubiro", "A pigeon that has seen too much."),
    "Gramaran": (LEGENDARY, "Gramaran", "Grandma is slow, until she is not."),
    "Gunslinger": (RARE, "Gunslinger", "Draws faster than you can run."),
    "Gusinni": (LEGENDARY, "Gusinni", "A furious goose with a long reach."),
    "Impostor": (EPIC, "Impostor", "Looks like one of you until it is too late."),
    "Invisible": (COMMON, "Invisible", "All you see are its eyes."),
    "Juggler": (COMMON, "Juggler", "A clown who juggles and chases."),
    "Krumbo": (COMMON, "Krumbo", "A hulking brute that crashes through the dark."),
    "KrumboRare": (RARE, "Krumbo Rare", "A rarer, meaner Krumbo."),
    "Mimic": (EPIC, "Mimic", "A treasure chest that takes the shape of other monsters."),
    "Mini": (COMMON, "Mini", "Tiny and harmless, until you come near."),
    "Nerd": (COMMON, "Nerd", "Glasses, a tie and terrible intentions."),
    "Nugget": (COMMON, "Nugget", "A crispy little nugget with a big bite."),
    "Preacher": (COMMON, "Preacher", "Reads your last rites as he walks."),
    "Pudge": (EPIC, "Pudge", "Throws his hook and drags you in."),
    "Sanic": (COMMON, "Sanic", "Gotta go fast, and it does."),
    "Vessra": (EPIC, "Vessra", "A tall, thin shape that moves when you blink."),
    "Skibidi": (COMMON, "Skibidi", "A singing head in a toilet. Run."),
    "Slimer": (RARE, "Slimer", "Leaves a trail of slime that holds you fast."),
    "Smoker": (RARE, "Smoker", "Hides in its own cloud of smoke."),
    "Spooker": (RARE, "Spooker", "A scarecrow whose wail scatters the brave."),
    "Teleporter": (COMMON, "Teleporter", "Vanishes and appears right behind you."),
    "Thisman": (COMMON, "This Man", "Have you seen this man in your dreams?"),
    "Tralalelo": (LEGENDARY, "Tralalelo", "A shark in sneakers, fast on land."),
    "Trapper": (RARE, "Trapper", "Lays steel traps where you will run."),
    "Udin": (LEGENDARY, "Udin", "Drums a beat that pulls you closer."),
    "Void": (EPIC, "Void", "A hole in the night that swallows light and you."),
    "Wallbot": (RARE, "Wallbot", "Builds walls to cut off your escape."),
    "Marzil": (COMMON, "Marzil", "A visitor from Mars with a taste for humans."),
    "Zombie": (COMMON, "Zombie", "Slow, hungry and never alone."),
}


def write(path, text):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    if os.path.exists(full) and open(full, encoding="utf-8").read() == text:
        return
    with open(full, "w", encoding="utf-8") as f:
        f.write(text)


def dump(obj, comment=None):
    text = json.dumps(obj, indent=1)
    # short arrays of numbers on one line, as the hand-written files have them
    text = re.sub(r"\[\s+([-0-9.e,\s]+?)\s+\]", lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", text)
    head = "".join(f"// {line}\n" for line in comment.split("\n")) if comment else ""
    return head + text + "\n"


def world_of(tree, name):
    """The world position of the first node named name (rotations of pivots ignored: they are small)."""
    def walk(o, base):
        p = [base[i] + o.get("position", [0, 0, 0])[i] for i in range(3)]
        if o.get("name") == name:
            return p
        for c in o.get("children", []):
            r = walk(c, p)
            if r:
                return r
        return None
    return walk(tree, [0, 0, 0])


def make_body(plan):
    rig = {"name": "Rig", "children": plan.rig}
    n = bodies.count_meshes(rig)
    if not 3 <= n <= 8:
        raise SystemExit(f"{plan.kind}: {n} primitives (3-8 wanted)")
    eye = world_of(rig, "Eye.L") or [0, plan.face, 0.2]
    face = [0, round(eye[1], 2), round(eye[2] + 1.0, 2)]
    root = {
        "name": plan.kind,
        "components": [{"type": "Engine.Animation.Animator", "fields": {"Controller": {"asset": "Animations/Monsters/" + plan.kind}}},
                       {"type": "Architecture.Listeners.AnimatorListener"}] + plan.components,
        "children": [rig, {"name": "CameraTarget", "position": face, "rotation": [0, 180, 0]}],
    }
    return root


def monster_template(kind):
    core = {"type": f"Gameplay.Actors.Monsters.MonsterCore{kind}",
            "fields": {"Name": kind, "coreSettings": {"asset": "Settings/Monster Settings/" + kind}}}
    o = {"name": kind, "components": [core]}
    if kind == "Doll":
        # the doll roams the maze and turns on whoever comes near; the director never steers it
        o["components"].append({"type": "Gameplay.Actors.Monsters.Behaviours.MonsterBehaviourWandering"})
    if MOVEMENT.get(kind) is None:
        # the agent keeps clear of other agents; the kinds with their own movement take it from the settings
        o["components"].append({"type": "Gameplay.Actors.Monsters.Movements.MonsterMovementNavMeshAgent",
                                "fields": {"movementConfig": {"avoidanceType": "Medium"}}})
    if kind == "Teleporter":
        # it lands 2-5 m from its victim (twice the lower bound up to the sum of both), close enough to catch it
        o["components"].append({"type": "Gameplay.Actors.Monsters.Movements.MonsterMovementTeleport",
                                "fields": {"movementConfig": {"minDistanceToVictim": 1, "maxDistanceToVictim": 4}}})
    if kind == "Gramaran":
        # its movement finds the body's animator when it is enabled, before the visual would make the body
        o["children"] = [{"name": "Body Container", "children": [{"template": kind, "name": kind}]}]
    return o


def settings(kind):
    ability = ABILITY.get(kind) or ("MonsterAbility" + kind if kind in OWN_ABILITY else "MonsterAbilityKiller")
    return {"type": "Serialization.Settings.MonsterCoreSettings", "fields": {
        "movementName": MOVEMENT.get(kind, "MonsterMovementNavMeshAgent"),
        "visualName": "MonsterVisual" + kind,
        "abilityName": ability}}


# where the catalogue preview puts a body that the panels' cameras (framed for about 2.5 m) cannot hold whole:
# the giant sinks so that its head and shoulders fill the card
PREVIEW_POSITION = {"Giant": [0, -3.2, 1.5]}


def item(kind):
    rarity, shown, text = ITEMS[kind]
    return {"type": "Gameplay.Content.ContentItemMonster", "fields": {
        "Rarity": rarity, "ItemName": shown, "ItemDescription": text,
        "PreviewPosition": PREVIEW_POSITION.get(kind, [0, 0, 0]), "PreviewRotation": [0, 180, 0],
        "MonsterSettings": {"asset": "Settings/Monster Settings/" + kind},
        "MonsterTemplate": {"asset": "Monsters/" + kind}}}


SKINS = {
    # name: head, chest, hands, torso, legs
    "Office": ("#e0b090", "#f0f0f0", "#e0b090", "#303850", "#303850"),
    "Hoodie": ("#c08a60", "#3a8a40", "#c08a60", "#3a8a40", "#2a2a30"),
    "Sporty": ("#8a5a3a", "#e04030", "#8a5a3a", "#f0f0f0", "#2040a0"),
    "Worker": ("#f0c8a8", "#f0a020", "#505050", "#f0a020", "#4a3a2a"),
}


def effect(name, colour, end, count, speed):
    return {"name": name, "components": [{"type": "Engine.Rendering.ParticleSystem", "fields": {
        "Loop": False, "Duration": 0.6, "EmissionRate": 0, "Bursts": [{"Time": 0, "Count": count}],
        "Lifetime": 0.9, "StartSpeed": speed, "StartSize": 0.35, "EndSize": 0.05,
        "ShapeAngle": 180, "ShapeRadius": 0.5, "GravityModifier": -0.1,
        "StartColor": colour, "EndColor": end}}]}


def main():
    plans = {s.kind: s for s in bodies.body_plans()}
    kinds = sorted(ITEMS)
    assert len(kinds) == 44 and len(plans) + len(HAND_MADE) == 45, (len(kinds), len(plans))
    for kind, plan in plans.items():
        write(kind + ".template.json", dump(make_body(plan), f"{kind}'s body: {plan.note}.\n(written by tools/MonsterContent)"))
        write(f"Animations/Monsters/{kind}.controller.json",
              dump(controllers.controller(kind, plan), f"{kind}: {controllers.describe(kind)}\n(written by tools/MonsterContent)"))
    for kind in kinds:
        write(f"Monsters/{kind}.template.json", dump(monster_template(kind), f"The monster {kind}; its body is the template \"{kind}\". (written by tools/MonsterContent)"))
        write(f"Settings/Monster Settings/{kind}.asset.json", dump(settings(kind)))
        if kind == "Cloner":
            write("Settings/Content Items/Monsters/Cloner.asset.json", dump(item(kind)))
            continue
        if kind not in ITALIAN or kind in BASELINE_ITALIAN:
            write(f"Settings/Content Items/Monsters/Baseline/{kind}.asset.json", dump(item(kind)))
        write(f"Settings/Content Items/Monsters/VarA/{kind}.asset.json", dump(item(kind)))
    for name, (head, chest, hands, torso, legs) in SKINS.items():
        write(f"Skins/{name}.asset.json", dump({"type": "Gameplay.Actors.Monsters.Visuals.Skin", "fields": {
            "HeadSkin": {"Color": head}, "ChestSkin": {"Color": chest}, "HandsSkin": {"Color": hands},
            "TorsoSkin": {"Color": torso}, "LegsSkin": {"Color": legs}}}))
    scene = os.path.join(ROOT, "..", "Scenes", "MonsterLineup.scene.json")
    with open(scene, "w", encoding="utf-8") as f:
        f.write(dump(lineup(list(plans) + sorted(HAND_MADE)), "All 45 monster bodies side by side (written by tools/MonsterContent)."))
    write("Effects/ClonerEffect.template.json",
          dump(effect("ClonerEffect", "#b070ff", "#4010a000", 50, 3), "A cloner appears or goes: a violet puff thrown out in all directions (gone after 1 s)."))
    write("Effects/MimicTransformation.template.json",
          dump(effect("MimicTransformation", "#ffd040", "#ff600000", 70, 4), "The mimic changes shape: a burst of gold sparks (gone after 1 s)."))


def lineup(kinds):
    """The scene "MonsterLineup": every body in three rows, small ones in front, for looking at them side by side."""
    order = sorted(kinds, key=lambda k: (k == "Giant", k.lower()))
    objects = [
        {"name": "Main Camera", "position": [0, 5.2, -15], "rotation": [12, 0, 0],
         "components": [{"type": "Engine.Rendering.Camera", "fields": {"FieldOfView": 62, "BackgroundColor": "#1c2030"}}]},
        {"name": "Sun", "rotation": [40, 20, 0],
         "components": [{"type": "Engine.Rendering.Light", "fields": {"Type": "Directional", "Color": "#fff4e4", "Intensity": 1.2}}]},
        {"name": "Floor", "position": [0, -0.1, 4], "box": [40, 0.2, 16], "color": "#3a4050", "nav": False},
    ]
    per_row = 15
    for i, kind in enumerate(order):
        row, col = divmod(i, per_row)
        if kind == "Giant":
            at = [14, 0, 9]
        else:
            at = [round(-14 + col * 2.0 + (row % 2), 2), 0, row * 3.0]
        # the bodies face +Z: turned round to face the camera
        objects.append({"template": kind, "name": kind, "position": at, "rotation": [0, 180, 0]})
    return {"name": "MonsterLineup", "settings": {"ambient": "#707890"}, "objects": objects}


if __name__ == "__main__":
    main()
