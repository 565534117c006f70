#!/usr/bin/env python3
"""Soak: plays many cases headless under --autoplay with several seeds and checks that the game holds up.

    scripts/soak.py [--cases 500] [--seeds 1,2,3] [--keep DIR]

Per seed it fails when: the run does not exit 0; a stage ends other than "clear" (a skip, a back or a
failure means a solver did not win); coins fall below 0; a mode's cleared-stage counter ever goes down; the
log holds a warning or an error line; or the resident memory after the last case is more than 10 % above
the figure after case 100. It prints one summary line per seed and exits 1 if any seed failed.
"""

import argparse
import json
import os
import re
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def read_save(path):
    """The JSON record of a save file: a base-128 length prefix, then UTF-8 JSON."""
    with open(path, "rb") as f:
        data = f.read()
    length, shift, i = 0, 0, 0
    while True:
        b = data[i]
        i += 1
        length |= (b & 0x7F) << shift
        shift += 7
        if not b & 0x80:
            break
    return json.loads(data[i:i + length].decode("utf-8"))


def rss_kb(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1])
    except OSError:
        pass
    return 0


def soak(seed, cases, data_dir, dll):
    problems = []
    cmd = ["dotnet", dll, "--headless", "--autoplay", str(cases), "--channel", "testad",
           "--seed", str(seed), "--data-dir", data_dir]
    start = time.time()
    proc = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    counters, stages, done, rss_100, rss_end = {}, 0, 0, 0, 0
    save = os.path.join(data_dir, "gameInfo.json")
    for line in proc.stdout:
        event = json.loads(line)
        if event["event"] == "stage":
            stages += 1
            if event["result"] != "clear":
                problems.append(f"case {event['case']} stage {event['stage']} ({event['mode']} level {event['level']}): {event['result']}")
            continue
        done += 1
        if event["coins"] < 0:
            problems.append(f"case {event['case']}: coins {event['coins']}")
        for mode, n in mode_counters(read_save(save)).items():
            if n < counters.get(mode, 0):
                problems.append(f"case {event['case']}: the {mode} counter went from {counters[mode]} to {n}")
            counters[mode] = n
        if done == min(100, cases):
            rss_100 = rss_kb(proc.pid)
        rss_end = rss_kb(proc.pid) or rss_end
    code = proc.wait()
    if code != 0:
        problems.append(f"exit code {code}")
    if done != cases:
        problems.append(f"{done} of {cases} cases finished")
    with open(os.path.join(data_dir, "casebook.log"), encoding="utf-8", errors="replace") as f:
        bad = [l.rstrip() for l in f if re.match(r"\[(WARN|ERROR)\]", l)]
    problems += [f"log: {l}" for l in bad[:20]]
    if len(bad) > 20:
        problems.append(f"log: {len(bad) - 20} more warning or error lines")
    if rss_100 and rss_end > rss_100 * 1.10:
        problems.append(f"memory grew from {rss_100 // 1024} MB after case 100 to {rss_end // 1024} MB after case {cases}")
    took = time.time() - start
    print(f"seed {seed}: {done} cases, {stages} stages, {took:.0f} s, RSS {rss_100 // 1024} -> {rss_end // 1024} MB, "
          f"counters {counters}: {'ok' if not problems else f'{len(problems)} problems'}")
    for p in problems:
        print("  " + p)
    return not problems


def mode_counters(record):
    """The per-mode cleared-stage counters of a saved record: the integer keys ending in "Stage"."""
    return {k: v for k, v in record.items() if k.endswith("Stage") and isinstance(v, int)}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--cases", type=int, default=500)
    ap.add_argument("--seeds", default="1,2,3")
    ap.add_argument("--keep", help="keep the data folders here")
    a = ap.parse_args()
    subprocess.run(["dotnet", "build", os.path.join(REPO, "src", "Casebook"), "-c", "Release", "-v", "quiet", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    dll = os.path.join(REPO, "src", "Casebook", "bin", "Release", "net10.0", "Casebook.dll")
    root = a.keep or tempfile.mkdtemp(prefix="cb-soak-")
    ok = True
    for seed in [int(s) for s in a.seeds.split(",") if s.strip()]:
        data = os.path.join(root, f"seed-{seed}")
        os.makedirs(data, exist_ok=True)
        ok &= soak(seed, a.cases, data, dll)
    sys.exit(0 if ok else 1)


if __name__ == "__main__":
    main()
