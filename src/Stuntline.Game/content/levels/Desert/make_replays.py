"""Writes the Desert replays of levels 3 to 10, one per level and car, to content/replays/Desert: python3 make_replays.py

A replay holds the gas from the start of play. Its first moves, timed from the start, take the course up to the row
of hammers: off the gas before each island jump's lip, the back lean over the flip ramp. Then each hammer is met from
the gate in front of it:
  hammer (a, b, c): a s after the gate off the gas and on the reverse for b s, which stops the car short of the
                    hammer, then c s standing, so the car goes as the head lifts; None (the second hammer only): the car keeps going, as it comes as the head lifts anyway.

python3 make_replays.py --tune <level> <car> searches the hammer moves' times by driving the built game headless, and
prints the times that pass both hammers and finish with every coin; they go into HAMMERS below.
"""
import json, os, sys
from concurrent.futures import ThreadPoolExecutor
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from replay_kit import CARS, FINISH, coins_in, drive, gate, main, opening, replay_name, search, step, write_script

HERE = os.path.dirname(os.path.abspath(__file__))
REPLAYS = os.path.join(HERE, "..", "..", "replays", "Desert")
HIT = "Car hit with Vertical Hammer"

WHAT = {
    3: "thrown over the canyon from the launch pad, a long strip, the island jump that full throttle overshoots, two hammers",
    4: "up onto the high deck, two gaps, the island jump up there, down the slope and past two hammers",
    5: "thrown down the drop, the widest gap, the island jump, a box and a box stack, two hammers close together",
    6: "props to burst through, the flip jump, the island jump, two hammers",
    7: "a chain bridge and a wooden deck, the flip jump, the island jump, two hammers, the press at the line",
    8: "up onto the high deck, a brick wall and a steel door, a raft, the flip jump, the island jump, two hammers up there",
    9: "a gated track, the mallet, two moving decks, the flip jump, two island jumps, two hammers and the rock slide",
    10: "props of every standing kind, two island jumps, a deck, the flip jump, the jump track's throw, two hammers",
}

# The moves up to the hammers, per level and car, as steps timed from the start of play.
W, R, P = "wait", "release", "press"
def coast(at, off):
    """at s after the last step off the gas for off s: an island jump taken slower."""
    return [(W, at), (R, "gas"), (W, off), (P, "gas")]
def lean(at, held):
    """at s after the last step the back lean for held s: a back flip over the flip ramp."""
    return [(W, at), (P, "back_lean"), (W, held), (R, "back_lean")]

LEAD = {
    (3, 0): coast(9.7, 1.5), (3, 1): coast(8.3, 1.5), (3, 2): coast(11, 1.5), (3, 3): coast(8.6, 1.05),
    (4, 0): coast(8.4, 1.4), (4, 1): coast(3.4, 0.2) + coast(4, 1.82), (4, 2): coast(9.4, 1.4), (4, 3): coast(9.3, 1.4),
    (5, 0): coast(6.0, 1.6), (5, 1): coast(2.2, 0.6) + coast(2.6, 2.2), (5, 2): coast(7, 1.6), (5, 3): coast(6.9, 1.12),
    (6, 0): lean(6.4, 1.6) + coast(2.6, 1.6), (6, 1): lean(5.8, 1.6) + coast(2.2, 2.08),
    (6, 2): lean(7, 1.12) + coast(3.08, 2.08), (6, 3): coast(12, 1.6),
    (7, 0): lean(11.05, 1.6) + coast(2.25, 1.6), (7, 1): lean(10.25, 1.6) + coast(2.15, 2.08),
    (7, 2): coast(16.4, 2.08), (7, 3): lean(11.85, 1.12) + coast(2.63, 2.08),
    (8, 0): lean(10.6, 1.6) + coast(2, 1.6), (8, 1): lean(9.8, 1.6) + coast(2, 2.08),
    (8, 2): coast(15.6, 2.08), (8, 3): coast(14.1, 2.08),
    (9, 0): coast(7.7, 1.6) + lean(7.95, 1.6) + coast(2.2, 1.6), (9, 1): coast(6.7, 2.08) + lean(7.77, 1.6) + coast(2, 2.08),
    (9, 2): coast(8.8, 1.12) + lean(9.63, 1.12) + coast(2.68, 1.6), (9, 3): coast(8.6, 1.22) + coast(11.83, 1.6),
    (10, 0): coast(4, 1.6) + lean(9.7, 1.6) + coast(1.6, 1.6), (10, 1): coast(3.3, 2.08) + coast(12.22, 2.08),
    (10, 2): coast(4.6, 1.12) + lean(11.38, 1.12) + coast(2.48, 1.6), (10, 3): coast(4.6, 1.6) + coast(12.9, 1.12),
}

# The tuned hammer moves, per level and car: one entry for each of the two hammers.
HAMMERS = {
    (3, 0): [(0.0, 1.2, 0.8), (0.0, 0.6, 0.6)], (3, 1): [(0.0, 0.6, 1.0), (0.0, 0.6, 0.6)],
    (3, 2): [(0.0, 0.6, 1.4), (0.0, 1.2, 1.8)], (3, 3): [(0.0, 0.6, 2.0), (0.0, 0.6, 2.4)],
    (4, 0): [(0.0, 0.6, 1.4), (0.0, 1.2, 2.0)], (4, 1): [(0.0, 1.8, 0.6), (0.0, 1.5, 1.4)],
    (4, 2): [(0.0, 1.2, 1.0), (0.0, 0.6, 0.6)], (4, 3): [(0.0, 0.6, 1.6), (0.0, 0.6, 2.4)],
    (5, 0): [(0.0, 1.2, 1.2), (0.0, 1.2, 2.0)], (5, 1): [(0.0, 0.6, 1.8), (0.0, 1.2, 2.0)],
    (5, 2): [(0.0, 0.9, 2.2), (0.0, 0.6, 0.8)], (5, 3): [(0.0, 1.2, 0.8), (0.0, 0.9, 1.6)],
    (6, 0): [(0.0, 0.6, 1.8), (0.0, 0.9, 2.0)], (6, 1): [(0.0, 0.6, 1.8), (0.0, 1.2, 2.0)],
    (6, 2): [(0.0, 0.9, 2.0), (0.0, 0.6, 0.8)], (6, 3): [(0.0, 0.9, 2.0), (0.0, 0.6, 2.0)],
    (7, 0): [(0.0, 0.6, 0.8), (0.0, 0.6, 0.6)], (7, 1): [(0.0, 0.9, 1.0), (0.0, 0.6, 1.0)],
    (7, 2): [(0.0, 0.6, 1.4), (0.0, 1.2, 2.0)], (7, 3): [(0.0, 1.2, 1.0), (0.0, 0.6, 2.0)],
    (8, 0): [(0.0, 0.9, 0.8), (0.0, 1.2, 2.0)], (8, 1): [(0.0, 0.6, 2.0), (0.0, 0.6, 0.6)],
    (8, 2): [(0.0, 0.6, 2.0), (0.0, 1.2, 2.0)], (8, 3): [(0.0, 0.6, 1.0), (0.0, 0.9, 1.8)],
    (9, 0): [(0.0, 0.6, 0.8), (0.0, 1.2, 2.0)], (9, 1): [(0.0, 0.6, 0.8), (0.0, 0.6, 0.6)],
    (9, 2): [(0.0, 0.6, 1.0), (0.0, 0.6, 0.6)], (9, 3): [(0.0, 0.6, 0.4), (0.0, 0.6, 0.4)],
    (10, 0): [(0.0, 0.6, 1.4), (0.0, 1.2, 1.6)], (10, 1): [(0.0, 1.2, 2.0), (0.0, 0.9, 2.0)],
    (10, 2): [(0.0, 1.2, 1.8), (0.0, 0.6, 0.6)], (10, 3): [(0.0, 0.6, 1.2), (0.0, 0.9, 1.8)],
}

def level_file(n):
    with open(os.path.join(HERE, f"level_{n}.json")) as f:
        return json.load(f)["items"]

def gates_of(n):
    return [gate(it["position"][2], it["position"][1] - 0.5) for it in level_file(n) if it["template"] == "CheckPoint"]

def coins_of(n):
    return 3 * sum(1 for it in level_file(n) if it["template"] == "CoinsSpawner")

def hammer_gates(n):
    """The gate in front of each hammer: the last one before it along the road."""
    items = level_file(n)
    gates = sorted((it["position"][2], it["position"][1] - 0.5) for it in items if it["template"] == "CheckPoint")
    out = []
    for it in items:
        if it["template"] != "HammerVertical": continue
        z, top = max(g for g in gates if g[0] < it["position"][2])
        out.append(gate(z, top))
    return out

def hammer_steps(t):
    a, b, c = t
    return [(W, a), (R, "gas"), (P, "reverse"), (W, b), (R, "reverse"), (W, c), (P, "gas")]

def course(n, car, moves):
    """The steps of the lead and of the hammer moves given so far; None marks a comment."""
    lead = LEAD[(n, car)]
    flip = ", the back lean over the flip ramp" if (P, "back_lean") in lead else ""
    out = [(None, f"The course up to the hammers, timed from the start: off the gas before each island jump{flip}.")]
    out += [step(s) for s in lead]
    for after, t in zip(hammer_gates(n), moves):
        out.append({"do": "waitLog", "match": after, "timeout": 60})
        if t is None: continue
        out.append((None, "Off the gas and on the reverse to stop short of the hammer, then standing until its head lifts."))
        out += [step(s) for s in hammer_steps(t) if s != (W, 0)]
    return out

def write_replay(n, car):
    coins = coins_of(n)
    body = opening() + course(n, car, HAMMERS[(n, car)])
    body.append((None, "Through the line: leaving the finish volume completes the level, and its results are saved."))
    if n != 7: body.append({"do": "waitLog", "match": FINISH, "timeout": 60})
    else: body.append((None, "The press crushes the car before the line, and in the desert that completes the level."))
    body.append({"do": "waitState", "state": "LevelComplete", "timeout": 60})
    body.append({"do": "release", "control": "gas"})
    body.append((None, "Every gate on the way, no hammer struck, and every coin of the level's groups."))
    body += [{"do": "assertLog", "match": g} for g in gates_of(n)]
    body.append({"do": "assertNoLog", "match": HIT})
    body.append({"do": "assertLog", "match": f"Coins - Updating Level Coins Existing:{coins} Total:{coins}"})
    body.append({"do": "quit", "code": 0})
    write_script(os.path.join(REPLAYS, replay_name(n, car)), f"Desert level {n} for the {CARS[car]}: {WHAT[n]}.", body)

# Off the gas at the gate, the reverse held long enough to stop each car, then standing for up to one beat of the hammer.
GRID = [None] + [(0.0, b, c / 10) for b in (0.6, 0.9, 1.2, 1.5, 1.8) for c in range(0, 27, 2)]

def tune(n, car, jobs=4):
    """Each hammer's move in turn: the middle of the widest run of standing times that passes it unstruck (for the
    last one, also finishing with every coin); if no time passes a hammer, the one before takes its next best."""
    gates = hammer_gates(n)
    total = coins_of(n)

    def attempt(i, known, t):
        steps = opening() + course(n, car, known + [t])
        if i + 1 < len(gates): steps += [{"do": "waitLog", "match": gates[i + 1], "timeout": 40}]
        else: steps += [{"do": "waitState", "state": "LevelComplete", "timeout": 60}]
        steps.append({"do": "quit", "code": 0})
        code, log = drive("Desert", n, car, steps)
        ok = code == 0 and HIT not in log and (i + 1 < len(gates) or coins_in(log) == total)
        return t, ok

    def candidates(i, known):
        with ThreadPoolExecutor(jobs) as pool:
            # The first hammer is always met from a stop: a car still at speed past it has no room to stop for the second.
            results = list(pool.map(lambda t: attempt(i, known, t), GRID if i else GRID[1:]))
        if i and results[0][1]: return [None]
        if i: results = results[1:]
        runs, run = [], []
        for t, ok in results:
            if ok and run and t[:2] == run[-1][:2]: run.append(t)
            elif ok: runs.append(run); run = [t]
            else: runs.append(run); run = []
        runs.append(run)
        runs = sorted((r for r in runs if r), key=len, reverse=True)
        print(f"hammer {i}: " + ", ".join(f"{r[len(r) // 2]} ({len(r)})" for r in runs[:3]), flush=True)
        return [r[len(r) // 2] for r in runs[:3]]

    found = search(len(gates), candidates)
    print(f"HAMMERS[({n}, {car})] = {found}", flush=True)
    return found

def write_all():
    for n, car in sorted(HAMMERS): write_replay(n, car)

if __name__ == "__main__":
    main(sys.argv, tune, write_all, REPLAYS)
