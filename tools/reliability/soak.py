#!/usr/bin/env python3
"""Soak: one headless run that plays the shipped Desert replays back to back for a set time. Each level is played,
restarted from its complete panel and played again, then Next moves on (after the last level, back to the first).
The game logs its managed heap and resident memory at every scene load (--memory-log); the summary compares the
first full loop with the last one and counts unhandled exceptions. Stopping at the time limit is the expected end.

    python3 tools/reliability/soak.py --seconds 1800
"""
import argparse
import os
import re
import signal
import subprocess
import sys
import tempfile
import time

import common

# The log file starts each line with its time since the start ("[   412 ms] ").
TIME = r"^(?:\[\s*\d+ ms\] )?"
MEMORY = re.compile(TIME + r"Memory: scene (\S+), heap (\d+) KB, resident (\d+) KB")
# A failure thrown in a hook is logged with its stack ("Error: <where>: System.XxxException: ...").
EXCEPTION = re.compile(TIME + r"Error: .*\b\w+(\.\w+)*Exception\b")


def soak_script(loops):
    levels = common.shipped_levels("Desert")
    steps = []
    for _ in range(loops):
        for n in levels:
            replay = [s for s in common.read_replay("Desert", n) if s.get("do") not in ("quit", "assertFile")]  # cash grows over the run
            steps += replay
            steps.append({"do": "click", "target": "CompleteRestartButton"})
            steps += replay
            steps.append({"do": "click", "target": "NextButton"})
    return {"steps": steps}, len(levels)


def analyze(log_path, level_count):
    """Levels played, levels per loop, exceptions, and the memory trend: the heap and resident memory after the
    first loop, at a quarter of the run (warm: caches and pools settled) and at the end, with the growth from the
    quarter to the end and its slope per level."""
    heaps, residents, exceptions = [], [], 0
    with open(log_path, encoding="utf-8", errors="replace") as f:
        for line in f:
            m = MEMORY.match(line)
            if m and m.group(1) == "Gameplay":
                heaps.append(int(m.group(2)))
                residents.append(int(m.group(3)))
            elif EXCEPTION.match(line):
                exceptions += 1
    played = max(0, len(heaps) - 1)  # the last load is the level cut short by the clock
    per_loop = 2 * level_count
    if played < 4 * per_loop:
        return played, per_loop, exceptions, "too short for a memory trend"

    def at(values, index):
        return median(values[max(0, index - per_loop // 2):index + per_loop // 2 + 1])

    first, quarter, last = per_loop * 3 // 2, played // 4, played - per_loop // 2 - 1
    heap = [at(heaps, i) / 1024 for i in (first, quarter, last)]
    rss = [at(residents, i) / 1024 for i in (first, quarter, last)]
    slope = (heap[2] - heap[1]) * 1024 / max(1, last - quarter)

    def growth(a, b):
        return f"{(b - a) * 100.0 / a:+.1f} %" if a else "n/a"

    return played, per_loop, exceptions, (
        f"heap {heap[0]:.1f} / {heap[1]:.1f} / {heap[2]:.1f} MB after the first loop / at a quarter / at the end "
        f"({growth(heap[1], heap[2])} from the quarter, {slope:+.2f} KB per level), "
        f"resident {rss[0]:.1f} / {rss[1]:.1f} / {rss[2]:.1f} MB ({growth(rss[1], rss[2])} from the quarter)")


def median(values):
    s = sorted(values)
    return s[len(s) // 2] if s else 0


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seconds", type=float, default=60)
    parser.add_argument("--loops", type=int, default=None,
                        help="loops in the generated script; by default more than the time allows, so the clock stops it")
    parser.add_argument("--dll", default=None)
    parser.add_argument("--keep", action="store_true", help="keep the run's folder and print it")
    parser.add_argument("--analyze", metavar="LOG", help="report on the log of a kept run instead of playing")
    args = parser.parse_args()
    if args.analyze:
        played, per_loop, exceptions, trend = analyze(args.analyze, len(common.shipped_levels("Desert")))
        print(f"soak: {played} levels ({played // per_loop} loops), {exceptions} unhandled exceptions, {trend}")
        return 0

    work = tempfile.mkdtemp(prefix="stuntline-soak-")
    # A loop of ten levels takes seconds; one loop per second of the limit is more than enough.
    script, level_count = soak_script(args.loops or int(args.seconds) + 3)
    script_path = os.path.join(work, "soak.json")
    common.write_json(script_path, script)
    log_path = os.path.join(work, "soak.log")
    command = common.game_command(args.dll, "--data-dir", os.path.join(work, "data"), "--log", log_path,
                                  "--memory-log", "--env", "Desert", "--level", "1", "--car", "0", "--script", script_path)
    start = time.monotonic()
    with open(os.path.join(work, "console.txt"), "w") as console:
        game = subprocess.Popen(command, stdout=console, stderr=subprocess.STDOUT)
        try:
            code = game.wait(timeout=args.seconds)
            stopped = False
        except subprocess.TimeoutExpired:
            game.send_signal(signal.SIGTERM)
            try:
                game.wait(timeout=30)
            except subprocess.TimeoutExpired:
                game.kill()
                game.wait()
            code, stopped = None, True
    elapsed = time.monotonic() - start

    played, per_loop, exceptions, trend = analyze(log_path, level_count)
    # A script of a set number of loops ends by itself with code 0 when it has played them all.
    finished = not stopped and code == 0 and args.loops is not None
    ok = (stopped or finished) and exceptions == 0 and played >= per_loop * 2
    end = "stopped at the time limit" if stopped else "played every loop" if finished else f"exited early with code {code}"
    print(f"soak: {'PASS' if ok else 'FAIL'} {played} levels ({played // per_loop} loops) in {elapsed:.0f} s, "
          f"{exceptions} unhandled exceptions, {end}, {trend}", flush=True)
    if args.keep or not ok:
        print(f"soak: run folder {work}", file=sys.stderr)
    else:
        import shutil
        shutil.rmtree(work, ignore_errors=True)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
