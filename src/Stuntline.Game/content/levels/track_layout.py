"""Building blocks for the level generators: a straight course along +z made of road slabs, ramps and slopes, with
the pieces every level carries (start, finish, gates, coins, camera views, fail zones) and the file writer.

Roads are 8 m wide slabs whose top is at the given height; ramps rise towards +z; a slope is a ramp turned round for
landings. Fail zones lie on the floor under every gap between road pieces and all round the track.
"""
import json, os

GROUND = -14.0
SINK = 0.1
# The floor catch covers the whole level just above the floor; the slab under a gap sits higher, so a car that drops
# into a gap touches that one slab and nothing else.
FLOOR_CATCH_TOP = GROUND + 0.1
GAP_ZONE_TOP = GROUND + 0.6
# A placed prop always reacts to the car, so a level plays the same every time and its replay holds.
SURE = {"props_breakable": {"TriggerChance": 100}}
# The decks' lengths along the road: each spans a gap of that length.
DECK = {"Chain": 10, "WoodTrack": 8, "FloatingWoodTrack": 8, "Round_Moveable_Track": 7, "CircleMovableTrack": 8}


class Course:
    def __init__(self, floor_name, intro=None, countdown=True, launch=None):
        self.floor_name = floor_name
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
        # The back edge is sunk into the road so the car meets the slope's face, never its edge: an edge contact can
        # push straight back and stop the car dead.
        back = z0 - SINK * (z1 - z0) / h
        self.add("Ramp", (0, base - SINK + (h + SINK) / 2, (back + z1) / 2), (8, h + SINK, z1 - back), name=name)
        self.surfaces.append((z0, z1))
        self.supports(z1 - 2, z1, base + h - 1)

    def slope(self, z0, z1, h, base=0.0, name="Landing slope"):
        # High at z0, down to base at z1; its top edge sits a little below the road it follows, so the car rolls off
        # the road onto the face instead of catching the edge.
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

    # Views: the default follow is distance 15, orbit -32, pitch 11, height 3.2; jumps pull out to the side.
    def normal_view(self, z, top=0.0): self.view(z, "nview", 15, 11, -32, 3.2, top)
    def jump_view(self, z, top=0.0): self.view(z, "tview", 24, 12, -70, 5, top)

    def coins(self, z, top=0.0, shape=0):
        # The spawner's trigger spans the road at z; its three coins appear 15 m further on, 2 m over its base. An
        # arch lifts its middle coin by 1 m, so its base sits 1 m lower to keep that coin within the car's reach.
        base = top - 1 if shape == 1 else top
        self.add("CoinsSpawner", (0, base, z), name="CoinsSpawner", values={"CoinsSpawner": {"coinsShape": shape}})

    def flag(self, z, top=0.0):
        self.add("FlagVolume", (0, top, z), name="FlagVolume", tag="flag")

    def props(self, z, kinds, step=14, top=0.0):
        """Breakable props standing in the road one after another from z. Returns the z after them."""
        for kind in kinds:
            self.add(kind, (0, top, z), name=kind, values=SURE)
            z += step
        return z

    def deck(self, kind, z, top=0.0):
        """A deck over a gap that starts at z, its top at the road's height. Returns where the road goes on."""
        length = DECK[kind]
        self.add(kind, (0, top, z + length / 2), name=kind, values=SURE)
        return z + length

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

    def write(self, path, ground_z0, ground_z1):
        self.fail_zones(ground_z0, ground_z1)
        self.items.insert(0, {"template": "Ground", "name": self.floor_name,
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
