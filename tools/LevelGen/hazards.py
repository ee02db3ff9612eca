"""The moving and falling hazards that tools/LevelGen/generate.py writes under content/Resources/Levels/Devices beside
the other level devices: the parking's racing car, the forest's falling tree, the playroom's kickable toys and squeaky
tile, the volcano's lava geyser and the fair's ice-cream truck. Every template faces +Z with its root on the floor."""
from devices import DEV, SOURCE, ANIMATOR, bx, mesh, trigger, sound, orig, src, anim, marker, detector, kill_zone, \
    curve, state, controller, hold

CAR_TRACK = 20.0


def car():
    """A boxy car at the start of a 20 m track along +Z: used, it races to the other end in 2.5 s with the kill zone on
    its bumper toward that end, and back on the next use. The use range and the marker ride with the car."""
    zone_size = [2.2, 1.6, 0.8]
    # the kill zones sit on the detector layer, out of the shots' way
    front = {**kill_zone([0, 0.9, 2.4], zone_size, enabled=False), "name": "Front Zone", "layer": "Detector"}
    back = {**kill_zone([0, 0.9, -2.4], zone_size, enabled=False), "name": "Back Zone", "layer": "Detector"}
    wheels = [mesh(f"Wheel {i + 1}", [x, 0.35, z], [0.7, 0.25, 0.7], "#1b1b1e", "Cylinder", rot=[0, 0, 90])
              for i, (x, z) in enumerate([(-0.95, 1.3), (0.95, 1.3), (-0.95, -1.3), (0.95, -1.3)])]
    body = {"name": "Body", "layer": "Interactable", "components": [
        {"type": "Engine.Physics.Rigidbody", "fields": {"IsKinematic": True}},
        trigger([0, 1, 0], [3.2, 2, 5.2])], "children": [
        bx("Chassis", [0, 0.75, 0], [1.9, 0.7, 4.2], "#c83a2e"),
        bx("Cabin", [0, 1.4, -0.3], [1.7, 0.6, 2.2], "#2a3a4a"),
        mesh("Lamp L", [-0.6, 0.8, 2.11], [0.3, 0.15, 0.05], "#fff2c0", emission="#c0a040"),
        mesh("Lamp R", [0.6, 0.8, 2.11], [0.3, 0.15, 0.05], "#fff2c0", emission="#c0a040"),
        *wheels, front, back,
        {"name": "Smoke", "position": [0.6, 0.4, -2.2], "components": [{"type": "Engine.Rendering.ParticleSystem", "fields": {
            "EmissionRate": 30, "Lifetime": 1.2, "StartSpeed": 0.8, "StartSize": 0.3, "EndSize": 0.9, "ShapeAngle": 25,
            "StartColor": "#8a8a8acc", "EndColor": "#50505000", "PlayOnAwake": False}}]},
        sound("Engine", "Devices/Rumble", loop=True), sound("Crash", "Box", volume=1.0),
        marker(2.6), {**detector("Car"), "position": [0, 0, 0]}]}
    return ("A car at the start of its 20 m track (+Z): a use sends it racing to the other end in 2.5 s, the kill zone "
            "on its bumper toward that end on while it drives, a crash at every kill.", {
                "name": "Car", "components": [
                    {"type": DEV + "Car", "fields": {
                        "interactionDuration": 2.5, "markers": [{"ref": "Body/Marker"}], "body": {"ref": "Body"},
                        "smoke": {"ref": "Body/Smoke", "component": "Engine.Rendering.ParticleSystem"},
                        "firstTarget": {"transform": {"ref": "Start"}, "deathCollider": {"ref": "Body/Back Zone", "component": "Engine.Physics.BoxCollider"},
                                        "deathTrigger": {"ref": "Body/Back Zone", "component": "Gameplay.Actors.DeathTrigger"}},
                        "secondTarget": {"transform": {"ref": "End"}, "deathCollider": {"ref": "Body/Front Zone", "component": "Engine.Physics.BoxCollider"},
                                         "deathTrigger": {"ref": "Body/Front Zone", "component": "Gameplay.Actors.DeathTrigger"}},
                        "crashSound": src("Body/Crash"), "engineSound": src("Body/Engine")}}],
                "children": [body, {"name": "Start", "position": [0, 0, 0]}, {"name": "End", "position": [0, 0, CAR_TRACK]},
                             mesh("Track", [0, 0.02, CAR_TRACK / 2], [2.4, 0.02, CAR_TRACK + 4], "#3a3a3a")]})


def falling_tree():
    """A tall pine whose trunk is sawn through in a second and falls away from the sawer; its crown kills."""
    return ("A pine on a stump with a saw: used, it is sawn (1 s), falls away from the sawer (1 s) with a kill zone in "
            "its crown, lies for the busy time (8 s), sinks and grows back.", {
                "name": "Falling Tree", "layer": "Interactable", "components": [
                    trigger([0, 1, 0], [2.4, 2, 2.4]),
                    {"type": DEV + "FallingTree", "fields": {
                        "interactionDuration": 8, "markers": [{"ref": "Marker"}], "trunk": {"ref": "Trunk"},
                        "sawAnimator": anim("Saw"), "sawSound": orig("Saw Sound"), "fallSound": src("Fall Sound")}}],
                "children": [
                    mesh("Stump", [0, 0.2, 0], [0.7, 0.2, 0.7], "#4a3422", "Cylinder"),
                    {"name": "Trunk", "position": [0, 0.4, 0], "layer": "Default", "children": [
                        mesh("Bark", [0, 2.5, 0], [0.6, 2.5, 0.6], "#5a3e28", "Cylinder"),
                        mesh("Crown", [0, 6.5, 0], [2.6, 3.0, 2.6], "#1f4a2a", "Cone"),
                        {**kill_zone([0, 6.0, 0], [2.4, 3.0, 2.4]), "name": "Crown Zone", "layer": "Detector"}]},
                    {"name": "Saw", "position": [0, 0.5, -0.5], "layer": "Default",
                     "components": [{"type": ANIMATOR, "fields": {"Controller": {"asset": "Levels/Devices/Tree Saw"}}}],
                     "children": [mesh("Blade", [0, 0, 0], [0.9, 0.12, 0.02], "#c8ccd0"),
                                  mesh("Handle", [0.55, 0, 0], [0.2, 0.14, 0.06], "#8a2a1a")]},
                    sound("Saw Sound", "Devices/Rumble"), sound("Fall Sound", "Box", volume=1.0),
                    marker(2.6), detector("FallingTree")]})


def toy(name, shape, size, colour):
    """A giant toy of 5 kg lying on the floor: kicked, it flies off and stuns the bots it hits."""
    collider = {"type": "Engine.Physics.SphereCollider", "fields": {"Radius": size / 2}} if shape == "Sphere" else \
        {"type": "Engine.Physics.BoxCollider", "fields": {"Size": [size, size, size]}}
    return (f"A kickable {name.lower()}: 5 kg, kicked at 25 m/s away from the kicker; it stuns the bots it hits for its 2 s.", {
        "name": name, "layer": "Interactable", "components": [
            {"type": "Engine.Physics.Rigidbody", "fields": {"Mass": 5}}, collider,
            {"type": "Engine.Physics.SphereCollider", "fields": {"IsTrigger": True, "Radius": size / 2 + 0.6}},
            {"type": DEV + "KickableObject", "fields": {"interactionDuration": 2, "markers": [{"ref": "Marker"}],
                                                         "rbody": {"ref": "", "component": "Engine.Physics.Rigidbody"}}}],
        "children": [mesh("Shell", [0, 0, 0], [size, size, size], colour, shape), marker(size / 2 + 1.2),
                     detector("KickableObject")]})


def squeaky_tile():
    return ("A squeaky floor tile that sounds under every human stepping on it.", {
        "name": "Squeaky Tile", "layer": "Detector", "components": [
            trigger([0, 0.5, 0], [1.6, 1, 1.6]), {"type": SOURCE, "fields": {"Clip": {"asset": "Sounds/Click"}, "PlayOnCreated": False}},
            {"type": DEV + "SoundKey", "fields": {"audioSource": {"ref": "", "component": SOURCE}}}],
        "children": [mesh("Tile", [0, 0.02, 0], [1.6, 0.04, 1.6], "#f0a0c0")]})


def geyser():
    return ("A lava geyser: a glowing crater that a human stepping within 3 m sets off; 2 s of warning, then 3 s of "
            "orange fire in a kill-zone column 6 m high.", {
                "name": "Geyser", "layer": "Detector", "components": [
                    trigger([0, 1, 0], [6, 2, 6]), {"type": ANIMATOR, "fields": {"Controller": {"asset": "Levels/Devices/Geyser"}}},
                    {"type": DEV + "LavaGaiser", "fields": {"animator": anim(""), "killCollider": {"ref": "Column"}}}],
                "children": [
                    mesh("Rim", [0, 0.15, 0], [2.4, 0.3, 2.4], "#2a2220", "Cylinder"),
                    mesh("Crater", [0, 0.31, 0], [1.8, 0.02, 1.8], "#ff6a1a", "Cylinder", emission="#c03a08"),
                    {"name": "Column", "active": False, "children": [
                        {**kill_zone([0, 3, 0], [1.6, 6, 1.6]), "layer": "Detector"},
                        {"name": "Fire", "position": [0, 0.4, 0], "components": [{"type": "Engine.Rendering.ParticleSystem", "fields": {
                            "EmissionRate": 80, "Lifetime": 1.0, "StartSpeed": 6, "StartSize": 0.6, "EndSize": 0.2,
                            "ShapeAngle": 8, "ShapeRadius": 0.5, "StartColor": "#ffb040", "EndColor": "#ff300000"}}]}]}]})


def icecream_truck():
    return ("A pastel ice-cream van that drives round the fair at 3.5 m/s for as long as the level runs.", {
        "name": "Ice Cream Truck", "components": [
            {"type": "Engine.Navigation.NavMeshAgent", "fields": {"Speed": 3.5}},
            {"type": DEV + "IcecreamTruck", "fields": {"agent": {"ref": "", "component": "Engine.Navigation.NavMeshAgent"}}}],
        "children": [
            bx("Van", [0, 1.2, 0], [2.0, 1.8, 4.2], "#f4c8d8"),
            bx("Hood", [0, 0.8, 2.5], [2.0, 1.0, 0.9], "#b8e0f0"),
            mesh("Cone", [0, 2.6, 0], [0.6, 0.9, 0.6], "#f8e0a0", "Cone", rot=[180, 0, 0]),
            mesh("Scoop", [0, 3.2, 0], [0.7, 0.7, 0.7], "#f8a8c8", "Sphere"),
            *[mesh(f"Wheel {i + 1}", [x, 0.35, z], [0.7, 0.25, 0.7], "#1b1b1e", "Cylinder", rot=[0, 0, 90])
              for i, (x, z) in enumerate([(-1.0, 1.6), (1.0, 1.6), (-1.0, -1.4), (1.0, -1.4)])]]})


def templates():
    return {"Car": car(), "Falling Tree": falling_tree(), "Toy Ball": toy("Toy Ball", "Sphere", 1.6, "#e84a3a"),
            "Toy Block": toy("Toy Block", "Cube", 1.4, "#3a8ae8"), "Squeaky Tile": squeaky_tile(),
            "Geyser": geyser(), "Ice Cream Truck": icecream_truck()}


def controllers():
    saw = controller("Rest", [
        state("Rest", 0.1, [hold("Blade", "position", [0, 0, 0])]),
        state("sawing", 0.25, [curve("Blade", "position", [(0, [0, 0, 0]), (0.125, [0.35, 0, 0]), (0.25, [0, 0, 0])])], loop=True)])
    saw["parameters"] = [{"name": "SawProgress", "type": "float"}]
    glow = "Crater"
    gey = controller("Trap_Idle", [
        state("Trap_Idle", 0.1, [hold(glow, "scale", [1.8, 0.02, 1.8])]),
        state("Trap_Activated", 0.5, [curve(glow, "scale", [(0, [1.8, 0.02, 1.8]), (0.25, [2.1, 0.02, 2.1]), (0.5, [1.8, 0.02, 1.8])])], loop=True),
        state("Trap_Firing", 0.1, [hold(glow, "scale", [2.2, 0.02, 2.2])])])
    return {"Tree Saw": ("The tree's saw rocking to and fro while \"sawing\"; \"SawProgress\" counts the cut.", saw),
            "Geyser": ("The geyser's crater pulsing while it warns and widened while it erupts.", gey)}
