"""Finds the timings of the City replays by driving each level headless, and writes the replays:
python3 tune_replays.py [level | level:car ...]   (after a build of src/Stuntline.Desktop)

A level's plan is the list of moments that ask the driver for something, each anchored on a log line the level writes
as the car gets there (a gate, a hammer's volume). For each car in turn every moment is tried with a grid of timings,
the drive stopping at the gate after it; of the timings that get there without a respawn, a hammer blow or the magnet's catch, the one
in the middle of the widest working stretch is kept, and the next moment is tuned on top of it. The whole drive is then played to the finish and written to
content/replays/City/level_<n>.json (the first car) or level_<n>_car<k>.json.
"""
import concurrent.futures, json, os, subprocess, sys, tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.abspath(os.path.join(HERE, *[".."] * 5))
GAME = os.path.join(REPO, "src", "Stuntline.Desktop", "bin", "Debug", "net10.0", "Stuntline.dll")
REPLAYS = os.path.abspath(os.path.join(HERE, "..", "..", "replays", "City"))
RESPAWN = "GM: Changed game state to : Respawn"
HIT = "Car hit with Vertical Hammer"
CAUGHT = "the magnet pulls the car"
FINISH = "Finish line entered by the car"


def gate(z, top=0.0):
    return f"Checkpoint position Saving: <0, {top + 0.5:g}, {z:g}>"


# A moment: (kind, anchor, verify). A hammer is waited out on the brake from the gate before it; an island jump lets the gas
# go some time after its anchor and coasts; a crane is met slowly, once its magnet has swung off the road.
PLANS = {
    1: [("flip", gate(135), gate(290))],
    2: [("flip", gate(205), gate(290))],
    3: [("hammer", gate(125), gate(215)), ("flip", gate(215), gate(300)), ("magnet", gate(300), FINISH)],
    4: [("magnet", gate(65), gate(175)), ("island", gate(175), gate(292)), ("flip", gate(292), gate(390))],
    5: [("hammer", gate(95), gate(205)), ("magnet", gate(205), gate(280)), ("hammer", gate(280), gate(350)),
        ("flip", gate(350), gate(440))],
    6: [("magnet", gate(80), gate(200)), ("island", gate(200), gate(315)), ("flip", gate(315), gate(420))],
    7: [("hammer", gate(110, 5), gate(225, 5)), ("flip", gate(225, 5), gate(320, 5)), ("magnet", gate(320, 5), gate(490))],
    8: [("island", gate(140), gate(255)), ("flip", gate(255), gate(345)), ("magnet", gate(345), gate(440)),
        ("island", gate(440), gate(555))],
    9: [("hammer", gate(110), gate(190)), ("magnet", gate(190), gate(290)), ("flip", gate(290), gate(430))],
    10: [("hammer", gate(100), gate(190)), ("hammer", gate(190), gate(280)), ("magnet", gate(340), gate(400)),
         ("island", gate(400), gate(505)), ("flip", gate(575), gate(700))],
}

WHY = {
    "hammer": "The brake from the gate before the hammer, so its head has come down and gone up again as the car gets there.",
    "island": "Off the gas before the jump's lip, so the car lands on the island; back on it for the hop over the pit.",
    "flip": "The back lean over the flip ramp, so the car turns a back flip in the air and lands on its wheels.",
    "magnet": "Slowly past the crane's slew volume and waiting, so the magnet has swung off the road as the car goes under it.",
}


def families(kind):
    """Timings to try, as families that differ in one value only: (wait after the anchor, brake, coast)."""
    if kind == "hammer":
        return [[(d / 4, b / 4, c / 2) for b in range(2, 13)] for c in (0, 1, 2) for d in (0, 1, 2)]
    if kind == "magnet":
        return [[(d / 4, b / 4, c / 2) for b in range(4, 17)] for c in (2, 3, 4, 1, 5, 6) for d in (0, 2, 4, 6)]
    if kind == "island":
        return [[(d / 20, 0.0, c / 10) for d in range(0, 40)] for c in (16, 12, 20, 9, 25)]
    if kind == "flip":
        return [[(d / 5, h / 10, 0.0) for d in range(0, 35)] for h in (16, 13, 19)]
    return []


def middle_of_longest_run(family, results):
    """The timing in the middle of the longest stretch that works: the one with most room either side."""
    best, run = [], []
    for params, ok in zip(family, results):
        run = run + [params] if ok else []
        if len(run) > len(best): best = run
    return best[len(best) // 2] if best else None


def steps_for(kind, anchor, params):
    steps = []
    d, b, c = params
    steps.append({"do": "waitLog", "match": anchor, "timeout": 40})
    if kind == "flip":
        return steps + [{"do": "wait", "seconds": d}, {"do": "press", "control": "back_lean"}, {"do": "wait", "seconds": b},
                        {"do": "release", "control": "back_lean"}]
    if d: steps.append({"do": "wait", "seconds": d})
    steps.append({"do": "release", "control": "gas"})
    if b:
        steps += [{"do": "press", "control": "brake"}, {"do": "wait", "seconds": b}, {"do": "release", "control": "brake"}]
    if c: steps.append({"do": "wait", "seconds": c})
    steps.append({"do": "press", "control": "gas"})
    return steps


def opening():
    return [{"do": "waitState", "state": "GamePlay", "timeout": 10}, {"do": "press", "control": "gas"}]


def run(level, car, steps):
    with tempfile.TemporaryDirectory() as data:
        path = os.path.join(data, "script.json")
        with open(path, "w") as f: json.dump({"steps": steps}, f)
        p = subprocess.run(["dotnet", GAME, "--headless", "--data-dir", data, "--env", "City", "--level", str(level),
                            "--car", str(car), "--script", path], capture_output=True, text=True, timeout=300)
        return p.returncode, p.stdout


FLIP = "backflip Done: "


def tries(level, car, done, moment, flips):
    kind, anchor, verify = moment
    def attempt(params):
        steps = opening() + done + steps_for(kind, anchor, params)
        # A flip's gate can be crossed in the air, so the landing is given time to go wrong.
        settle = 1.5 if kind == "flip" else 0.5
        steps += [{"do": "waitLog", "match": verify, "timeout": 40}, {"do": "wait", "seconds": settle}, {"do": "quit", "code": 0}]
        code, out = run(level, car, steps)
        return code == 0 and RESPAWN not in out and HIT not in out and CAUGHT not in out and out.count(FLIP) >= flips
    return attempt


def tune(level, car, with_flips=True):
    done, chosen, flips = [], [], 0
    for moment in PLANS[level]:
        kind = moment[0]
        if kind == "flip" and not with_flips: continue
        if kind == "flip": flips += 1
        found = None
        attempt = tries(level, car, done, moment, flips)
        with concurrent.futures.ThreadPoolExecutor(8) as pool:
            for family in families(kind):
                found = middle_of_longest_run(family, list(pool.map(attempt, family)))
                if found is not None: break
        if found is None and kind == "flip":
            # A flip is for the bonus: a car that cannot turn one here drives over the ramp as it is.
            print(f"level {level} car {car}: no flip over the ramp", flush=True)
            flips -= 1
            continue
        if found is None:
            print(f"level {level} car {car}: no timing gets past {moment}", flush=True)
            return None
        done += steps_for(kind, moment[1], found)
        chosen.append((kind, found))
    return done, chosen


def items(level, template):
    with open(os.path.join(HERE, f"level_{level}.json")) as f:
        return [it for it in json.load(f)["items"] if it["template"] == template]


def coins(level):
    return 3 * len(items(level, "CoinsSpawner"))


def gates(level):
    """The log line of every gate of the level, in the order the car crosses them."""
    return [gate(it["position"][2], it["position"][1] - 0.5) for it in sorted(items(level, "CheckPoint"), key=lambda it: it["position"][2])]


def write(level, car, done, chosen, seconds):
    name = f"level_{level}.json" if car == 0 else f"level_{level}_car{car}.json"
    total = coins(level)
    lines = [f"// City level {level} for car {car}: timed for this car's speed; about {seconds:.0f} s of play to the line.",
             '{"steps": [']
    body = []
    body.append(("// No countdown: the boom gate's intro ends the cut scene and play starts.", opening()))
    i = 0
    for kind, params in chosen:
        n = len(steps_for(kind, "x", params))
        body.append(("// " + WHY[kind], done[i:i + n]))
        i += n
    body.append(("// Through the line, or thrown over it by a swinging hammer: the level completes and its results are saved.", [
        {"do": "waitState", "state": "LevelComplete", "timeout": 60},
        {"do": "release", "control": "gas"}]))
    flips = sum(1 for kind, _ in chosen if kind == "flip")
    if flips:
        body.append(("// The back flip over the flip ramp was turned and landed.", [
            {"do": "assertLog", "match": f"backflip Done: {flips}"}]))
    body.append(("// Every gate on the way, and every coin of the level's groups.", [{"do": "assertLog", "match": g} for g in gates(level)] + [
        {"do": "assertLog", "match": f"Coins - Updating Level Coins Existing:{total} Total:{total}"},
        {"do": "quit", "code": 0}]))
    out = []
    for comment, steps in body:
        out.append("    " + comment)
        out += ["    " + json.dumps(s, separators=(", ", ": ")) + "," for s in steps]
    out[-1] = out[-1].rstrip(",")
    text = "\n".join(lines + out + ["]}"]) + "\n"
    os.makedirs(REPLAYS, exist_ok=True)
    with open(os.path.join(REPLAYS, name), "w") as f: f.write(text)
    return os.path.join(REPLAYS, name)


def main(runs):
    for level, cars in runs:
        for car in cars:
            # A flip whose landing goes wrong further on is left out: the car then drives over the ramp as it is.
            for with_flips in (True, False):
                tuned = tune(level, car, with_flips)
                # With the flip in, a later moment may find no timing: the drive is tuned again without it.
                if tuned is None: continue
                done, chosen = tuned
                path = write(level, car, done, chosen, 0)
                # Play the written file through, as the replay test does, and note the time it took.
                with open(path) as f: text = f.read()
                steps = json.loads("\n".join(l for l in text.splitlines() if not l.strip().startswith("//")))["steps"]
                code, out = run(level, car, steps)
                seconds = next((float(l.split("finished in ")[1].split()[0]) for l in out.splitlines() if "finished in " in l), 0.0)
                write(level, car, done, chosen, seconds)
                print(f"level {level} car {car}: {'finishes in %.2f s' % seconds if code == 0 else 'FAILS ' + str(code)} {chosen}", flush=True)
                if code == 0: break
                print("\n".join(out.splitlines()[-15:]))


if __name__ == "__main__":
    # Arguments: levels ("3") or one car of a level ("3:2"); none, every level and car.
    runs = [(int(a.split(":")[0]), [int(a.split(":")[1])] if ":" in a else range(4)) for a in sys.argv[1:]]
    main(runs or [(level, range(4)) for level in PLANS])
