"""Lays out prop_yard.json next to this script: python3 make_yard.py

The prop yard is one straight road with every breakable prop kind on it, in the order a car can meet them and go
on: the props that stand in the road, then the decks over gaps, the jump track, a gate, the rock slide (which throws
the car off; the respawn brings it back at the gate) and the hydraulic press that stops it for good. There is no
finish line: the yard is for looking at props, not for winning a level.
"""
import json, os
OUT = os.path.dirname(os.path.abspath(__file__))
GROUND = -14.0
items = []

def add(template, pos, scale=None, name=None, tag=None, values=None):
    it = {"template": template}
    if name: it["name"] = name
    if tag: it["tag"] = tag
    it["position"] = [round(v, 2) for v in pos]
    if scale: it["scale"] = [round(v, 2) for v in scale]
    if values: it["values"] = values
    items.append(it)

def road(z0, z1):
    add("Road", (0, -0.5, (z0 + z1) / 2), (8, 1, z1 - z0))

add("Ground", (0, GROUND, 400), (1600, 1, 1800), name="Desert floor")
add("FailZone", (0, GROUND + 0.1, 400), (1300, 1, 1400), name="Fail zone floor", tag="fail")
add("StartGate", (0, 0, 0))
add("Marker", (0, 0.5, 0), name="start_pos")
add("CameraView", (0, 6, 4), (8, 16, 4), name="CameraView_start", tag="start",
    values={"DrawTriggers": {"val_dis": 15, "val_x": 11, "val_y": -32, "val_height": 3.2}})

# Standing in the road: the car bursts through each.
z = 30
road(-10, 210)
for kind in ["Fence", "Box", "Barrel", "BoxStack", "Pillar", "WoodTrackGate", "BattleHammerUpdated", "Spring",
             "CircleWindow", "WallBreakable", "MetalDoor"]:
    add(kind, (0, 0, z))
    z += 13
add("WoodRamp", (0, 0, 185))

# Decks over gaps: each gives way behind the car.
z = 210
for kind, length in [("Chain", 10), ("WoodTrack", 8), ("FloatingWoodTrack", 8), ("Round_Moveable_Track", 7), ("CircleMovableTrack", 8)]:
    add(kind, (0, 0, z + length / 2))
    z += length
    road(z, z + 14)
    z += 14

# The jump track over its own gap throws the car far down a long landing road.
jump = z + 6
road(z, jump)
add("JumpTrack", (0, 0, jump))
land = jump + 16
road(land, land + 480)
gate = land + 380
add("CheckPoint", (0, 0.5, gate))
add("FallingRock", (0, 0, gate + 30))
add("HydraulicPress", (0, 0, gate + 70))
add("Marker", (0, 0.5, land + 470), name="final_pos")

# prop_yard_replay.json, the drive through it, is written by hand.
with open(os.path.join(OUT, "prop_yard.json"), "w") as f:
    f.write("{\n  \"countdown\": true,\n  \"items\": [\n")
    f.write(",\n".join("    " + json.dumps(it) for it in items))
    f.write("\n  ]\n}\n")
