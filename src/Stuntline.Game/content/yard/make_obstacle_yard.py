"""Lays out obstacle_yard.json next to this script: python3 make_obstacle_yard.py

One desert track that meets every moving obstacle and trigger helper in turn, at road height 0 and then, after the
lifting platform, on an upper road 20 m up. Gates stand before each obstacle that ends in a respawn, so the car comes
back in front of it. Fail zones lie under every gap and all round.
"""
import json, os
OUT = os.path.dirname(os.path.abspath(__file__))
GROUND = -14.0
UPPER = 20.0
items = []

def add(template, pos, scale=None, rot=None, name=None, tag=None, values=None):
    it = {"template": template}
    if name: it["name"] = name
    if tag: it["tag"] = tag
    it["position"] = [round(v, 2) for v in pos]
    if rot: it["rotation"] = rot
    if scale: it["scale"] = [round(v, 2) for v in scale]
    if values: it["values"] = values
    items.append(it)

def road(z0, z1, top=0.0):
    add("Road", (0, top - 0.5, (z0 + z1) / 2), (8, 1, z1 - z0), name="Road")
    for i in range(max(1, int((z1 - z0) // 20))):
        z = z0 + (i + 0.5) * (z1 - z0) / max(1, int((z1 - z0) // 20))
        add("Support", (0, (top - 1 + GROUND) / 2, z), (1.2, top - 1 - GROUND, 1.2), name="Road support")

def view(z, tag, dis, x, y, height, top=0.0):
    add("CameraView", (0, top + 6, z), (8, 16, 4), name="CameraView_" + tag, tag=tag,
        values={"DrawTriggers": {"val_dis": dis, "val_x": x, "val_y": y, "val_height": height}})

def gate(z, top=0.0):
    add("CheckPoint", (0, top + 0.5, z))

add("StartGate", (0, 0, 0))
add("Marker", (0, 0.5, 0), name="start_pos")
view(4, "start", 15, 11, -32, 3.2)
road(-15, 280)
# Beside the start: a block shoved along its rail, a dust vent, a fan and a pumping pipe.
add("Road", (-8, -0.5, 25), (3, 1, 60), name="Block rail")
add("SlidingBlock", (-8, 1, -5))
add("DustPlume", (6.5, 0, 14))
add("Fan", (7.5, 0, 22))
add("Fan", (7.5, 0, 30))
add("Pipe", (-6, 0, 38))
add("Pipe", (-6, 0, 44))
add("SoundVolume", (0, 0, 30), name="Rock slide sound", values={"OnTriggerPlaySoundOnce": {"soundName": "RockSlide_In"}})
add("SpawnVolume", (0, 0, 40))
for z, turn in ((55, None), (63, [0, 180, 0]), (71, None)):
    add("ExplodingBarrel", (0, 0, z), rot=turn)
gate(85)
add("SpikeRoller", (0, 0, 112))
gate(130)
add("Turnstile", (0, 0, 145))
add("Windmill", (10, 0, 155))
add("BallDrop", (0, 0, 160))
add("CrateDrop", (0, 0, 192))
gate(232)
add("MagnetCrane", (0, 0, 252))
# The patch under the road generator is the road from 280 to 300.
add("ShiftingRoad", (0, 0, 290))
road(300, 336)
gate(310)
# The swap's bridge spans 336 to 348, over a gap with a fail zone under it.
add("TrackSwap", (0, 0, 330))
road(348, 413)
gate(360)
add("HammerVertical", (0, 0, 380))
# The platform's deck runs from 413 to 427 and lifts it to the upper road.
add("LiftingPlatform", (0, 0, 420))
view(400, "tview", 24, 12, -70, 5)
road(427.5, 540, top=UPPER)
gate(445, UPPER)
view(450, "nview", 15, 11, -32, 3.2, UPPER)
add("HammerBounce", (0, UPPER, 490))
add("FinishGate", (0, UPPER, 515))
add("FinishLine", (0, UPPER, 515), name="FinishLine")
add("Marker", (0, UPPER + 0.5, 515), name="final_pos")
for x in (-6, 6):
    add("LevelCompleteEffect", (x, UPPER + 1, 518), name="LevelCompleteEffect")

# Fail zones: under the swap's gap, and the floor all round.
add("FailZone", (0, GROUND + 0.1, 342), (24, 1, 20), name="Fail zone under gap", tag="fail")
add("FailZone", (0, GROUND - 0.4, 262), (400, 1, 960), name="Fail zone floor", tag="fail")
items.insert(0, {"template": "Ground", "name": "Desert floor", "position": [0, GROUND, 262], "scale": [1600, 1, 1800]})

with open(os.path.join(OUT, "obstacle_yard.json"), "w") as f:
    f.write('{\n  "items": [\n')
    f.write(",\n".join("    " + json.dumps(it, separators=(", ", ": ")) for it in items))
    f.write("\n  ]\n}\n")
