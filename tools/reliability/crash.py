#!/usr/bin/env python3
"""Crash during save: N headless runs of the Desert level 1 replay, each killed (SIGKILL, as kill -9) at a random
moment while it plays and saves. After each kill the save must parse and equal the progress from before the run
or the progress an uninterrupted run makes, and the next start must load it without an error and leave no
temporary file behind. One summary line.

    python3 tools/reliability/crash.py --runs 200
"""
import argparse
import glob
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

import common

STARTED = {"steps": [{"do": "waitLog", "match": "Stuntline started", "timeout": 10}, {"do": "quit", "code": 0}]}


def progress(folder):
    with open(os.path.join(folder, "GameData.json"), encoding="utf-8") as f:
        return json.load(f)


def play_args(folder, script):
    return ["--data-dir", folder, "--env", "Desert", "--level", "1", "--car", "0", "--script", script]


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--runs", type=int, default=200)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--dll", default=None)
    args = parser.parse_args()
    rng = random.Random(args.seed)

    work = tempfile.mkdtemp(prefix="stuntline-crash-")
    replay = os.path.join(work, "replay.json")
    common.write_json(replay, {"steps": [s for s in common.read_replay("Desert", 1) if s.get("do") != "assertFile"]})
    started = os.path.join(work, "started.json")
    common.write_json(started, STARTED)

    # The progress before a run: the level played once already. Then what one uninterrupted run makes of it.
    base = os.path.join(work, "base")
    code, out = common.run_game(args.dll, play_args(base, replay), timeout=120)
    if code != 0:
        print(f"crash: FAIL the first replay did not pass (exit {code}): {out[-500:]}")
        return 1
    old = progress(base)
    reference = os.path.join(work, "reference")
    shutil.copytree(base, reference)
    begin = time.monotonic()
    code, out = common.run_game(args.dll, play_args(reference, replay), timeout=120)
    full = time.monotonic() - begin
    new = progress(reference)
    if code != 0 or new == old:
        print(f"crash: FAIL the reference run made no progress to tell apart (exit {code})")
        return 1

    counts = {"old": 0, "new": 0}
    faults = []
    for n in range(args.runs):
        folder = os.path.join(work, f"run{n}")
        shutil.copytree(base, folder)
        game = subprocess.Popen(common.game_command(args.dll, *play_args(folder, replay)),
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        # Half the kills anywhere in the run, half around its end, where the win is saved.
        time.sleep(rng.uniform(0.0, full * 1.05) if n % 2 == 0 else rng.uniform(full * 0.75, full * 1.25))
        game.send_signal(signal.SIGKILL)
        game.wait()
        try:
            now = progress(folder)
        except (OSError, ValueError) as e:
            faults.append(f"run {n}: the save does not parse: {e}")
            continue
        if now == old:
            counts["old"] += 1
        elif now == new:
            counts["new"] += 1
        else:
            faults.append(f"run {n}: the save is neither the old nor the new progress")
            continue
        code, out = common.run_game(args.dll, ["--data-dir", folder, "--script", started], timeout=60)
        errors = [line for line in out.splitlines() if line.startswith("Error: ")]
        left = glob.glob(os.path.join(folder, ".*.tmp"))
        if code != 0 or errors or left:
            faults.append(f"run {n}: the next start exited {code} with {errors[:1]} and {len(left)} temporary files left")
            continue
        shutil.rmtree(folder, ignore_errors=True)

    loadable = args.runs - len(faults)
    ok = not faults
    print(f"crash: {'PASS' if ok else 'FAIL'} {loadable}/{args.runs} loadable after kill -9 "
          f"({counts['old']} old progress, {counts['new']} new), run length {full:.2f} s, seed {args.seed}", flush=True)
    for fault in faults[:10]:
        print(fault, file=sys.stderr)
    if ok:
        shutil.rmtree(work, ignore_errors=True)
    else:
        print(f"crash: run folder {work}", file=sys.stderr)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
