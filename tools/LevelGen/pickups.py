"""The pickups and quest items the level scenes hold or their spawners place: the coin, one bonus pickup per
booster, and the three quest items with their animations. Written by generate.py beside the level core."""
from parts import shape, glow

# the quest items' highlight: a warm yellow edge, so a task reads apart from the green open lift
QUEST_OUTLINE = {"FrontColor": "#ffd23a", "BackColor": "#ffd23a80", "Width": 0.05}

# the boosters of the baseline set, with the colour of their pickup's box (the booster's own colour)
BOOSTERS = [("Blink", "#2f7fe8"), ("Building", "#c8843a"), ("Energyzer", "#f2c82e"), ("Hunt", "#d83a3a"),
            ("Invisibility", "#9a7ae8"), ("Kick", "#f08a24"), ("Monster", "#46b04e")]
# the player rifle's four skins (the order is the skin id the pickup gives), with the colour of their pickup
RIFLE_SKINS = [("Black", "#26282c"), ("Desert", "#c4a874"), ("Woodland", "#5d6b3c"), ("Gold", "#d8b040")]
# the boosters that change the round's mode; a spawner may be asked for pickups without them
MODE_BOOSTERS = {"Hunt", "Monster"}


def trigger(radius, centre, layer=None):
    o = {"components": [{"type": "Engine.Physics.SphereCollider",
                         "fields": {"IsTrigger": True, "Radius": radius, "Center": centre}}]}
    if layer:
        o["layer"] = layer
    return o


def coin():
    """A gold disc spinning on its edge at knee height; it hides for 20 s once taken."""
    return {"name": "Coin", "layer": "Detector", "components": trigger(0.7, [0, 0.8, 0])["components"] + [
        {"type": "Gameplay.Collectables.Coin", "fields": {"visual": {"ref": "Visual"}}}],
        "children": [{"name": "Visual", "position": [0, 0.8, 0], "components": [
            {"type": "Engine.Content.Samples.Spinner", "fields": {"DegreesPerSecond": [0, 150, 0]}}], "children": [
            glow("Disc", [0, 0, 0], [0.55, 0.06, 0.55], "#f2c230", "#6a4a08", "Cylinder") | {"rotation": [90, 0, 0]},
            shape("Face", [0, 0, 0], [0.38, 0.07, 0.38], "#d9a01c", "Cylinder", rot=[90, 0, 0])]}]}


def bonus(name, colour):
    """A gift box in the booster's colour, turning slowly over the floor, with the booster's icon above it."""
    return {"name": name, "layer": "Detector", "components": trigger(0.9, [0, 0.8, 0])["components"] + [
        {"type": "Gameplay.Collectables.BonusCollectable",
         "fields": {"rewardSettings": {"asset": f"Settings/Bonus Rewards/Baseline/{name}"}}}],
        "children": [{"name": "Visual", "position": [0, 0.7, 0], "components": [
            {"type": "Engine.Content.Samples.Spinner", "fields": {"DegreesPerSecond": [0, 60, 0]}}], "children": [
            shape("Box", [0, 0, 0], [0.6, 0.5, 0.6], colour),
            shape("Lid", [0, 0.28, 0], [0.68, 0.12, 0.68], colour),
            shape("Ribbon X", [0, 0.02, 0], [0.62, 0.56, 0.12], "#f4f0e8"),
            shape("Ribbon Z", [0, 0.02, 0], [0.12, 0.56, 0.62], "#f4f0e8"),
            shape("Bow", [0, 0.4, 0], [0.22, 0.14, 0.22], "#f4f0e8", "Sphere")]},
            {"name": "Icon", "position": [0, 1.55, 0], "components": [
                {"type": "Engine.Rendering.Billboard",
                 "fields": {"Texture": {"asset": f"Images/Boosters/{name}"}, "Size": [0.5, 0.5]}}]}]}


def rifle(skin_id, colour):
    """A rifle of boxes in the skin's colour, three times the size in hand, turning over the floor at chest height."""
    # on the detector layer: the hunt round's shots pass through it
    return {"name": f"Rifle_{RIFLE_SKINS[skin_id][0]}", "layer": "Detector", "components": trigger(0.9, [0, 0.9, 0])["components"] + [
        {"type": "Gameplay.Collectables.CollectableRifle", "fields": {"skinId": skin_id}}],
        "children": [{"name": "Visual", "position": [0, 0.9, 0], "components": [
            {"type": "Engine.Content.Samples.Spinner", "fields": {"DegreesPerSecond": [0, 90, 0]}}], "children": [
            shape("Receiver", [0, 0.06, 0.15], [0.15, 0.21, 0.9], colour),
            shape("Stock", [0, 0, -0.57], [0.135, 0.24, 0.6], colour, rot=[8, 0, 0]),
            shape("Handguard", [0, 0.06, 0.84], [0.135, 0.15, 0.54], colour),
            shape("Barrel", [0, 0.075, 1.26], [0.054, 0.21, 0.054], "#17191c", "Cylinder", rot=[90, 0, 0]),
            shape("Magazine", [0, -0.21, 0.3], [0.105, 0.36, 0.18], colour, rot=[12, 0, 0]),
            shape("Grip", [0, -0.18, -0.09], [0.105, 0.3, 0.135], "#1f2125", rot=[-15, 0, 0]),
            shape("Scope", [0, 0.24, 0.18], [0.09, 0.18, 0.09], "#17191c", "Cylinder", rot=[90, 0, 0])]}]}


def quest_item(name, body, controller):
    """A quest item: its body under an outline, a 2-m use range (a detector, which shots and sight pass) and the
    animator that plays its "Use"."""
    use_range = trigger(2.0, [0, 1, 0], layer="Detector")
    use_range["name"] = "Use Range"
    use_range["components"].append({"type": "Architecture.Listeners.ColliderListener"})
    return {"name": name, "components": [
        {"type": "Engine.Animation.Animator", "fields": {"Controller": {"asset": f"Animations/Props/{controller}"}}},
        {"type": "Gameplay.PlayerQuests.QuestItem",
         "fields": {"playerListener": {"ref": "Use Range", "component": "Architecture.Listeners.ColliderListener"}}}],
        "children": [use_range, {"name": "Body", "components": [{"type": "Engine.Rendering.Outline", "fields": QUEST_OUTLINE}],
                                 "children": body}]}


def lever():
    """A post with a red lever that drops from up to down when used."""
    return quest_item("Lever", [
        shape("Base", [0, 0.05, 0], [0.6, 0.1, 0.6], "#4a4e56"),
        shape("Post", [0, 0.55, 0], [0.3, 1.0, 0.3], "#7a7e86"),
        shape("Plate", [0, 0.85, 0.16], [0.26, 0.4, 0.04], "#d9b422"),
        {"name": "Arm", "position": [0, 0.85, 0.2], "rotation": [-50, 0, 0], "children": [
            shape("Stick", [0, 0, 0.22], [0.06, 0.06, 0.44], "#b02a22"),
            shape("Grip", [0, 0, 0.46], [0.12, 0.12, 0.12], "#202020", "Sphere")]}], "Quest Lever")


def generator():
    """A humming box whose lamp turns from red to green when used."""
    return quest_item("Generator", [
        shape("Housing", [0, 0.5, 0], [0.9, 1.0, 0.6], "#5a6a50"),
        shape("Grille", [0, 0.5, 0.31], [0.6, 0.5, 0.02], "#2a2e2a"),
        shape("Pipe", [0.35, 1.1, 0], [0.12, 0.2, 0.12], "#3a3a3a", "Cylinder"),
        glow("Lamp Red", [-0.25, 1.08, 0], [0.18, 0.18, 0.18], "#e03020", "#e03020", "Sphere"),
        glow("Lamp Green", [-0.25, 1.08, 0], [0.2, 0.2, 0.2], "#30e040", "#30e040", "Sphere")], "Quest Generator")


def valve():
    """A pipe with a red hand wheel that turns a full round when used."""
    return quest_item("Valve", [
        shape("Pipe", [0, 0.6, -0.1], [0.25, 1.2, 0.25], "#7a7e86", "Cylinder"),
        shape("Stem", [0, 0.9, 0.05], [0.08, 0.08, 0.3], "#5a5e66", "Cylinder", rot=[90, 0, 0]),
        {"name": "Wheel", "position": [0, 0.9, 0.2], "children": [
            shape("Rim", [0, 0, 0], [0.5, 0.04, 0.5], "#c0302a", "Cylinder", rot=[90, 0, 0]),
            shape("Spoke 1", [0, 0, 0.01], [0.5, 0.05, 0.05], "#8a201a"),
            shape("Spoke 2", [0, 0, 0.01], [0.05, 0.5, 0.05], "#8a201a")]}], "Quest Valve")


def one_shot(prop, curve, rest, used, seconds, smooth=True):
    """A controller resting in "Idle" that plays "Used" once on the trigger "Use"."""
    def state(name, keys, length):
        c = {"path": curve[0], "property": curve[1], "keys": keys}
        if len(curve) > 2:
            c["component"], c["member"] = curve[2], curve[3]
        elif smooth:
            c["interpolation"] = "smooth"
        return {"name": name, "loop": False, "clip": {"length": length, "curves": [c]}}
    return {"parameters": [{"name": "Use", "type": "trigger"}], "layers": [{
        "name": "Base", "weight": 1, "defaultState": "Idle",
        "states": [state("Idle", [{"time": 0, "value": rest}], 0.1) | {"transitions": [
            {"to": "Used", "duration": 0, "conditions": [{"parameter": "Use"}]}]},
            state("Used", [{"time": 0, "value": rest}, {"time": seconds, "value": used}], seconds)]}]}


def generator_controller():
    """The generator's lamps: red at rest, green once used."""
    c = one_shot(None, ["Body/Lamp Green", "member", "MeshRenderer", "Enabled"], False, True, 0.1)
    used = c["layers"][0]["states"][1]["clip"]["curves"]
    used[0]["keys"] = [{"time": 0, "value": True}]
    used.append({"path": "Body/Lamp Red", "property": "member", "component": "MeshRenderer", "member": "Enabled",
                 "keys": [{"time": 0, "value": False}]})
    idle = c["layers"][0]["states"][0]["clip"]["curves"]
    idle.append({"path": "Body/Lamp Red", "property": "member", "component": "MeshRenderer", "member": "Enabled",
                 "keys": [{"time": 0, "value": True}]})
    return c


def templates():
    """(resource path, object, header) of every template this module writes."""
    out = [("Collectables/Coin", coin(), "A coin: a spinning gold disc that hides for 20 s once the player takes it")]
    for name, colour in BOOSTERS:
        out.append((f"Collectables/Bonus/{name}", bonus(name, colour),
                    f"The {name.lower()} booster's pickup: a gift box in its colour that offers the booster"))
    for skin_id, (name, colour) in enumerate(RIFLE_SKINS):
        out.append((f"Collectables/Rifle_{name}", rifle(skin_id, colour),
                    f"A rifle pickup in the {name.lower()} skin (skin {skin_id}) that offers the rifle for an ad"))
    out += [("Quests/Lever", lever(), "A quest item: a lever that drops when used"),
            ("Quests/Generator", generator(), "A quest item: a generator whose lamp turns green when used"),
            ("Quests/Valve", valve(), "A quest item: a valve whose wheel turns when used")]
    return out


def controllers():
    return [("Animations/Props/Quest Lever", one_shot(None, ["Body/Arm", "rotation"], [-50, 0, 0], [50, 0, 0], 0.5),
             "The quest lever's arm: up at rest, dropping in 0.5 s on \"Use\""),
            ("Animations/Props/Quest Generator", generator_controller(),
             "The quest generator's lamp: red at rest, green from \"Use\" on"),
            ("Animations/Props/Quest Valve", one_shot(None, ["Body/Wheel", "rotation"], [0, 0, 0], [0, 0, 360], 1.5),
             "The quest valve's wheel: one full turn in 1.5 s on \"Use\"")]


def spawner_fields():
    """The bonus spawner's two lists: every pickup, and those that leave the round's mode alone."""
    def ref(n):
        return {"asset": f"Collectables/Bonus/{n}"}
    return {"allBonuses": [ref(n) for n, _ in BOOSTERS],
            "bonusesWithoutModes": [ref(n) for n, _ in BOOSTERS if n not in MODE_BOOSTERS]}


def rifles_spawner_fields():
    """The rifle spawner's pickups, one per rifle skin, in skin order."""
    return {"allRifles": [{"asset": f"Collectables/Rifle_{name}"} for name, _ in RIFLE_SKINS]}
