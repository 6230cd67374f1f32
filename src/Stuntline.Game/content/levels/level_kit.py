"""The pieces every environment's level script lays out: road slabs, ramps, landing slopes, gates, coins, camera views,
props, decks and fail zones, and the file they are written to.

Roads are 8 m wide slabs whose top is at the given height; ramps rise towards +z; a slope is a ramp turned
round for landings. Every level gets its floor, start and finish, gates, camera views, coins, a flag and scenery;
fail zones lie on the floor under every gap between road pieces and all round the track. A level says how it
opens: its own intro (the crane's "magnet"), whether the countdown runs, and a launch impulse for the car along
its forward and up axes.
"""
import json, os, random
# Where the level files go, the floor's name and what stands beside the track: set by each environment's script.
SETUP = {"folder": ".", "floor": "Floor", "scenery": lambda level, r, x, z: None}

def setup(folder, floor, scenery):
    """folder for the files, the floor's name, and scenery(level, rng, x, z) that places one thing beside the track."""
    SETUP.update(folder=folder, floor=floor, scenery=scenery)
GROUND = -14.0
SINK = 0.1
# Fail zones: the floor catch covers the whole level just above the floor; the slab under a gap sits higher, so a
# car that drops into a gap touches that one slab and nothing else.
FLOOR_CATCH_TOP = GROUND + 0.1
GAP_ZONE_TOP = GROUND + 0.6

class Level:
    def __init__(self, intro=None, countdown=True, launch=None):
        self.intro = intro
        self.countdown = countdown
        # (forward, up, force): the car is thrown along forward * f + up * u.
        self.launch = launch
        self.items = []
        self.surfaces = []
    def add(self, template, pos, scale=None, rot=None, name=None, tag=None, values=None):
        it = {"template": template}
        if name: it["name"] = name
        if tag: it["tag"] = tag
        it["position"] = [round(v, 2) for v in pos]
        if rot: it["rotation"] = rot
        if scale: it["scale"] = [round(v, 2) for v in scale]
        if values: it["values"] = values
        self.items.append(it)
    def road(self, z0, z1, top=0.0, name="Road", thick=1.0):
        self.add("Road", (0, top - thick / 2, (z0 + z1) / 2), (8, thick, z1 - z0), name=name)
        self.surfaces.append((z0, z1))
        self.supports(z0, z1, top - thick)
    def supports(self, z0, z1, under):
        if under - GROUND < 1.5: return
        n = max(1, int((z1 - z0) // 18))
        for i in range(n):
            z = z0 + (i + 0.5) * (z1 - z0) / n
            self.add("Support", (0, (under + GROUND) / 2, z), (1.2, under - GROUND, 1.2), name="Road support")
    def ramp(self, z0, z1, h, base=0.0, name="Ramp"):
        # The back edge is sunk into the road so the car meets the slope's face, never its edge: an edge
        # contact can push straight back and stop the car dead.
        back = z0 - SINK * (z1 - z0) / h
        self.add("Ramp", (0, base - SINK + (h + SINK) / 2, (back + z1) / 2), (8, h + SINK, z1 - back), name=name)
        self.surfaces.append((z0, z1))
        self.supports(z1 - 2, z1, base + h - 1)
    def slope(self, z0, z1, h, base=0.0, name="Landing slope"):
        # A ramp turned round: high at z0, down to base at z1. Its top edge sits a little below the road
        # it follows, so the car rolls off the road onto the face instead of catching the edge.
        h -= SINK
        self.add("Ramp", (0, base + h / 2, (z0 + z1) / 2), (8, h, z1 - z0), rot=[0, 180, 0], name=name)
        self.surfaces.append((z0, z1))
        self.supports(z0, z0 + 2, base + h - 1)
    def checkpoint(self, z, top=0.0, name=None):
        # A gate's position is where a respawned car is put down: a car's rest height above the road.
        self.add("CheckPoint", (0, top + 0.5, z), name=name)
    def view(self, z, tag, dis, x, y, height, top=0.0, length=4):
        self.add("CameraView", (0, top + 6, z), (8, 16, length), name="CameraView_" + tag, tag=tag,
                 values={"DrawTriggers": {"val_dis": dis, "val_x": x, "val_y": y, "val_height": height}})
    def coins(self, z, top=0.0, shape=0):
        # The spawner's trigger spans the road at z; its three coins appear 15 m further on, 2 m over its base.
        # An arch lifts its middle coin by 1 m, so its base sits 1 m lower to keep that coin within the car's reach.
        base = top - 1 if shape == 1 else top
        self.add("CoinsSpawner", (0, base, z), name="CoinsSpawner", values={"CoinsSpawner": {"coinsShape": shape}})
    def flag(self, z, top=0.0):
        self.add("FlagVolume", (0, top, z), name="FlagVolume", tag="flag")
    def gaps(self):
        """The stretches along z between the first and last road piece that no road, ramp or slope covers."""
        spans = sorted(self.surfaces)
        end = spans[0][1]
        for z0, z1 in spans[1:]:
            if z0 > end: yield end, z0
            end = max(end, z1)
    def fail_zones(self, z0, z1):
        for g0, g1 in self.gaps():
            # 4 m more on each side, so a car that clips the edge of the landing still ends in this slab.
            a, b = g0 - 4, g1 + 4
            self.add("FailZone", (0, GAP_ZONE_TOP - 0.5, (a + b) / 2), (24, 1, b - a), name="Fail zone under gap", tag="fail")
        self.add("FailZone", (0, FLOOR_CATCH_TOP - 0.5, (z0 + z1) / 2), (400, 1, z1 - z0 + 400), name="Fail zone floor", tag="fail")
    def start(self, z=0.0, top=0.0, lift=0.5):
        self.add("StartGate", (0, top, z))
        self.add("Marker", (0, top + lift, z), name="start_pos")
    def finish(self, z, top=0.0):
        self.add("FinishGate", (0, top, z))
        self.add("FinishLine", (0, top, z), name="FinishLine")
        self.add("Marker", (0, top + 0.5, z), name="final_pos")
        for x in (-6, 6):
            self.add("LevelCompleteEffect", (x, top + 1, z + 3), name="LevelCompleteEffect")
    def scenery(self, z0, z1, seed):
        r = random.Random(seed)
        z = z0
        while z < z1:
            side = r.choice((-1, 1))
            SETUP["scenery"](self, r, side * r.uniform(14, 40), z)
            z += r.uniform(8, 18)
    def write(self, n, ground_z0, ground_z1):
        self.write_file(os.path.join(SETUP["folder"], f"level_{n}.json"), SETUP["floor"], ground_z0, ground_z1)
    def write_file(self, path, floor, ground_z0, ground_z1):
        self.fail_zones(ground_z0, ground_z1)
        self.items.insert(0, {"template": "Ground", "name": floor,
            "position": [0, GROUND, (ground_z0 + ground_z1) / 2], "scale": [1600, 1, ground_z1 - ground_z0 + 1200]})
        opening = {}
        if self.intro: opening["intro"] = self.intro
        if not self.countdown: opening["countdown"] = False
        if self.launch:
            forward, up, force = self.launch
            opening["launch"] = {"forward": forward, "up": up, "force": force}
        with open(path, "w") as f:
            f.write("{\n")
            for key, value in opening.items():
                f.write(f'  "{key}": {json.dumps(value, separators=(", ", ": "))},\n')
            f.write('  "items": [\n')
            f.write(",\n".join("    " + json.dumps(it, separators=(", ", ": ")) for it in self.items))
            f.write("\n  ]\n}\n")

# Views: the default follow is distance 15, orbit -32, pitch 11, height 3.2; jumps pull out to the side.
def normal(l, z, top=0.0): l.view(z, "nview", 15, 11, -32, 3.2, top)
def jump(l, z, top=0.0): l.view(z, "tview", 24, 12, -70, 5, top)

def island_hop(l, z, top=0.0, coins=19):
    """A jump that needs the right speed: the ramp's lip at z + 13 throws a car at full throttle over the island into the
    pit behind it; coming off the gas before the lip lands it on the island, whose small ramp hops the pit onto the
    road from z + 71. Coins arch over the island."""
    l.ramp(z, z + 13, 3, base=top)
    l.road(z + 27, z + 49, top=top, name="Island")
    l.coins(z + coins, top, shape=1)
    l.ramp(z + 49, z + 57, 1.5, base=top, name="Island ramp")

# A placed prop always reacts to the car, so a level plays the same every time and its replay holds.
SURE = {"props_breakable": {"TriggerChance": 100}}

def props(l, z, kinds, step=14, top=0.0):
    """Breakable props standing in the road one after another from z; the car bursts through each. Returns the z after them."""
    for kind in kinds:
        l.add(kind, (0, top, z), name=kind, values=SURE)
        z += step
    return z

# The decks' lengths along the road: each spans a gap of that length.
DECK = {"Chain": 10, "WoodTrack": 8, "FloatingWoodTrack": 8, "Round_Moveable_Track": 7, "CircleMovableTrack": 8}

def deck(l, kind, z, top=0.0):
    """A deck over a gap that starts at z, its top at the road's height; the gap's fail zone comes from the road pieces
    around it. Returns where the road goes on."""
    length = DECK[kind]
    l.add(kind, (0, top, z + length / 2), name=kind, values=SURE)
    return z + length

def flip_jump(l, z, top=0.0):
    """A tall ramp whose lip is at z + 13 and a long road from z + 27: the flight is long enough for a back flip with the lean held."""
    jump(l, z - 5, top)
    l.ramp(z, z + 13, 3, base=top, name="Flip ramp")

def begin():
    """A level that opens with the countdown on a plain start gate."""
    l = Level()
    l.start()
    l.view(4, "start", 15, 11, -32, 3.2)
    return l

def end(l, n, finish, top_end, flag=20, view=None, top=0.0):
    """The flag and the final view some way before the finish gate; scenery and fail zones to top_end, then the file."""
    l.flag(finish - flag, top)
    l.view(finish - (view or flag), "final", 12, 8, -20, 2.5, top)
    l.finish(finish, top)
    l.scenery(-20, top_end, n)
    l.write(n, -20, top_end)

