"""Lays out the Desert level files next to this script: python3 make_levels.py

The pieces come from level_kit.py one folder up; beside the track stand rocks and cacti.
"""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from level_kit import *

def desert_scenery(level, r, x, z):
    """A rock or a cactus beside the track."""
    if r.random() < 0.55:
        s = r.uniform(3, 9)
        level.add("Rock", (x, GROUND + s * 0.3, z), (s, s * r.uniform(0.5, 0.9), s * r.uniform(0.8, 1.3)), name="Rock")
    else:
        level.add("Cactus", (x, GROUND, z), (1.6, 1.6, 1.6), name="Cactus")

setup(os.path.dirname(os.path.abspath(__file__)), "Desert floor", desert_scenery)

# The catch over a row of hammers, this far over its road: above the gantries and any jump near them.
CATCH = 14.0

def hammers(l, z, step=30, top=0.0):
    """Two dropping hammers 'step' apart from z. In the desert they pound from the start of play, each head down for
    about half its beat, so a car that keeps its foot down is struck by one of them whatever its speed; the way through
    is to stop short of a hammer and go as its head lifts. A gate 35 m before the first leaves room to stop; one just
    past it puts a struck car back between the two. Returns the z after them."""
    l.checkpoint(z - 35, top)
    l.add("HammerVertical", (0, top, z), name="HammerVertical")
    l.checkpoint(z + 6, top)
    l.add("HammerVertical", (0, top, z + step), name="HammerVertical")
    # A struck car is flung high over the road: the catch up there ends its attempt, so it is put back at the gate.
    a, b = z - 4, z + step + 60
    l.add("FailZone", (0, top + CATCH + 0.5, (a + b) / 2), (24, 1, b - a), name="Fail zone over the hammers", tag="fail")
    return z + step

# Level 1: a first jump and a second one; one gate close to the start.
l = Level()
l.start()
l.view(4, "start", 15, 11, -32, 3.2)
l.road(-15, 70)
l.coins(8)
# Beside the start, a dust vent and two fans turning out of step.
l.add("DustPlume", (6.5, 0, 14))
l.add("Fan", (7.5, 0, 22))
l.add("Fan", (-7.5, 0, 30))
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
l.road(416, 560)
normal(l, 418)
# Past the island two dropping hammers pound across the strip.
hammers(l, 455)
props(l, 505, ["BoxStack", "Pillar"])
end(l, 3, 545, 565, flag=17, view=20)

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
l.road(355, 500)
# At the foot of the slope, two dropping hammers to pass one at a time.
hammers(l, 395)
props(l, 440, ["Fence", "Barrel"], step=13)
end(l, 4, 485, 505, flag=17, view=15)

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
l.road(288, 440)
l.checkpoint(296)
normal(l, 292)
props(l, 303, ["Box", "BoxStack"], step=11)
# Two hammers set closer together: the second is met almost straight after the first.
hammers(l, 360, step=28)
end(l, 5, 420, 445, flag=15)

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
l.road(341, 520)
l.checkpoint(350)
# After the island: bursting through these before it would slow the car onto the island by itself.
props(l, 358, ["BoxStack", "Pillar"])
hammers(l, 420)
end(l, 6, 490, 525)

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
l.road(471, 620)
hammers(l, 515)
# The hydraulic press stands before the line: a car that drives under it is crushed, and that ends the level.
l.add("HydraulicPress", (0, 0, 575), name="HydraulicPress")
end(l, 7, 590, 625)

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
l.road(451, 580, top=5, name="High deck")
# Two hammers on the high deck: a car they strike is thrown off it.
hammers(l, 500, top=5)
l.slope(580, 605, 5, name="Down slope")
l.road(605, 700)
l.coins(608)
end(l, 8, 680, 705, flag=15)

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
l.road(591, 800)
# Two hammers, then a short run-up to the rock ramp: after the second one the gas stays down.
hammers(l, 635)
l.coins(675, shape=1)
# The rock slide: a car that rolls into the zone before the cliff is thrown off the road, so the ramp before it
# has to be taken fast enough to fly over the zone.
jump(l, 695)
l.ramp(700, 713, 3, name="Rock ramp")
# The slide is heard coming before it is seen; the builder volume before it is left empty.
l.add("SpawnVolume", (0, 0, 665))
l.add("SoundVolume", (0, 0, 682), name="Rock slide sound", values={"OnTriggerPlaySoundOnce": {"soundName": "RockSlide_In"}})
l.add("FallingRock", (0, 0, 736), name="FallingRock")
end(l, 9, 785, 815)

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
# Where the throw comes down, two hammers before the last coins.
hammers(l, 690)
l.coins(735)
end(l, 10, 790, 815, flag=12, view=15)
