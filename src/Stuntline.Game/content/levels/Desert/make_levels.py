"""Lays out the Desert level files next to this script: python3 make_levels.py

Roads are 8 m wide slabs whose top is at the given height; ramps rise towards +z; a slope is a ramp turned
round for landings. Every level gets its floor, start and finish, gates, camera views, coins, a flag and scenery;
fail zones lie on the floor under every gap between road pieces and all round the track. A level says how it
opens: its own intro (the crane's "magnet"), whether the countdown runs, and a launch impulse for the car along
its forward and up axes.
"""
import json, os, math
OUT = os.path.dirname(os.path.abspath(__file__))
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
        import random
        r = random.Random(seed)
        z = z0
        while z < z1:
            side = r.choice((-1, 1))
            x = side * r.uniform(14, 40)
            if r.random() < 0.55:
                s = r.uniform(3, 9)
                self.add("Rock", (x, GROUND + s * 0.3, z), (s, s * r.uniform(0.5, 0.9), s * r.uniform(0.8, 1.3)), name="Rock")
            else:
                self.add("Cactus", (x, GROUND, z), (1.6, 1.6, 1.6), name="Cactus")
            z += r.uniform(8, 18)
    def write(self, n, ground_z0, ground_z1):
        self.fail_zones(ground_z0, ground_z1)
        self.items.insert(0, {"template": "Ground", "name": "Desert floor",
            "position": [0, GROUND, (ground_z0 + ground_z1) / 2], "scale": [1600, 1, ground_z1 - ground_z0 + 1200]})
        opening = {}
        if self.intro: opening["intro"] = self.intro
        if not self.countdown: opening["countdown"] = False
        if self.launch:
            forward, up, force = self.launch
            opening["launch"] = {"forward": forward, "up": up, "force": force}
        path = os.path.join(OUT, f"level_{n}.json")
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

def end(l, n, finish, top_end, flag=20, view=None):
    """The flag and the final view some way before the finish gate; scenery and fail zones to top_end, then the file."""
    l.flag(finish - flag)
    l.view(finish - (view or flag), "final", 12, 8, -20, 2.5)
    l.finish(finish)
    l.scenery(-20, top_end, n)
    l.write(n, -20, top_end)

# Level 1: a first jump and a second one; one gate close to the start.
l = Level()
l.start()
l.view(4, "start", 15, 11, -32, 3.2)
l.road(-15, 70)
l.coins(8)
l.checkpoint(40)
l.coins(42, shape=1)
jump(l, 58)
l.ramp(70, 84, 3)
l.road(98, 175)
normal(l, 110)
l.coins(112)
l.checkpoint(135)
jump(l, 150)
l.ramp(160, 172, 2.5)
l.road(186, 330)
l.coins(205, shape=1)
# Past the last coins a fence and a crate to burst through on the way to the line.
props(l, 250, ["Fence", "Box"])
l.flag(288)
l.view(285, "final", 12, 8, -20, 2.5)
l.finish(305)
l.scenery(-20, 335, 1)
l.write(1, -20, 335)

# Level 2: the car hangs from the crane's magnet and drops onto the road; the drop ends the cut scene, so no countdown.
l = Level(intro="magnet", countdown=False)
l.add("Magnet", (0, 6.4, 0), name="Magnet")
l.start(top=0.0, lift=3.0)
l.view(4, "start", 15, 11, -32, 3.2)
l.road(-15, 95)
l.coins(10)
l.checkpoint(48)
l.coins(45, shape=1)
jump(l, 80)
l.ramp(95, 110, 3.5)
l.road(124, 205, top=-2)
normal(l, 135, -2)
l.coins(140, -2)
l.checkpoint(160, -2)
l.ramp(205, 217, 2, base=-2, name="Step ramp")
l.road(217, 300)
l.coins(220)
# A barrel to burst on the run-up to the last jump.
props(l, 246, ["Barrel"])
jump(l, 240)
l.ramp(255, 265, 2)
l.road(278, 330, top=-1)
# Where the last jump lands, a wooden ramp that hops the car and gives way behind it.
props(l, 303, ["WoodRamp"], top=-1)
l.flag(298, -1)
l.view(300, "final", 12, 8, -20, 2.5, -1)
l.finish(315, -1)
l.scenery(-20, 335, 2)
l.write(2, -20, 335)

# Level 3: the car is thrown up and forward from the start, over a canyon onto a long landing strip.
l = Level(launch=(1, 1, 60000))
l.start()
l.view(4, "start", 26, 14, -75, 6, length=6)
l.road(-15, 12, name="Launch pad", thick=4)
l.slope(40, 60, 4, name="Landing slope")
l.road(60, 330)
l.coins(80)
l.coins(140, shape=1)
normal(l, 200)
l.coins(220)
l.checkpoint(335)
l.road(330, 345)
jump(l, 340)
# The last jump needs the right speed: at full throttle the car sails over the island into the pit behind it,
# so the gas comes off before the lip and the car lands on the island, then hops the pit from its small ramp.
island_hop(l, 345, coins=17)
l.road(416, 480)
l.checkpoint(430)
normal(l, 418)
props(l, 438, ["BoxStack", "Pillar"])
l.flag(448)
l.view(445, "final", 12, 8, -20, 2.5)
l.finish(465)
l.scenery(-20, 485, 3)
l.write(3, -20, 485)

# Level 4: a high road: up onto a ramp deck, two gaps between decks, down a slope to the finish.
l = Level()
l.start()
l.view(4, "start", 15, 11, -32, 3.2)
l.road(-15, 50)
l.coins(5)
l.checkpoint(35)
l.ramp(50, 70, 5, name="Climb ramp")
l.road(70, 110, top=5, name="High deck")
l.coins(72, 5)
jump(l, 100, 5)
l.ramp(110, 120, 2, base=5)
l.road(134, 217, top=5, name="High deck")
normal(l, 145, 5)
l.coins(140, 5, shape=1)
l.checkpoint(175, 5)
jump(l, 212, 5)
# Off the high deck at full throttle the car clears the low island and drops into the pit behind it; coming off
# the gas and braking before the lip puts it on the island, whose small ramp hops the pit.
island_hop(l, 217, 5)
l.road(288, 330, top=5, name="Low deck")
l.checkpoint(300, 5)
normal(l, 296, 5)
l.slope(330, 355, 5, name="Down slope")
l.road(355, 420)
props(l, 365, ["Fence", "Barrel"], step=13)
l.flag(388)
l.view(390, "final", 12, 8, -20, 2.5)
l.finish(405)
l.scenery(-20, 425, 4)
l.write(4, -20, 425)

# Level 5: the car is thrown forward and down at the top of a drop; a long run-out carries it over the widest gap.
l = Level(launch=(1, -1, 90000))
l.road(-15, 8, top=6, name="Drop top", thick=4)
l.start(top=6)
l.view(4, "start", 18, 14, -45, 4, top=6, length=6)
l.slope(8, 24, 6, name="Drop slope")
l.road(24, 120)
l.coins(48)
l.checkpoint(60)
l.coins(65, shape=1)
jump(l, 100)
l.ramp(110, 126, 4)
l.road(146, 230)
normal(l, 160)
l.coins(155)
l.checkpoint(185)
jump(l, 205)
# The same lesson as before, with less room: full throttle sails over the island into the pit.
island_hop(l, 217)
l.road(288, 350)
l.checkpoint(296)
normal(l, 292)
props(l, 303, ["Box", "BoxStack"], step=11)
l.flag(318)
l.view(315, "final", 12, 8, -20, 2.5)
l.finish(330)
l.scenery(-20, 355, 5)
l.write(5, -20, 355)

# Level 6: props to burst through, a jump long enough for a flip, more props and the island jump at the end.
l = begin()
l.road(-15, 130)
l.coins(8)
z = props(l, 30, ["Fence", "Box", "Barrel"])
l.checkpoint(80)
l.coins(85, shape=1)
flip_jump(l, 130)
l.road(157, 270)
normal(l, 200)
l.coins(228)
l.checkpoint(240)
island_hop(l, 270)
l.road(341, 430)
l.checkpoint(350)
# After the island: bursting through these before it would slow the car onto the island by itself.
props(l, 358, ["BoxStack", "Pillar"])
end(l, 6, 400, 435)

# Level 7: two decks over gaps, a spring and a round window, the flip jump, then the island jump.
l = begin()
l.road(-15, 90)
l.coins(10)
props(l, 40, ["Spring", "CircleWindow"], step=18)
z = deck(l, "Chain", 90)
l.road(z, 180)
l.checkpoint(120)
l.coins(125, shape=1)
z = deck(l, "WoodTrack", 180)
l.road(z, 260)
l.coins(205)
l.checkpoint(230)
flip_jump(l, 260)
l.road(287, 400)
normal(l, 330)
l.coins(335, shape=1)
l.checkpoint(370)
island_hop(l, 400)
l.road(471, 560)
l.checkpoint(480)
# The hydraulic press stands before the line: a car that drives under it is crushed, and that ends the level.
l.add("HydraulicPress", (0, 0, 515), name="HydraulicPress")
end(l, 7, 530, 565)

# Level 8: up onto a high deck, through a brick wall and a steel door, over a raft, the flip jump and the island
# jump up there, and down the slope to the finish.
l = begin()
l.road(-15, 50)
l.coins(5)
l.checkpoint(35)
l.ramp(50, 70, 5, name="Climb ramp")
l.road(70, 160, top=5, name="High deck")
props(l, 95, ["WallBreakable", "MetalDoor"], step=20, top=5)
l.coins(125, 5, shape=1)
z = deck(l, "FloatingWoodTrack", 160, top=5)
l.road(z, 240, top=5, name="High deck")
l.checkpoint(190, 5)
flip_jump(l, 240, top=5)
l.road(267, 380, top=5, name="High deck")
normal(l, 320, 5)
l.coins(318, 5)
l.checkpoint(350, 5)
island_hop(l, 380, 5)
l.road(451, 520, top=5, name="High deck")
l.checkpoint(465, 5)
l.slope(520, 545, 5, name="Down slope")
l.road(545, 640)
l.coins(548)
end(l, 8, 620, 645, flag=15)

# Level 9: a gated track, the mallet and a wooden ramp, two moving decks, the flip jump, two island jumps and a rock
# slide to jump past.
l = begin()
l.road(-15, 120)
l.coins(8)
props(l, 35, ["WoodTrackGate", "BattleHammerUpdated"], step=25)
l.checkpoint(90)
l.coins(95, shape=1)
z = deck(l, "Round_Moveable_Track", 120)
l.road(z, 200)
island_hop(l, 200)
l.road(271, 380)
l.checkpoint(285)
z = deck(l, "CircleMovableTrack", 320)
l.road(z, 380)
l.coins(340)
flip_jump(l, 380)
l.road(407, 520)
normal(l, 460)
l.checkpoint(490)
island_hop(l, 520)
l.road(591, 740)
l.checkpoint(600)
l.coins(605, shape=1)
# The rock slide: a car that rolls into the zone before the cliff is thrown off the road, so the ramp before it
# has to be taken fast enough to fly over the zone.
jump(l, 625)
l.ramp(630, 643, 3, name="Rock ramp")
l.add("FallingRock", (0, 0, 666), name="FallingRock")
end(l, 9, 715, 745)

# Level 10: props of every standing kind, two island jumps, a deck, the flip jump, and the jump track's long throw to the finish.
l = begin()
l.road(-15, 100)
l.coins(8)
props(l, 30, ["Fence", "Box", "Barrel", "BoxStack"], step=13)
l.checkpoint(90)
island_hop(l, 100)
l.road(171, 260)
l.checkpoint(180)
props(l, 195, ["Pillar", "CircleWindow", "Spring"], step=16)
z = deck(l, "WoodTrack", 260)
l.road(z, 330)
l.coins(290, shape=1)
flip_jump(l, 330)
l.road(357, 450)
normal(l, 400)
l.coins(405)
l.checkpoint(420)
island_hop(l, 450)
l.road(521, 560)
l.checkpoint(530)
# The jump track sends the car some 17 m up and 70 m on: the landing road is long.
jump(l, 550)
l.add("JumpTrack", (0, 0, 560), name="JumpTrack", values=SURE)
l.road(576, 810)
l.coins(722)
l.checkpoint(730)
end(l, 10, 790, 815, flag=12, view=15)
