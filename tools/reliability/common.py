"""Shared bits of the reliability harnesses: where the game is, how to start it, how to read its files."""
import json
import os
import re
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
GAME_DLL = os.path.join(ROOT, "src", "Stuntline.Desktop", "bin", "Debug", "net10.0", "Stuntline.dll")
REPLAYS = os.path.join(ROOT, "src", "Stuntline.Game", "content", "replays")


def game_command(dll, *args):
    """The command line of one headless run: one argument per item, no shell."""
    return ["dotnet", dll or GAME_DLL, "--headless", *args]


def run_game(dll, args, timeout):
    """Runs the game to its end; returns (exit code, stdout + stderr). A run past its time is killed and reported as None."""
    try:
        done = subprocess.run(game_command(dll, *args), capture_output=True, text=True, timeout=timeout)
        return done.returncode, done.stdout + done.stderr
    except subprocess.TimeoutExpired as e:
        out = (e.stdout or b"") + (e.stderr or b"")
        return None, out.decode("utf-8", "replace") if isinstance(out, bytes) else out


def read_replay(environment, level):
    """A shipped replay's steps, its // comment lines dropped (the game's script reader allows them)."""
    path = os.path.join(REPLAYS, environment, f"level_{level}.json")
    with open(path, encoding="utf-8") as f:
        text = "\n".join(line for line in f if not line.lstrip().startswith("//"))
    text = re.sub(r",(\s*[\]}])", r"\1", text)  # trailing commas
    return json.loads(text)["steps"]


def shipped_levels(environment):
    folder = os.path.join(REPLAYS, environment)
    numbers = []
    for name in os.listdir(folder):
        m = re.fullmatch(r"level_(\d+)\.json", name)
        if m:
            numbers.append(int(m.group(1)))
    return sorted(numbers)


def write_json(path, value):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(value, f)
