#!/usr/bin/env python3
"""Idle CPU, resident memory and cold start of game builds against a bare Raylib-cs window, measured side by side.

Usage: bench/idle-and-start.py [--seconds 30] [--rounds 3] [--starts 9] LABEL=PATH [LABEL=PATH ...]

PATH is a built desktop host: the folder the README's publish command makes (its Qingli.Desktop executable is run),
or a Qingli.Desktop.dll (run with dotnet). The bare window (bench/Qingli.BareWindow, built here in Release) uses the
same Raylib-cs package, the font of the first build, the same window size and frame pacing, and redraws one line a
second.

Idle: every round starts all builds and the bare window at once, each on its own data folder that holds a save
(made by a first run of that build), and reads each process's CPU time (all threads, from /proc) from --warm to
--warm + --seconds after the start (the first half-minute) and over --seconds from --steady on (the steady state),
then its resident memory, and stops them. Cold start: one-frame runs (`--frames 1`, existing save: the run draws one
settled frame), wall time from spawn to the line each program writes once its first frame is drawn, interleaved
build by build with the bare window. Ratios are taken within a round or pair and their median is printed. Needs a
display (DISPLAY, e.g. Xvfb); LIBGL_ALWAYS_SOFTWARE=1 is set when unset.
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


def host_command(path):
    """The command that runs a build: the folder's executable, else the assembly with dotnet."""
    path = os.path.abspath(path)
    if os.path.isdir(path):
        executable = os.path.join(path, "Qingli.Desktop")
        if os.path.isfile(executable) and os.access(executable, os.X_OK):
            return [executable]
        path = os.path.join(path, "Qingli.Desktop.dll")
    if not os.path.isfile(path):
        sys.exit("no desktop host at " + path)
    return ["dotnet", path] if path.endswith(".dll") else [path]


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


def resident_mib(pid):
    with open("/proc/%d/status" % pid) as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024
    return 0.0


FIRST_FRAME = b"first frame drawn"


def first_frame_seconds(command):
    """Wall time from spawn to the program's line at its first drawn frame; None when it never wrote it."""
    began = time.monotonic()
    process = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, stdin=subprocess.DEVNULL)
    seen = None
    for line in process.stderr:
        if seen is None and FIRST_FRAME in line:
            seen = time.monotonic() - began
    process.wait()
    return seen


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
    parser.add_argument("--warm", type=float, default=5, help="seconds after the start the first idle window begins")
    parser.add_argument("--steady", type=float, default=45, help="seconds after the start the steady idle window begins")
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
        builds.append((label, host_command(path)))
    home = builds[0][1][-1]
    font = os.path.join(os.path.dirname(home), "assets", "fonts", "wqy-microhei.ttf")
    bare = ["dotnet", build_bare(), font]
    root = tempfile.mkdtemp(prefix="qingli-idle-")
    folders = {}
    for label, command in builds:
        folder = os.path.join(root, label)
        os.makedirs(folder)
        # The first run makes the save the measured runs load.
        subprocess.run(command + ["--data", folder, "--frames", "90"], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, stdin=subprocess.DEVNULL)
        folders[label] = folder

    def game(label, command, *extra):
        return [*command, "--data", folders[label], *extra]

    def load():
        return " ".join("%.2f" % v for v in os.getloadavg())

    print("machine: %d cores, load average %s" % (os.cpu_count(), load()), flush=True)
    labels = [label for label, _ in builds] + ["bare"]
    early = {label: [] for label in labels}
    steady = {label: [] for label in labels}
    memory = {label: [] for label in labels}

    def cpu_between(processes, began, start, end):
        time.sleep(max(0.0, began + start - time.monotonic()))
        first = {label: cpu_seconds(p.pid) for label, p in processes}
        t0 = time.monotonic()
        time.sleep(max(0.0, began + end - time.monotonic()))
        elapsed = time.monotonic() - t0
        return {label: 100 * (cpu_seconds(p.pid) - first[label]) / elapsed for label, p in processes}

    for r in range(args.rounds):
        began = time.monotonic()
        processes = [(label, spawn(game(label, command))) for label, command in builds] + [("bare", spawn(bare))]
        for label, value in cpu_between(processes, began, args.warm, args.warm + args.seconds).items():
            early[label].append(value)
        for label, value in cpu_between(processes, began, args.steady, args.steady + args.seconds).items():
            steady[label].append(value)
        for label, p in processes:
            memory[label].append(resident_mib(p.pid))
        for _, p in processes:
            stop(p)
        print("round %d (load %s): %s" % (r + 1, load(), ", ".join(
            "%s %.2f %% / %.2f %% / %.0f MiB" % (k, early[k][-1], steady[k][-1], memory[k][-1]) for k in labels)), flush=True)

    start = {label: [] for label in labels}
    failed = {}
    for s in range(args.starts):
        for label, command in builds:
            for name, run in ((label, game(label, command, "--frames", "1")), ("bare", bare + ["--frames", "1"])):
                # A run that dies before its first frame (the window library can fault while it makes its graphics
                # context on a loaded display) is counted and run again.
                for _ in range(3):
                    seconds = first_frame_seconds(run)
                    if seconds is not None:
                        break
                    failed[name] = failed.get(name, 0) + 1
                else:
                    sys.exit("%s drew no frame: %s" % (name, " ".join(run)))
                start[name].append(seconds)
    print("machine after: load average %s" % load())
    for name, count in failed.items():
        print("%s: %d starts drew no frame and were run again" % (name, count))

    def ratio(own, base):
        return statistics.median([g / b for g, b in zip(own, base) if b > 0])

    print()
    print("%-10s %-28s %10s %10s %8s" % ("build", "measure", "build", "bare", "ratio"))
    n = len(builds)
    for index, (label, _) in enumerate(builds):
        # Cold starts: each build's run is paired with the bare run right after it.
        own = start[label]
        paired = start["bare"][index::n]
        rows = [
            ("start to first drawn frame", "%.3f s", own, paired),
            ("idle %.0f-%.0f s" % (args.warm, args.warm + args.seconds), "%.2f %%", early[label], early["bare"]),
            ("idle %.0f-%.0f s" % (args.steady, args.steady + args.seconds), "%.2f %%", steady[label], steady["bare"]),
            ("resident memory", "%.0f MiB", memory[label], memory["bare"]),
        ]
        for measure, form, values, base in rows:
            if not values:
                continue
            print("%-10s %-28s %10s %10s %7.2fx" % (label, measure, form % statistics.median(values),
                                                    form % statistics.median(base), ratio(values, base)))
    print("(idle: CPU of one core after the start, medians of %d rounds run side by side, memory at the round's end; "
          "start: one-frame runs with a save to their first drawn frame, medians of %d interleaved pairs)" % (args.rounds, args.starts))
    shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
