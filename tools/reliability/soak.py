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

MEMORY = re.compile(r"^Memory: scene (\S+), heap (\d+) KB, resident (\d+) KB")
# A failure thrown in a hook is logged with its stack ("Error: <where>: System.XxxException: ...").
EXCEPTION = re.compile(r"^Error: .*\b\w+(\.\w+)*Exception\b")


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
    args = parser.parse_args()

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
    first = slice(per_loop, 2 * per_loop)  # the loop after the first: everything is warm by then
    last = slice(max(per_loop, len(heaps) - per_loop - 1), len(heaps) - 1)
    heap_a, heap_b = median(heaps[first]), median(heaps[last])
    rss_a, rss_b = median(residents[first]), median(residents[last])

    def growth(a, b):
        return f"{(b - a) * 100.0 / a:+.1f} %" if a else "n/a"

    ok = stopped and exceptions == 0 and played >= per_loop * 2
    end = "stopped at the time limit" if stopped else f"exited early with code {code}"
    print(f"soak: {'PASS' if ok else 'FAIL'} {played} levels ({played // per_loop} loops) in {elapsed:.0f} s, "
          f"{exceptions} unhandled exceptions, {end}, heap {heap_a / 1024:.1f} -> {heap_b / 1024:.1f} MB ({growth(heap_a, heap_b)}), "
          f"resident {rss_a / 1024:.1f} -> {rss_b / 1024:.1f} MB ({growth(rss_a, rss_b)})", flush=True)
    if args.keep or not ok:
        print(f"soak: run folder {work}", file=sys.stderr)
    else:
        import shutil
        shutil.rmtree(work, ignore_errors=True)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
