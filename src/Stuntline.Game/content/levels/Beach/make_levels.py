"""Lays out the Beach level files next to this script: python3 make_levels.py

The pieces come from level_kit.py one folder up. Every Beach level opens with the countdown. Its machinery: pumping
pipes and turning windmills beside the road, exploding barrels, turnstiles across it, spike rollers that rise as the
car comes, lifting platforms up to a high road, and decks over the gaps (floating wood, rafts, round tracks). The first
two levels are gentle; from the third on each asks for one thing more: to wait for a roller to rise, to come off the
gas before an island jump, to stand still while a platform lifts. Every one of them has a roller behind wooden tracks
that give way, which no vehicle passes at full throttle; the island jumps only catch the fast rocket cars, whose full
throttle carries them over the island.
"""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from level_kit import *

def beach_scenery(level, r, x, z):
    """A rock on the sand beside the track."""
    s = r.uniform(2, 7)
    level.add("Rock", (x, GROUND + s * 0.3, z), (s, s * r.uniform(0.4, 0.8), s * r.uniform(0.8, 1.3)), name="Rock")

setup(os.path.dirname(os.path.abspath(__file__)), "Beach sand", beach_scenery)

# The platform's deck runs 7 m either side of where it stands and lifts the car this far, onto a road from 7.5 m on.
LIFT = 20.0

def pipes(l, z, top=0.0, side=1):
    """Two pumping pipes at the road's edge, out of step."""
    for dz in (0, 6):
        l.add("Pipe", (side * 6, top, z + dz), name="Pipe")

def barrels(l, z, n=2, top=0.0, step=8):
    """Exploding barrels at the road's edge, alternately on either side; each bursts as the car passes."""
    for i in range(n):
        l.add("ExplodingBarrel", (0, top, z + i * step), rot=[0, 180, 0] if i % 2 else None, name="ExplodingBarrel")

def turnstile(l, z, top=0.0):
    """A board across the road that the car spins aside."""
    l.add("Turnstile", (0, top, z), name="Turnstile")

def windmill(l, z, side=-1, top=0.0):
    """Turning blades beside the road."""
    l.add("Windmill", (side * 11, top, z), name="Windmill")

def roller(l, z, top=0.0):
    """A spike roller across the road at z: it starts rising as the car enters its volume 8 m before it, and throws a
    car that meets it back whence it came. A car that waits in front of it passes under once it has risen."""
    l.add("SpikeRoller", (0, top, z), name="SpikeRoller")

def roller_deck(l, z, top=0.0):
    """Two wooden tracks end to end over a gap from z, then a spike roller 10 m past them. The tracks give way behind
    the car, so a car that comes at full throttle and meets the roller before it has risen is thrown back into the open
    gap, long enough that no car wedges across it: the throw carries even the heavy bus back over its edge. One that
    comes slowly and stops in front of the roller passes under once it has risen. Returns where the road goes on past
    the tracks."""
    z = deck(l, "WoodTrack", deck(l, "WoodTrack", z, top), top)
    roller(l, z + 10, top)
    return z

def platform(l, z, top=0.0):
    """A lifting platform whose deck runs from z to z + 14; the road it lifts the car to starts at z + 14.5."""
    l.add("LiftingPlatform", (0, top, z + 7), name="LiftingPlatform")
    l.view(z - 10, "tview", 24, 12, -70, 5, top)
    return z + 14.5

def wood_ramp(l, z, top=0.0):
    """A small wooden kicker on the road."""
    l.add("WoodRamp", (0, top, z), name="WoodRamp", values=SURE)

# Level 1: two jumps over the sand, pipes and a turnstile on the way, barrels after the first landing.
l = begin()
l.road(-15, 90)
l.coins(10)
pipes(l, 25)
turnstile(l, 45)
l.checkpoint(55)
l.coins(60, shape=1)
flip_jump(l, 90)
l.road(117, 220)
normal(l, 125)
l.coins(150)
l.checkpoint(150)
barrels(l, 165)
windmill(l, 200)
jump(l, 210)
l.ramp(220, 232, 2.5)
l.road(246, 345)
l.coins(275, shape=1)
end(l, 1, 325, 350)

# Level 2: a floating deck, the flip jump and a raft over three gaps.
l = begin()
l.road(-15, 100)
l.coins(10)
l.checkpoint(40)
barrels(l, 55, 3)
z = deck(l, "FloatingWoodTrack", 100)
l.road(z, 180)
l.coins(118, shape=1)
l.checkpoint(145)
pipes(l, 150, side=-1)
flip_jump(l, 180)
l.road(207, 300)
normal(l, 215)
l.coins(240)
windmill(l, 260, side=1)
z = deck(l, "Round_Moveable_Track", 300)
l.road(z, 400)
l.checkpoint(320)
l.coins(325)
end(l, 2, 380, 405)

# Level 3: a turnstile and a raft, the flip jump, the island jump that full throttle overshoots and a roller behind
# wooden tracks.
l = begin()
l.road(-15, 95)
turnstile(l, 25)
# Past the turnstile, which a heavy car knocks aside with a jolt.
l.coins(30)
pipes(l, 50)
l.checkpoint(70)
l.coins(72)
z = deck(l, "Round_Moveable_Track", 95)
l.road(z, 120)
flip_jump(l, 120)
l.road(147, 240)
normal(l, 155)
l.coins(180, shape=1)
l.checkpoint(200)
windmill(l, 215)
island_hop(l, 240)
l.road(311, 360)
l.checkpoint(325)
l.coins(330)
z = roller_deck(l, 360)
l.road(z, 440)
end(l, 3, 415, 445)

# Level 4: barrels, the flip jump, then a spike roller to wait for behind wooden tracks, a floating deck and a last
# jump.
l = begin()
l.road(-15, 100)
l.coins(10)
barrels(l, 40, 3)
l.checkpoint(75)
flip_jump(l, 100)
l.road(127, 200)
normal(l, 135)
l.coins(160)
l.checkpoint(150)
z = roller_deck(l, 200)
l.road(z, 262)
l.coins(240)
z = deck(l, "FloatingWoodTrack", 262)
l.road(z, 300)
jump(l, 290)
l.ramp(300, 313, 3)
l.road(327, 480)
l.coins(370, shape=1)
l.checkpoint(360)
pipes(l, 380, side=-1)
end(l, 4, 455, 485)

# Level 5: a wooden kicker, a turnstile, the flip jump, the island jump and a roller behind wooden tracks.
l = begin()
l.road(-15, 110)
turnstile(l, 25)
# Past the turnstile, which a heavy car knocks aside with a jolt.
l.coins(30)
wood_ramp(l, 55)
l.checkpoint(85)
flip_jump(l, 110)
l.road(137, 230)
normal(l, 145)
l.coins(165, shape=1)
l.checkpoint(190)
windmill(l, 200, side=1)
island_hop(l, 230)
l.road(301, 360)
l.checkpoint(315)
l.coins(318)
z = roller_deck(l, 360)
l.road(z, 520)
l.coins(440)
pipes(l, 470)
end(l, 5, 500, 525)

# Level 6: the lifting platform up to a high road, a roller behind wooden tracks up there, the flip jump and a slope
# down to the finish.
l = begin()
l.road(-15, 120)
turnstile(l, 25)
barrels(l, 40, 2)
# Past the turnstile, which a heavy car knocks aside with a jolt, and the barrels.
l.coins(48)
l.checkpoint(60)
l.coins(62, shape=1)
z = platform(l, 120)
l.road(z, 185, top=LIFT, name="High road")
l.checkpoint(150, LIFT)
normal(l, 145, LIFT)
z = roller_deck(l, 185, LIFT)
l.road(z, 270, top=LIFT, name="High road")
l.coins(222, LIFT)
l.checkpoint(240, LIFT)
flip_jump(l, 270, LIFT)
l.road(297, 380, top=LIFT, name="High road")
l.checkpoint(310, LIFT)
l.coins(350, LIFT)
windmill(l, 340, top=LIFT)
l.slope(380, 420, 8, base=LIFT - 8, name="Down slope")
l.road(420, 560, top=LIFT - 8, name="Low road")
l.checkpoint(450, LIFT - 8)
# Well past the foot of the slope, where every car has its wheels back on the road.
l.coins(470, LIFT - 8)
end(l, 6, 540, 565, top=LIFT - 8)

# Level 7: barrels and a raft, the island jump, a roller behind wooden tracks, a round track deck and the flip jump.
l = begin()
l.road(-15, 100)
turnstile(l, 25)
# Past the turnstile, which a heavy car knocks aside with a jolt.
l.coins(58)
barrels(l, 40, 4, step=7)
l.checkpoint(70)
z = deck(l, "Round_Moveable_Track", 100)
l.road(z, 230)
l.coins(120, shape=1)
l.checkpoint(180)
island_hop(l, 230)
l.road(301, 360)
l.checkpoint(310)
z = roller_deck(l, 360)
l.road(z, 440)
l.coins(405)
z = deck(l, "CircleMovableTrack", 440)
l.road(z, 520)
l.checkpoint(460)
pipes(l, 470, side=-1)
flip_jump(l, 520)
l.road(547, 640)
normal(l, 555)
l.coins(580)
windmill(l, 590)
end(l, 7, 620, 645)

# Level 8: the platform up to the high road, a floating deck and the island jump up there, a slope down, a roller behind
# wooden tracks.
l = begin()
l.road(-15, 100)
l.coins(10)
pipes(l, 30)
l.checkpoint(45)
l.coins(50, shape=1)
z = platform(l, 100)
l.road(z, 200, top=LIFT, name="High road")
l.checkpoint(130, LIFT)
normal(l, 125, LIFT)
l.coins(135, LIFT)
z = deck(l, "FloatingWoodTrack", 200, top=LIFT)
l.road(z, 300, top=LIFT, name="High road")
l.checkpoint(240, LIFT)
island_hop(l, 300, LIFT)
l.road(371, 420, top=LIFT, name="High road")
l.checkpoint(380, LIFT)
l.slope(420, 470, 10, base=LIFT - 10, name="Down slope")
l.road(470, 560, top=LIFT - 10, name="Low road")
l.coins(480, LIFT - 10)
l.checkpoint(510, LIFT - 10)
z = roller_deck(l, 560, LIFT - 10)
l.road(z, 620, top=LIFT - 10, name="Low road")
l.checkpoint(605, LIFT - 10)
flip_jump(l, 620, LIFT - 10)
l.road(647, 720, top=LIFT - 10, name="Low road")
l.coins(670, LIFT - 10)
end(l, 8, 700, 725, top=LIFT - 10)

# Level 9: two rollers behind wooden tracks, turnstiles, a wooden kicker, the island jump, a raft and
# the flip jump.
l = begin()
l.road(-15, 110)
l.coins(10)
turnstile(l, 30)
turnstile(l, 42)
# Past the turnstiles, with room to come to a stop short of the tracks.
l.checkpoint(60)
z = roller_deck(l, 110)
l.road(z, 200)
l.coins(140)
wood_ramp(l, 170)
barrels(l, 180, 2)
l.checkpoint(200)
l.road(200, 300)
# The arch sits at the island's far end: the heavy truck, even off the gas, lands well along the island.
island_hop(l, 300, coins=33)
l.road(371, 430)
l.checkpoint(385)
z = deck(l, "Round_Moveable_Track", 430)
l.road(z, 490)
l.checkpoint(445)
z = roller_deck(l, 490)
l.road(z, 560)
l.coins(520)
l.checkpoint(540)
windmill(l, 560, side=1)
flip_jump(l, 600)
l.road(560, 600)
l.road(627, 740)
normal(l, 635)
# Far enough past the flip ramp that the slow bus is back on its wheels under the arch.
l.coins(668, shape=1)
pipes(l, 690)
end(l, 9, 720, 745)

# Level 10: every machine of the beach: barrels, a raft, the island jump, the platform, a roller on the high road,
# a floating deck, the flip jump down, a second island jump and a last roller before the finish.
l = begin()
l.road(-15, 100)
turnstile(l, 25)
# Past the turnstile, which a heavy car knocks aside with a jolt.
l.coins(55)
barrels(l, 38, 3)
l.checkpoint(70)
z = deck(l, "Round_Moveable_Track", 100)
l.road(z, 200)
l.coins(120)
l.checkpoint(150)
island_hop(l, 200)
l.road(271, 330)
l.checkpoint(285)
z = platform(l, 330)
l.road(z, 390, top=LIFT, name="High road")
l.checkpoint(360, LIFT)
z = roller_deck(l, 390, LIFT)
l.road(z, 470, top=LIFT, name="High road")
l.coins(425, LIFT)
z = deck(l, "FloatingWoodTrack", 470, top=LIFT)
l.road(z, 520, top=LIFT, name="High road")
l.checkpoint(485, LIFT)
flip_jump(l, 520, LIFT)
l.road(547, 620, top=LIFT, name="High road")
l.coins(575, LIFT, shape=1)
l.slope(620, 660, 8, base=LIFT - 8, name="Down slope")
l.road(660, 690, top=LIFT - 8, name="Low road")
l.checkpoint(668, LIFT - 8)
island_hop(l, 690, LIFT - 8)
l.road(761, 815, top=LIFT - 8, name="Low road")
l.coins(765, LIFT - 8)
windmill(l, 780, top=LIFT - 8)
pipes(l, 780, LIFT - 8)
end(l, 10, 790, 815, flag=12, view=15, top=LIFT - 8)
