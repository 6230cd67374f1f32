"""What every environment's replay script shares: the game's steps, writing a replay file with its comments, and driving
the built game headless on a script to tune a replay's times.
"""
import json, os, subprocess, tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
GAME = os.path.join(HERE, "..", "..", "..", "Stuntline.Desktop", "bin", "Debug", "net10.0", "Stuntline.dll")
CARS = ["red rocket car", "green rocket car", "monster truck", "school bus"]
FINISH = "Finish line entered by the car"

def gate(z, top=0.0):
    """The log line of a car crossing the gate at z on a road whose top is at top."""
    return f"Checkpoint position Saving: <0, {top + 0.5:g}, {z:g}>"

def step(s):
    """A (kind, argument) pair as a script step: a wait's seconds, or a control to press or release."""
    kind, arg = s
    if kind == "wait": return {"do": "wait", "seconds": round(arg, 2)}
    return {"do": kind, "control": arg}

def opening():
    """Into play, then the gas down: driving input counts only in play."""
    return [{"do": "waitState", "state": "GamePlay", "timeout": 15}, {"do": "press", "control": "gas"}]

def replay_name(n, car):
    return f"level_{n}.json" if car == 0 else f"level_{n}_car{car}.json"

def write_script(path, header, body):
    """The steps one a line under a // header; a (None, text) entry in body is a // comment line."""
    lines = [f"// {header}", '{"steps": [']
    rows = []
    for b in body:
        if isinstance(b, tuple): rows.append(("    // " + b[1], False))
        else: rows.append(("    " + json.dumps(b, separators=(",", ": ")).replace(',"', ', "'), True))
    last = max(i for i, (_, is_step) in enumerate(rows) if is_step)
    for i, (text, is_step) in enumerate(rows):
        lines.append(text + ("," if is_step and i != last else ""))
    lines.append("]}")
    with open(path, "w") as f:
        f.write("\n".join(lines) + "\n")

def drive(env, n, car, steps):
    """Runs the built game headless on the steps, in a data folder of its own; returns (exit code, log)."""
    with tempfile.TemporaryDirectory(prefix=f"{env.lower()}-tune-") as data:
        script = os.path.join(data, "script.json")
        with open(script, "w") as f: json.dump({"steps": [s for s in steps if not isinstance(s, tuple)]}, f)
        run = subprocess.run(["dotnet", GAME, "--headless", "--data-dir", data, "--env", env, "--level", str(n),
                              "--car", str(car), "--script", script], capture_output=True, text=True, timeout=600)
        return run.returncode, run.stdout

def coins_in(log):
    """The coins the level's count last showed in the log."""
    got = [l for l in log.splitlines() if l.startswith("Coins - Updating Level Coins Existing:")]
    return int(got[-1].split("Existing:")[1].split()[0]) if got else 0

def search(count, candidates, known=()):
    """The first list of count moves' times found depth first: candidates(i, known) ranks the times for move i after
    the times known for the moves before it; when none of them leads on, the move before takes its next best."""
    if len(known) == count: return list(known)
    for t in candidates(len(known), list(known)):
        found = search(count, candidates, (*known, t))
        if found: return found
    return None

def main(argv, tune, write_all, folder):
    """The command line of a replay script: --tune <level> <car> tunes one replay's times, nothing writes every replay."""
    if len(argv) > 1 and argv[1] == "--tune":
        tune(int(argv[2]), int(argv[3]))
    else:
        os.makedirs(folder, exist_ok=True)
        write_all()
