"""Writes the Beach replays, one per level and car, to content/replays/Beach: python3 make_replays.py

A replay holds the gas from the start of play and answers each hazard from the gate in front of it, so every move is
timed from where the car is rather than from the start. The moves, with the times each car needs:
  coast  (a, b): a s after the gate off the gas for b s: an island jump taken slower, so the car lands on the island;
  wait   (a, b, c): a s after the gate off the gas and on the brake for b s, then c s standing: a platform left to lift;
  creep  (a, g): a s after the gate off the gas and on the brake to a stop short of the decks before a spike roller,
         then g s of gas to roll over them; the brake goes on again as the roller starts rising ("Triggered"), and
         the car stands until it has risen;
  lean   (a, b): a s after the gate the back lean for b s: a back flip over the flip ramp.

python3 make_replays.py --tune <level> <car> [first] searches each move's times in turn by driving the built game
headless up to the next gate, and prints the times that collect every coin on the way; they go into TIMES below. With
first, the moves before it keep their times from TIMES and the search starts there.
"""
import json, os, subprocess, sys, tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
REPLAYS = os.path.join(HERE, "..", "..", "replays", "Beach")
GAME = os.path.join(HERE, "..", "..", "..", "..", "Stuntline.Desktop", "bin", "Debug", "net10.0", "Stuntline.dll")
CARS = ["red rocket car", "green rocket car", "monster truck", "school bus"]

FINISH = "Finish line entered by the car"
# A spike roller's volume logs this as the car enters it and the roller starts rising.
ROLLER_RISES = "Triggered"

def gate(z, top=0.0):
    return f"Checkpoint position Saving: <0, {top + 0.5:g}, {z:g}>"

# Per level: what it is and its moves, each as (kind, the gate it is timed from, the gate or line that shows it went
# right). The gates and coins to check come from the level file.
COURSES = {
    1: ("two jumps over the sand, pipes and a turnstile, barrels after the first landing",
        [("lean", gate(55), gate(150)), ("coast", gate(150), FINISH)]),
    2: ("a floating deck, the flip jump and a raft over three gaps",
        [("lean", gate(145), gate(320))]),
    3: ("a turnstile and a raft, the flip jump, the island jump that full throttle overshoots and a roller behind two rafts",
        [("lean", gate(70), gate(200)), ("coast", gate(200), gate(325)), ("creep", gate(325), FINISH)]),
    4: ("barrels, the flip jump, a spike roller to wait for, a floating deck and a last jump",
        [("lean", gate(75), gate(150)), ("creep", gate(150), gate(360))]),
    5: ("a wooden kicker, a turnstile, the flip jump, the island jump and a roller behind a raft",
        [("lean", gate(85), gate(190)), ("coast", gate(190), gate(315)), ("creep", gate(315), FINISH)]),
    6: ("the lifting platform up to a high road, a roller up there, the flip jump and a slope down",
        [("wait", gate(60), gate(150, 20)), ("creep", gate(150, 20), gate(240, 20)), ("lean", gate(240, 20), gate(310, 20))]),
    7: ("barrels and a raft, the island jump, a roller, a round track deck and the flip jump",
        [("coast", gate(180), gate(310)), ("creep", gate(310), gate(460)), ("lean", gate(460), FINISH)]),
    8: ("the platform up to the high road, a floating deck and the island jump up there, a slope down and a roller",
        [("wait", gate(45), gate(130, 20)), ("coast", gate(240, 20), gate(380, 20)), ("creep", gate(510, 10), gate(605, 10)),
         ("lean", gate(605, 10), FINISH)]),
    9: ("two rollers, turnstiles, a wooden kicker, the island jump, a raft and the flip jump",
        [("creep", gate(60), gate(200)), ("coast", gate(200), gate(385)), ("creep", gate(445), FINISH)]),
    10: ("barrels, a raft, two island jumps, the platform, a roller on the high road, a floating deck and the flip jump",
         [("coast", gate(150), gate(285)), ("wait", gate(285), gate(360, 20)), ("creep", gate(360, 20), gate(485, 20)),
          ("lean", gate(485, 20), gate(668, 12)), ("coast", gate(668, 12), FINISH)]),
}

def level_file(n):
    with open(os.path.join(HERE, f"level_{n}.json")) as f:
        return json.load(f)["items"]

def gates_of(n):
    return [(it["position"][2], it["position"][1] - 0.5) for it in level_file(n) if it["template"] == "CheckPoint"]

def coins_of(n):
    return 3 * sum(1 for it in level_file(n) if it["template"] == "CoinsSpawner")

# The tuned times, per level and car: one tuple per move.
TIMES = {
    1: {0: [(1.8, 1.6), (1.2, 1.8)], 1: [(2.1, 1.9), (1.2, 1.8)], 2: [None, None], 3: [(1.5, 1.3), (1.4, 0.0)]},
    2: {0: [(1.5, 1.3)], 1: [(1.5, 1.6)], 2: [(1.8, 1.9)], 3: [(2.1, 1.9)]},
    3: {0: [(2.1, 1.9), (0.6, 1.8), (0.5, 2.0)], 1: [(1.8, 1.9), (0.6, 1.4), (0.5, 2.0)], 2: [(2.4, 1.9), (1.2, 1.4), (0.5, 2.0)], 3: [(0.9, 1.9), (2.0, 1.4), (1.0, 0.8)]},
    4: {0: [(2.4, 1.9), (0.5, 1.6)], 1: [(2.4, 1.6), (0.0, 2.2)], 2: [(1.5, 1.6), (0.5, 3.2)], 3: [(0.9, 1.3), (1.0, 1.0)]},
    5: {0: [(1.2, 1.6), (0.8, 2.2), (0.5, 0.8)], 1: [(0.9, 1.9), (0.6, 1.4), (0.5, 2.0)], 2: [(1.5, 1.9), (1.0, 1.4), (1.0, 2.0)], 3: [(1.5, 1.9), (1.4, 1.4), (1.0, 1.0)]},
    6: {0: [(1.6, 0.5, 5.0), (0.0, 1.6), (1.8, 1.9)], 1: [(1.5, 0.4, 3.0), (0.5, 0.6), (1.8, 1.9)], 2: [(1.4, 0.5, 5.0), (1.0, 1.8), (0.9, 1.3)], 3: [(1.0, 1.0, 5.0), (0.5, 2.0), (0.9, 1.9)]},
    7: {0: [(1.2, 1.4), (1.0, 1.8), (2.4, 1.6)], 1: [(0.8, 1.4), (1.0, 2.0), (2.1, 1.9)], 2: [(1.6, 1.4), (0.5, 1.0), (2.4, 1.6)], 3: [(1.2, 1.8), (0.5, 1.4), (1.2, 1.6)]},
    8: {0: [(2.0, 1.5, 5.0), (1.4, 1.8), (1.0, 3.2), (0.9, 1.6)], 1: [(2.4, 2.0, 5.0), (1.2, 1.4), (0.5, 3.2), (1.2, 1.6)], 2: [(1.5, 1.5, 5.0), (2.1, 1.0), (1.0, 0.6), (1.2, 1.0)], 3: [(1.2, 0.5, 5.0), (1.5, 1.0), (0.5, 2.2), (1.2, 1.9)]},
    9: {0: [(0.5, 1.6), (2.4, 1.8), (0.0, 1.4)], 1: [(0.5, 1.2), (2.4, 1.8), (0.5, 1.8)], 2: [(0.5, 1.4), (1.2, 0.0), (0.5, 1.0)], 3: [(1.0, 1.4), (1.2, 1.0), (1.0, 0.8)]},
    10: {0: [(1.0, 1.8), (1.6, 1.5, 5.0), (0.5, 0.8), (1.5, 1.9), (0.2, 2.2)], 1: [(0.8, 1.8), (1.8, 2.0, 5.0), (0.5, 1.8), (1.2, 1.6), (0.2, 1.4)], 2: [(1.4, 1.4), (1.6, 0.5, 5.0), (0.5, 0.8), (1.8, 1.9), (0.6, 1.4)], 3: [(1.2, 1.8), (1.4, 0.3, 5.0), (1.0, 1.8), (2.1, 1.9), (1.4, 1.4)]},
}

# Replays that finish without every coin: (level, car) -> (coins missed, why).
SHORT = {}

def move_steps(kind, times):
    if kind == "coast":
        a, b = times
        return [("wait", a), ("release", "gas"), ("wait", b), ("press", "gas")]
    if kind == "wait":
        a, b, c = times
        return [("wait", a), ("release", "gas"), ("press", "brake"), ("wait", b), ("release", "brake"), ("wait", c), ("press", "gas")]
    if kind == "creep":
        a, g = times
        return [("wait", a), ("release", "gas"), ("press", "brake"), ("wait", 5.0), ("release", "brake"), ("press", "gas"),
                ("wait", g), ("release", "gas"), ("log", ROLLER_RISES), ("press", "brake"), ("wait", 3.0), ("release", "brake"),
                ("wait", 2.5), ("press", "gas")]
    if kind == "lean":
        a, b = times
        return [("wait", a), ("press", "back_lean"), ("wait", b), ("release", "back_lean")]
    raise ValueError(kind)

WHY = {
    "coast": "Off the gas before the island jump's lip, so the car lands on the island; back on it for the hop over the pit.",
    "wait": "Off the gas and on the brake onto the platform, then standing while it lifts.",
    "creep": "To a stop short of the decks, a push of gas over them, and the brake as the spike roller starts rising.",
    "lean": "The back lean over the flip ramp until the car has nearly come round.",
}

def step(s):
    kind, arg = s
    if kind == "wait": return {"do": "wait", "seconds": round(arg, 2)}
    if kind == "log": return {"do": "waitLog", "match": arg, "timeout": 30}
    return {"do": kind, "control": arg}

def opening():
    return [{"do": "waitState", "state": "GamePlay", "timeout": 15}, {"do": "press", "control": "gas"}]

def moves_json(moves, times):
    """The steps of the moves, each after the gate it is timed from; None marks a comment."""
    out = []
    for (kind, after, _), t in zip(moves, times):
        if t is None: continue
        out.append((None, WHY[kind]))
        out.append({"do": "waitLog", "match": after, "timeout": 60})
        out += [step(s) for s in move_steps(kind, t)]
    return out

def write_replay(n, car):
    what, moves = COURSES[n]
    gates, coins = gates_of(n), coins_of(n)
    times = TIMES[n][car]
    lines = [f"// Beach level {n} for the {CARS[car]}: {what}."]
    body = opening() + moves_json(moves, times)
    body.append((None, "Through the line: leaving the finish volume completes the level, and its results are saved."))
    body.append({"do": "waitLog", "match": FINISH, "timeout": 60})
    body.append({"do": "waitState", "state": "LevelComplete", "timeout": 15})
    body.append({"do": "release", "control": "gas"})
    missed, why = SHORT.get((n, car), (0, ""))
    body.append((None, "Every gate on the way, and every coin of the level's groups." if not missed else "Every gate on the way. " + why))
    body += [{"do": "assertLog", "match": gate(z, top)} for z, top in gates]
    body.append({"do": "assertLog", "match": f"Coins - Updating Level Coins Existing:{coins - missed} Total:{coins}"})
    body.append({"do": "quit", "code": 0})
    lines.append('{"steps": [')
    rows = []
    for b in body:
        if isinstance(b, tuple): rows.append(("    // " + b[1], False))
        else: rows.append(("    " + json.dumps(b, separators=(",", ": ")).replace(',"', ', "'), True))
    last = max(i for i, (_, j) in enumerate(rows) if j)
    for i, (text, is_step) in enumerate(rows):
        lines.append(text + ("," if is_step and i != last else ""))
    lines.append("]}")
    name = f"level_{n}.json" if car == 0 else f"level_{n}_car{car}.json"
    with open(os.path.join(REPLAYS, name), "w") as f:
        f.write("\n".join(lines) + "\n")

def drive(n, car, steps):
    """Runs the game headless on the steps; returns (exit code, log)."""
    with tempfile.TemporaryDirectory(prefix="beach-tune-") as data:
        script = os.path.join(data, "script.json")
        with open(script, "w") as f: json.dump({"steps": steps}, f)
        run = subprocess.run(["dotnet", GAME, "--headless", "--data-dir", data, "--env", "Beach", "--level", str(n),
                              "--car", str(car), "--script", script], capture_output=True, text=True, timeout=600)
        return run.returncode, run.stdout

def coins_in(log):
    got = [l for l in log.splitlines() if l.startswith("Coins - Updating Level Coins Existing:")]
    return int(got[-1].split("Existing:")[1].split()[0]) if got else 0

def flips_in(log):
    return sum(1 for l in log.splitlines() if "flip Done:" in l)

GRIDS = {
    "coast": [[x / 10 for x in range(0, 25, 3)], [0.0, 0.6, 1.0, 1.4, 1.8]],
    "wait": [[x / 10 for x in range(0, 31, 3)], [0.3, 0.8, 1.5], [5.0]],
    "lean": [[x / 10 for x in range(0, 25, 3)], [1.0, 1.3, 1.6, 1.9]],
    "creep": [[0.0, 0.5, 1.0], [x / 10 for x in range(6, 37, 2)]],
}

def grid(axes):
    out = [()]
    for axis in axes: out = [t + (v,) for t in out for v in axis]
    return out

def tune(n, car, first=0, jobs=3, tries=3):
    """Each move's times in turn from move first (the ones before keep theirs); when no time for a move reaches its
    gate, the move before takes its next best times (a lean may also be left out)."""
    what, moves = COURSES[n]

    def attempt(i, known, t):
        steps = [s for s in opening() + moves_json(moves[:i + 1], known[:i] + [t]) if not isinstance(s, tuple)]
        steps += [{"do": "waitLog", "match": moves[i][2], "timeout": 40}, {"do": "quit", "code": 0}]
        code, log = drive(n, car, steps)
        # A respawn on the way is no answer: the replay would wait on the respawn panel.
        return t, code == 0 and "Fail Counter is:" not in log, coins_in(log) * 10 + flips_in(log)

    def candidates(i, known):
        kind, _, until = moves[i]
        with ThreadPoolExecutor(jobs) as pool:
            results = [r for r in pool.map(lambda t: attempt(i, known, t), grid(GRIDS[kind])) if r[1]]
        ranked = []
        for score in sorted({r[2] for r in results}, reverse=True):
            same = [r[0] for r in results if r[2] == score]
            # The middle of the times that score the same, so a small change in the car's run still lands.
            ranked.append((score, same[len(same) // 2], len(same)))
        print(f"move {i} {kind} until {until}: " + ", ".join(f"{t} scores {s} ({c})" for s, t, c in ranked[:tries]), flush=True)
        picks = [t for _, t, _ in ranked[:tries]]
        if kind == "lean": picks.append(None)
        return picks

    def search(i, known):
        if i == len(moves): return known
        # A later move keeps its old times when they still reach its gate: it is timed from its own gate, which the
        # car mostly reaches the same way.
        old = TIMES[n][car][i] if i > first and i < len(TIMES[n][car]) else None
        if old and attempt(i, known, old)[1]:
            print(f"move {i} keeps {old}", flush=True)
            found = search(i + 1, known + [old])
            if found: return found
        for t in candidates(i, known):
            found = search(i + 1, known + [t])
            if found: return found
        return None

    found = search(first, TIMES[n][car][:first])
    print(f"TIMES[{n}][{car}] = {found}")
    return found

if __name__ == "__main__":
    if len(sys.argv) > 1 and sys.argv[1] == "--tune":
        tune(int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]) if len(sys.argv) > 4 else 0)
    else:
        os.makedirs(REPLAYS, exist_ok=True)
        for n in sorted(TIMES):
            for car in sorted(TIMES[n]): write_replay(n, car)
