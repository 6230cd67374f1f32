"""Lays out the City level files next to this script: python3 make_levels.py

Every City level opens with the boom gate's intro instead of the countdown: the boom lifts and hands the car the road.
The first two are gentle (holding the gas finishes them); from the third on each asks for something: a dropping
hammer to wait out, an island jump that a car at full throttle overshoots, and a crane to time: its magnet swings off
the road a few seconds after the car comes near, so a car that comes on at any steady speed is caught and one that
eases off and waits goes by.
Each has a tall flip ramp whose flight fits a back flip with the lean held.
"""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from track_layout import Course

OUT = os.path.dirname(os.path.abspath(__file__))


def begin():
    """A level that opens with the boom gate in front of the start: its intro ends the cut scene, so no countdown."""
    c = Course("City floor", countdown=False)
    c.start()
    c.add("CityIntroGate", (0, 0, 6), name="CityIntroGate")
    c.view(4, "start", 15, 11, -32, 3.2)
    return c


def end(c, n, finish, top_end, top=0.0, flag=20):
    c.flag(finish - flag, top)
    c.view(finish - flag, "final", 12, 8, -20, 2.5, top)
    c.finish(finish, top)
    c.write(os.path.join(OUT, f"level_{n}.json"), -20, top_end)


def flip_jump(c, z, top=0.0):
    """A tall ramp whose lip is at z + 13; the landing road goes on from z + 27. The flight fits a back flip."""
    c.jump_view(z - 5, top)
    c.ramp(z, z + 13, 3, base=top, name="Flip ramp")


def island_hop(c, z, top=0.0):
    """The ramp's lip at z + 13 throws a car at full throttle over the island into the pit behind it; coming off the
    gas before the lip lands it on the island, whose small ramp hops the pit onto the road from z + 71."""
    c.jump_view(z - 5, top)
    c.ramp(z, z + 13, 3, base=top)
    c.road(z + 27, z + 49, top=top, name="Island")
    c.ramp(z + 49, z + 57, 1.5, base=top, name="Island ramp")


def dropping_hammer(c, z, top=0.0):
    """A hammer over the road at z; its volume 32 m before sets it pounding, timed to meet a car at full throttle."""
    c.add("HammerVertical", (0, top, z), name="HammerVertical")


def magnet(c, z, top=0.0):
    """A crane over the road at z: the car crossing its slew volume at z - 30 sets the jib turning; the magnet catches a
    car under it for 2 s, is off the road from 2.6 s to 5.8 s and then comes back. The gate the driver answers it
    from stands well before z - 30, room to slow down."""
    c.add("MagnetCrane", (0, top, z), name="MagnetCrane")


def track_swap(c, z, top=0.0):
    """A barrier across a gap from z + 6 to z + 18 that gives way to a bridge as the car reaches z. Returns where the road goes on."""
    c.add("TrackSwap", (0, top, z), name="TrackSwap")
    return z + 18


def shifting_road(c, z, top=0.0):
    """A 20 m patch of road from z: a copy is laid aside as the car comes and the patch goes behind it. Returns its end."""
    c.add("ShiftingRoad", (0, top, z + 10), name="ShiftingRoad")
    c.surfaces.append((z, z + 20))
    return z + 20


def swinging_hammer(c, z, top=0.0):
    """The hammer swinging across the road before the line: its head throws the car over the finish."""
    c.add("HammerBounce", (0, top, z), name="HammerBounce")


# Level 1: the boom lifts, a first jump, a plank gate and a fence to burst through, and the flip ramp.
c = begin()
c.road(-15, 70)
c.coins(14)
c.checkpoint(40)
c.coins(42, shape=1)
c.jump_view(58)
c.ramp(70, 84, 3)
c.road(98, 240)
c.normal_view(110)
c.checkpoint(135)
c.coins(145)
c.props(175, ["WoodTrackGate", "Fence"], step=20)
c.coins(200)
flip_jump(c, 240)
c.road(267, 380)
c.normal_view(280)
c.checkpoint(290)
c.coins(313)
end(c, 1, 350, 385)

# Level 2: a block shoved along its rail beside the start, a crate chute, a round window, the barrier that turns into
# a bridge, a chain bridge and the flip ramp.
c = begin()
c.add("Road", (-8, -0.5, 25), (3, 1, 60), name="Block rail")
c.add("SlidingBlock", (-8, 1, -5), name="SlidingBlock")
c.road(-15, 100)
c.coins(14)
c.add("CrateDrop", (0, 0, 40), name="CrateDrop")
c.checkpoint(68)
c.props(80, ["CircleWindow"])
z = track_swap(c, 94)
c.road(z, 160)
c.normal_view(118)
c.coins(120)
c.checkpoint(145)
z = c.deck("Chain", 160)
c.road(z, 230)
c.coins(180, shape=1)
c.checkpoint(205)
flip_jump(c, 230)
c.road(257, 380)
c.normal_view(270)
c.checkpoint(290)
c.coins(303)
end(c, 2, 355, 385)

# Level 3: a brick wall and a steel door, then the first dropping hammer: at full throttle the car arrives as the head
# comes down, so the brake goes on at its volume until the head has come up again. Past the flip ramp a crane swings
# its magnet off the road only once the car has waited for it.
c = begin()
c.road(-15, 250)
c.coins(14)
c.checkpoint(40)
c.props(60, ["WallBreakable", "MetalDoor"], step=22)
c.coins(95)
c.checkpoint(125)
dropping_hammer(c, 175)
c.normal_view(180)
c.coins(182)
c.checkpoint(215)
flip_jump(c, 250)
c.road(277, 440)
c.normal_view(290)
c.checkpoint(300)
c.coins(318)
magnet(c, 370)
c.props(385, ["BoxStack"])
end(c, 3, 415, 445)

# Level 4: a metal ball dropped into the road, a crane to wait for, a road patch that shifts aside, and the island
# jump that needs the right speed.
c = begin()
c.road(-15, 140)
c.coins(14)
c.add("BallDrop", (0, 0, 50), name="BallDrop")
c.checkpoint(65)
c.coins(100)
magnet(c, 130)
z = shifting_road(c, 140)
c.road(z, 210)
c.checkpoint(175)
island_hop(c, 210)
c.road(281, 330)
c.checkpoint(292)
c.coins(290)
flip_jump(c, 330)
c.road(357, 480)
c.normal_view(370)
c.checkpoint(390)
c.coins(403)
c.props(432, ["Spring"])
end(c, 4, 455, 485)

# Level 5: a fence and boxes, two dropping hammers with a chain bridge and a crane between them, and the flip ramp.
c = begin()
c.road(-15, 185)
c.coins(14)
c.checkpoint(40)
c.props(60, ["Fence", "Box"])
c.checkpoint(95)
dropping_hammer(c, 150)
c.coins(155)
z = c.deck("Chain", 185)
c.road(z, 380)
c.checkpoint(205)
c.coins(215)
magnet(c, 265)
c.checkpoint(280)
dropping_hammer(c, 320)
c.coins(325)
c.checkpoint(350)
flip_jump(c, 380)
c.road(407, 530)
c.normal_view(420)
c.checkpoint(440)
c.coins(453)
end(c, 5, 505, 535)

# Level 6: a crate chute, the crane to wait for, the island jump, the flip ramp and a pillar.
c = begin()
c.road(-15, 230)
c.coins(14)
c.checkpoint(40)
c.add("CrateDrop", (0, 0, 60), name="CrateDrop")
c.checkpoint(80)
c.coins(95)
magnet(c, 150)
c.coins(165)
c.checkpoint(200)
island_hop(c, 230)
c.road(301, 360)
c.checkpoint(315)
c.coins(318)
flip_jump(c, 360)
c.road(387, 520)
c.normal_view(400)
c.checkpoint(420)
c.coins(430)
c.props(465, ["Pillar"])
end(c, 6, 500, 525)

# Level 7: up onto a high road, through a brick wall, under a dropping hammer and over the barrier's bridge up there,
# the flip ramp, a crane over the high road, and down the slope to the finish.
c = begin()
c.road(-15, 50)
c.coins(10)
c.checkpoint(35)
c.ramp(50, 70, 5, name="Climb ramp")
c.road(70, 200, top=5, name="High road")
c.coins(72, 5)
c.props(100, ["WallBreakable"], top=5)
c.checkpoint(110, 5)
dropping_hammer(c, 160, 5)
c.normal_view(165, 5)
z = track_swap(c, 194, 5)
c.road(z, 270, top=5, name="High road")
c.checkpoint(225, 5)
c.coins(228, 5)
flip_jump(c, 270, 5)
c.road(297, 420, top=5, name="High road")
c.normal_view(310, 5)
c.checkpoint(320, 5)
c.coins(335, 5)
magnet(c, 390, 5)
c.slope(420, 445, 5, name="Down slope")
c.road(445, 580)
c.coins(450)
c.checkpoint(490)
end(c, 7, 550, 585)

# Level 8: a mallet, a dropped ball, two island jumps with the flip ramp and a crane between, and the swinging hammer
# before the line.
c = begin()
c.road(-15, 170)
c.coins(14)
c.checkpoint(40)
c.props(60, ["BattleHammerUpdated"])
c.add("BallDrop", (0, 0, 85), name="BallDrop")
c.coins(120)
c.checkpoint(140)
island_hop(c, 170)
c.road(241, 300)
c.checkpoint(255)
c.coins(258)
flip_jump(c, 300)
c.road(327, 470)
c.normal_view(340)
c.checkpoint(345)
magnet(c, 415)
c.coins(420)
c.checkpoint(440)
island_hop(c, 470)
c.road(541, 670)
c.checkpoint(555)
c.coins(560)
swinging_hammer(c, 620)
end(c, 8, 640, 675, flag=15)

# Level 9: a round window and a steel door, a dropping hammer, the crane magnet, the flip ramp and the jump track's
# long throw to the finish.
c = begin()
c.road(-15, 330)
c.coins(14)
c.checkpoint(40)
c.props(60, ["CircleWindow", "MetalDoor"], step=20)
c.checkpoint(110)
dropping_hammer(c, 165)
c.coins(172)
c.checkpoint(190)
magnet(c, 255)
c.coins(250)
c.checkpoint(290)
flip_jump(c, 330)
c.road(357, 470)
c.normal_view(370)
c.coins(403)
c.checkpoint(430)
c.jump_view(450)
c.add("JumpTrack", (0, 0, 470), name="JumpTrack", values={"props_breakable": {"TriggerChance": 100}})
c.road(486, 720)
c.coins(640)
c.checkpoint(650)
end(c, 9, 700, 725, flag=12)

# Level 10: a plank gate and a brick wall, two dropping hammers, the shifting road, the magnet, the island jump, the
# barrier's bridge, the flip ramp and the swinging hammer before the line.
c = begin()
c.road(-15, 310)
c.coins(14)
c.checkpoint(40)
c.props(60, ["WoodTrackGate", "WallBreakable"], step=22)
c.checkpoint(100)
dropping_hammer(c, 150)
c.coins(155)
c.checkpoint(190)
dropping_hammer(c, 240)
c.coins(245)
c.checkpoint(280)
z = shifting_road(c, 310)
c.road(z, 420)
c.checkpoint(340)
magnet(c, 390)
c.coins(385)
c.checkpoint(400)
island_hop(c, 420)
c.road(491, 536)
c.checkpoint(505)
z = track_swap(c, 530)
c.road(z, 600)
c.coins(555)
c.checkpoint(575)
flip_jump(c, 600)
c.road(627, 760)
c.normal_view(640)
c.coins(673)
c.checkpoint(700)
swinging_hammer(c, 715)
end(c, 10, 735, 765, flag=12)
