#!/usr/bin/env python3
"""Idle CPU and cold start of game builds against a bare Raylib-cs window, measured side by side.

Usage: bench/idle-and-start.py [--seconds 30] [--rounds 3] [--starts 9] LABEL=PATH [LABEL=PATH ...]

PATH is a built desktop host: its Qingli.Desktop.dll or the folder holding it (for example the output of
`dotnet publish src/Qingli.Desktop -c Release -o /tmp/after`). The bare window (bench/Qingli.BareWindow, built here
in Release) uses the same Raylib-cs package, the font of the first build, the same window size and frame pacing, and
redraws one line a second.

Idle: every round starts all builds and the bare window at once, each on its own data folder that holds a save
(made by a first run of that build), lets them start up, then reads each process's CPU time (all threads, from
/proc) over --seconds and stops them. Cold start: one-frame runs (`--frames 1`, existing save), wall time from
spawn to exit, interleaved build by build with the bare window. Ratios are taken within a round and their median
is printed. Needs a display (DISPLAY, e.g. Xvfb); LIBGL_ALWAYS_SOFTWARE=1 is set when unset.
"""
import argparse
import os
import shutil
import signal
import statistics
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
TICKS = os.sysconf("SC_CLK_TCK")


def host_dll(path):
    if os.path.isdir(path):
        path = os.path.join(path, "Qingli.Desktop.dll")
    if not os.path.isfile(path):
        sys.exit("no desktop host at " + path)
    return os.path.abspath(path)


def build_bare():
    project = os.path.join(HERE, "Qingli.BareWindow")
    out = os.path.join(tempfile.gettempdir(), "qingli-bare-window")
    subprocess.run(["dotnet", "build", project, "-c", "Release", "-o", out, "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(out, "Qingli.BareWindow.dll")


def cpu_seconds(pid):
    with open("/proc/%d/stat" % pid) as f:
        fields = f.read().rsplit(")", 1)[1].split()
    # utime and stime are fields 14 and 15 of the line; after the command they are at 11 and 12.
    return (int(fields[11]) + int(fields[12])) / TICKS


def spawn(command):
    return subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, stdin=subprocess.DEVNULL)


def stop(process):
    if process.poll() is None:
        process.send_signal(signal.SIGTERM)
        try:
            process.wait(20)
        except subprocess.TimeoutExpired:
            process.kill()
            process.wait()


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--seconds", type=float, default=30)
    parser.add_argument("--warm", type=float, default=5, help="seconds of start-up left out of the idle window")
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("--starts", type=int, default=9)
    parser.add_argument("builds", nargs="+", metavar="LABEL=PATH")
    args = parser.parse_args()
    os.environ.setdefault("LIBGL_ALWAYS_SOFTWARE", "1")
    if not os.environ.get("DISPLAY"):
        sys.exit("no DISPLAY")

    builds = []
    for item in args.builds:
        label, _, path = item.partition("=")
        if not path:
            label, path = os.path.basename(os.path.normpath(item)), item
        builds.append((label, host_dll(path)))
    font = os.path.join(os.path.dirname(builds[0][1]), "assets", "fonts", "wqy-microhei.ttf")
    bare = ["dotnet", build_bare(), font]
    root = tempfile.mkdtemp(prefix="qingli-idle-")
    folders = {}
    for label, dll in builds:
        folder = os.path.join(root, label)
        os.makedirs(folder)
        # The first run makes the save the measured runs load.
        subprocess.run(["dotnet", dll, "--data", folder, "--frames", "90"], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, stdin=subprocess.DEVNULL)
        folders[label] = folder

    def game(label, dll, *extra):
        return ["dotnet", dll, "--data", folders[label], *extra]

    print("machine: %d cores, load average %s" % (os.cpu_count(), " ".join("%.2f" % v for v in os.getloadavg())))
    idle = {label: [] for label, _ in builds}
    idle["bare"] = []
    for r in range(args.rounds):
        processes = [(label, spawn(game(label, dll))) for label, dll in builds] + [("bare", spawn(bare))]
        time.sleep(args.warm)
        first = {label: cpu_seconds(p.pid) for label, p in processes}
        began = time.monotonic()
        time.sleep(args.seconds)
        elapsed = time.monotonic() - began
        for label, p in processes:
            idle[label].append(100 * (cpu_seconds(p.pid) - first[label]) / elapsed)
        for _, p in processes:
            stop(p)
        print("idle round %d: %s" % (r + 1, ", ".join("%s %.2f %%" % (k, v[-1]) for k, v in idle.items())), flush=True)

    start = {label: [] for label, _ in builds}
    start["bare"] = []
    for s in range(args.starts):
        for label, dll in builds:
            for name, command in ((label, game(label, dll, "--frames", "1")), ("bare", bare + ["--frames", "1"])):
                began = time.monotonic()
                subprocess.run(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, stdin=subprocess.DEVNULL)
                start[name].append(time.monotonic() - began)
    print("machine after: load average %s" % " ".join("%.2f" % v for v in os.getloadavg()))

    bare_idle = idle["bare"]
    print()
    print("%-12s %10s %10s %8s %12s %12s %8s" % ("build", "idle CPU", "bare", "ratio", "cold start", "bare", "ratio"))
    n = len(builds)
    for index, (label, _) in enumerate(builds):
        ratios = [g / b for g, b in zip(idle[label], bare_idle) if b > 0]
        # Cold starts: each build's run is paired with the bare run right after it.
        own = start[label]
        paired = start["bare"][index::n]
        start_ratios = [g / b for g, b in zip(own, paired)]
        print("%-12s %9.2f%% %9.2f%% %7.2fx %11.3fs %11.3fs %7.2fx" % (
            label, statistics.median(idle[label]), statistics.median(bare_idle), statistics.median(ratios),
            statistics.median(own), statistics.median(paired), statistics.median(start_ratios)))
    print("(idle: CPU of one core over %.0f s after %.0f s of start-up, medians of %d rounds run side by side; "
          "cold start: one-frame runs with a save, medians of %d interleaved runs)" % (args.seconds, args.warm, args.rounds, args.starts))
    shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
