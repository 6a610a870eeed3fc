#!/usr/bin/env python3
"""Start-up to the first frame, side by side: the unpacked linux-x64 release, `dotnet run` (as the
README plays) and the built Release dll run by `dotnet`, each RUNS times, interleaved so that a busy
moment of the machine falls on all three alike. Reads the game's own "First frame shown N ms after
the process started" line, and also times from launching the command to that line on its output
(which for `dotnet run` includes its build check). Ends with the size of each release archive.

    bench/first-frame.py [RUNS] [--before ARCHIVE]
        RUNS defaults to 10; needs xvfb-run, and tools/publish.sh linux-x64 run first. With --before,
        a linux-x64 archive of another build (say, of main) runs as a fourth variant, so a change is
        measured against what it changes in the same run.
"""
import os, re, shutil, statistics, subprocess, sys, tarfile, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
release_dir = os.path.join(root, "artifacts", "release")
args = sys.argv[1:]
before = None
if "--before" in args:
    i = args.index("--before")
    before = os.path.abspath(args[i + 1])
    del args[i:i + 2]
runs = int(args[0]) if args else 10

if not os.environ.get("DISPLAY"):
    # one X server for every run, so its start-up is in none of them
    sys.exit(subprocess.call(["xvfb-run", "-a", "-s", "-screen 0 1024x900x24", sys.executable, *sys.argv]))

def version():
    return subprocess.check_output(["dotnet", "msbuild", "src/Brisendale.Desktop", "-getProperty:Version"], cwd=root, text=True).strip()

work = tempfile.mkdtemp(prefix="brisendale-first-frame-")
try:
    ver = version()
    archive = os.path.join(release_dir, f"brisendale-{ver}-linux-x64.tar.gz")
    if not os.path.exists(archive):
        sys.exit(f"{archive} is missing: run tools/publish.sh linux-x64 first")
    def unpack(tgz, into):
        os.makedirs(into)
        with tarfile.open(tgz) as t:
            t.extractall(into, filter="tar")
        [folder] = os.listdir(into)
        return os.path.join(into, folder, "brisendale")
    release = unpack(archive, os.path.join(work, "release"))
    subprocess.check_call(["dotnet", "build", "src/Brisendale.Desktop", "-c", "Release", "-v", "q", "-nologo"], cwd=root, stdout=subprocess.DEVNULL)
    subprocess.check_call(["dotnet", "build", "src/Brisendale.Desktop", "-v", "q", "-nologo"], cwd=root, stdout=subprocess.DEVNULL)
    dll = os.path.join(root, "src", "Brisendale.Desktop", "bin", "Release", "net10.0", "brisendale.dll")
    variants = {
        "release (ReadyToRun, self-contained)": [release],
        **({"release before": [unpack(before, os.path.join(work, "before"))]} if before else {}),
        "dotnet run": ["dotnet", "run", "--project", "src/Brisendale.Desktop", "--"],
        "dotnet brisendale.dll (Release)": ["dotnet", dll],
    }
    line = re.compile(r"First frame shown (\d+) ms after the process started")
    results = {name: ([], []) for name in variants}

    def once(name, cmd, data):
        started = time.monotonic()
        p = subprocess.Popen(cmd + ["--frames", "20", "--mute", "--data-dir", data], cwd=root,
                             stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        shown = wall = None
        for out in p.stdout:
            m = line.search(out)
            if m and shown is None:
                wall = (time.monotonic() - started) * 1000
                shown = int(m.group(1))
        p.wait()
        if shown is None:
            sys.exit(f"{name}: no first-frame line (exit {p.returncode})")
        return shown, wall

    for name, cmd in variants.items():  # a first, untimed run: consent stored, files in the cache
        once(name, cmd, os.path.join(work, name.replace(" ", "-") + "-data"))
    for _ in range(runs):
        for name, cmd in variants.items():
            shown, wall = once(name, cmd, os.path.join(work, name.replace(" ", "-") + "-data"))
            results[name][0].append(shown)
            results[name][1].append(wall)

    print(f"First frame over {runs} runs each, ms (median, min-max); Xvfb, {os.cpu_count()} cores, load {os.getloadavg()[0]:.1f}")
    print(f"{'':40} {'log: since process start':>26} {'launch to first frame':>24}")
    for name, (shown, wall) in results.items():
        print(f"{name:40} {statistics.median(shown):>10.0f} ({min(shown)}-{max(shown)}){'':6}"
              f"{statistics.median(wall):>10.0f} ({min(wall):.0f}-{max(wall):.0f})")
    print("Archives:")
    for f in sorted(os.listdir(release_dir)):
        print(f"  {f:44} {os.path.getsize(os.path.join(release_dir, f)) / 1e6:7.1f} MB")
finally:
    shutil.rmtree(work, ignore_errors=True)
