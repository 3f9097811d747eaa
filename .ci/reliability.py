#!/usr/bin/env python3
"""Storage reliability suite: the real program, attacked the way players' machines attack it.

  kill loop      N SIGKILLs at random moments on one profile; after each, the database must pass SQLite's integrity
                 check, nothing may have been moved aside, progress (the level; the coins plus those the event log
                 shows spent in the shop) never goes backwards, and every level the event log shows started is in
                 the store (the commit that advanced it was acknowledged).
  faults         read and write errors injected with strace into the data files' system calls: a transient read
                 error at start, a lasting one, a write error while creating the database, a failing flock.
  full disk      a small tmpfs: too full for the first-run defaults, filled and freed during a run.
  odd files      a damaged database, a foreign -wal, analytics.jsonl as a FIFO, as a link to /dev/full, the data
                 folder as a file and as a dangling link, settings.db as a folder.
  two copies     a second copy on one profile, also with the runtime's file locking switched off.

Prints one line per check and a summary; exits 1 when any check failed. Needs root for the tmpfs (skipped
otherwise) and strace for the injected faults (skipped when missing).
"""
import glob
import json
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/LetterLeap.Desktop/bin/Release/net10.0/LetterLeap.dll")
KILLS = int(os.environ.get("RELIABILITY_KILLS", "100"))
SEED = int(os.environ.get("RELIABILITY_SEED", "20261224"))
CRASH_CODES = {134, 139, -6, -11}

results = []
figures = {"kills": 0, "races": 0, "lost_writes": 0, "damaged_files": 0, "faults_survived": 0, "crashes": 0}


def check(name, ok, detail=""):
    results.append((name, ok))
    # What the program said is shown only where it matters: on a failure.
    print(f"{'ok  ' if ok else 'FAIL'} {name}" + (f" ({detail.strip()})" if detail and not ok else ""), flush=True)
    return ok


def game(data, *extra, frames=None, env=None, prefix=(), timeout=120):
    args = [*prefix, "dotnet", DLL, "--headless", "--autoplay", "--seed", "5", "--data-dir", data, *extra]
    if frames:
        args += ["--frames", str(frames)]
    run = subprocess.run(args, capture_output=True, text=True, timeout=timeout, env={**os.environ, **(env or {})})
    if run.returncode in CRASH_CODES:
        figures["crashes"] += 1
    return run


def store(data):
    path = os.path.join(data, "wordrace", "settings.db")
    if not os.path.exists(path):
        return None
    con = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
    try:
        ok = con.execute("PRAGMA integrity_check").fetchone()[0] == "ok"
        rows = dict(con.execute("SELECT key, coalesce(int_value, text_value) FROM stored_settings"))
    finally:
        con.close()
    return ok, rows


def started_levels(data):
    path = os.path.join(data, "wordrace", "analytics.jsonl")
    levels = []
    if os.path.exists(path):
        with open(path, encoding="utf-8", errors="replace") as f:
            for line in f:
                try:
                    e = json.loads(line)
                except ValueError:
                    continue  # a line cut by the kill
                if e.get("name") == "level_start":
                    levels.append(e["parameters"]["level"])
    return levels


# Each skin bought reports the number of products open after it and paid the price for one fewer (as the soak counts).
SKIN_PRICES = [1500, 2000, 2500, 3000, 3500, 5000, 6000, 7000, 8000]


def spent_in_shop(data):
    """Coins the event log shows paid for skins. A purchase is logged in the frame its coins leave, before that frame's
    commit, so a kill between the two counts a purchase the store never saw: the sum can only run ahead of the store."""
    path = os.path.join(data, "wordrace", "analytics.jsonl")
    spent = 0
    if os.path.exists(path):
        with open(path, encoding="utf-8", errors="replace") as f:
            for line in f:
                try:
                    e = json.loads(line)
                except ValueError:
                    continue  # a line cut by the kill
                if e.get("sdk") == "secondary" and e.get("name") == "AddFeatures" and "NewSkin" in e.get("parameters", {}):
                    n = e["parameters"]["NewSkin"]
                    spent += SKIN_PRICES[min(n - 1, len(SKIN_PRICES) - 1)]
    return spent


def moved_aside(data):
    return glob.glob(os.path.join(data, "**", "*.damaged-*"), recursive=True) + glob.glob(os.path.join(data, "**", "*.foreign-*"), recursive=True)


def kill_loop(work):
    data = os.path.join(work, "kill")
    rng = random.Random(SEED)
    # The autoplayer spends coins in the shop, so what never goes down is the coins held plus the coins spent.
    best_level, best_coins, best_earned = 1, 0, 0
    for i in range(KILLS):
        # Half the kills land in start-up (opening, creating, recovering), half in play.
        delay = rng.uniform(0.05, 0.6) if i % 2 == 0 else rng.uniform(0.6, 2.5)
        p = subprocess.Popen(["dotnet", DLL, "--headless", "--autoplay", "--seed", str(i), "--data-dir", data],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(delay)
        p.send_signal(signal.SIGKILL)
        p.wait()
        figures["kills"] += 1
        s = store(data)
        if s is None:
            continue
        ok, rows = s
        if not ok:
            figures["damaged_files"] += 1
        level, coins = int(rows.get("LevelOfGame", 1)), int(rows.get("SoftCurrency1", 0))
        started = started_levels(data)
        earned = coins + spent_in_shop(data)
        if level < best_level or earned < best_earned:
            figures["lost_writes"] += 1
        if started and max(started) > level:
            figures["lost_writes"] += 1
        best_level, best_coins, best_earned = max(best_level, level), max(best_coins, coins), max(best_earned, earned)
    figures["damaged_files"] += len(moved_aside(data))
    figures["races"] = len(started_levels(data))
    check(f"kill loop: {figures['kills']} SIGKILLs, level {best_level}, {best_coins} coins, {figures['races']} races started",
          figures["lost_writes"] == 0 and figures["damaged_files"] == 0,
          f"lost writes {figures['lost_writes']}, damaged files {figures['damaged_files']}")
    final = game(data, frames=600)
    check("kill loop: a clean run on the killed profile", final.returncode == 0 and "[error]" not in final.stderr, final.stderr[-300:])


def fresh(work, name, frames=600):
    data = os.path.join(work, name)
    run = game(data, frames=frames)
    assert run.returncode == 0, run.stderr
    return data


def faults(work):
    if shutil.which("strace") is None:
        print("skip injected faults: strace is not installed")
        return
    def strace(*spec):
        return ["strace", "-f", "-qq", "-o", "/dev/null", *spec]

    def on_db(data):
        # Only the database's own calls get the fault, not the runtime loading its libraries.
        return ["-P", os.path.join(data, "wordrace", "settings.db")]

    # One read error at start: retried, nothing moved aside, progress kept.
    data = fresh(work, "read-once")
    level = store(data)[1]["LevelOfGame"]
    run = game(data, frames=60, prefix=strace(*on_db(data), "-e", "trace=pread64", "-e", "inject=pread64:error=EIO:when=2"))
    ok = run.returncode == 0 and not moved_aside(data) and store(data)[1]["LevelOfGame"] == level
    figures["faults_survived"] += ok
    check("one read error at start is retried, the database stays", ok, f"exit {run.returncode}")

    # A lasting read error: refused with a message, never moved aside.
    run = game(data, frames=60, prefix=strace(*on_db(data), "-e", "trace=pread64", "-e", "inject=pread64:error=EIO:when=2+"))
    ok = run.returncode == 1 and "disk reported an error" in run.stderr and not moved_aside(data)
    figures["faults_survived"] += ok
    check("a lasting read error refuses to start and moves nothing aside", ok, f"exit {run.returncode}: {run.stderr.strip()[-200:]}")
    after = game(data, frames=60)
    check("after the read errors the profile opens with its progress", after.returncode == 0 and store(data)[1]["LevelOfGame"] == level, after.stderr[-200:])

    # Write errors while the database is created, then a clean start: nothing refused, nothing moved aside.
    data = os.path.join(work, "create-write")
    new = os.path.join(data, "wordrace", "settings.db.new")
    scratch = ["-P", new, "-P", new + "-wal"]
    for when in ("1", "2", "3", "5", "8"):
        shutil.rmtree(data, ignore_errors=True)
        run = game(data, frames=60, prefix=strace(*scratch, "-e", "trace=pwrite64", "-e", f"inject=pwrite64:error=EIO:when={when}"))
        again = game(data, frames=60)
        ok = run.returncode not in CRASH_CODES and again.returncode == 0 and not moved_aside(data)
        figures["faults_survived"] += ok
        check(f"write error {when} while creating: the next start is clean", ok, f"exits {run.returncode}, {again.returncode}: {again.stderr.strip()[-200:]}")

    # Writes failing for the rest of a run: the session ends with exit 5 and says so.
    data = fresh(work, "write-fails")
    run = game(data, frames=3000, prefix=strace(*on_db(data), "-P", os.path.join(data, "wordrace", "settings.db-wal"), "-e", "trace=pwrite64", "-e", "inject=pwrite64:error=ENOSPC:when=5+"))
    ok = run.returncode == 5 and "could not be saved" in run.stderr and store(data)[0]
    figures["faults_survived"] += ok
    check("lasting write errors during a run: exit 5 saying so, database intact", ok, f"exit {run.returncode}: {run.stderr[-300:]}")

    # flock failing with anything but "would block": refused, with the reason.
    run = game(data, frames=60, prefix=strace("-e", "trace=flock", "-e", "inject=flock:error=ENOLCK"))
    ok = run.returncode == 1 and "cannot lock" in run.stderr
    figures["faults_survived"] += ok
    check("a failing flock refuses to start", ok, f"exit {run.returncode}: {run.stderr.strip()[-200:]}")


def full_disk(work):
    if os.geteuid() != 0:
        print("skip full disk: needs root for a tmpfs")
        return
    mnt = os.path.join(work, "tmpfs")
    os.makedirs(mnt)
    if subprocess.run(["mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mnt]).returncode != 0:
        print("skip full disk: tmpfs could not be mounted")
        return
    try:
        data = os.path.join(mnt, "data")
        filler = os.path.join(mnt, "filler")
        # Too full for the first-run defaults.
        subprocess.run(["dd", "if=/dev/zero", f"of={filler}", "bs=4k", "count=10000"], capture_output=True)
        run = game(data, frames=300)
        ok = run.returncode in (1, 5) and "disk is full" in run.stderr
        figures["faults_survived"] += ok
        check("a disk too full for the first run: a clear message and a non-zero exit", ok, f"exit {run.returncode}: {run.stderr.strip()[-200:]}")
        os.remove(filler)
        shutil.rmtree(data, ignore_errors=True)
        run = game(data, frames=600)
        check("space back: the first run completes", run.returncode == 0, run.stderr[-200:])

        # Filled and freed during a run: no crash, whole lines in the event log, the books still open.
        p = subprocess.Popen(["dotnet", DLL, "--headless", "--autoplay", "--seed", "9", "--data-dir", data, "--frames", "40000"],
                             stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        time.sleep(1.5)
        subprocess.run(["dd", "if=/dev/zero", f"of={filler}", "bs=4k", "count=10000"], capture_output=True)
        time.sleep(1.5)
        os.remove(filler)
        _, err = p.communicate(timeout=120)
        lines = open(os.path.join(data, "wordrace", "analytics.jsonl"), encoding="utf-8").read().split("\n")
        whole = all(json.loads(l) is not None for l in lines[:-1]) and lines[-1] == ""
        ok = p.returncode in (0, 5) and whole and store(data)[0]
        figures["faults_survived"] += ok
        if p.returncode in CRASH_CODES:
            figures["crashes"] += 1
        check("disk filled and freed during a run: no crash, whole event lines, database intact", ok, f"exit {p.returncode}")
    finally:
        subprocess.run(["umount", mnt])


def odd_files(work):
    # A damaged database: moved aside, the game starts from defaults, says so.
    data = fresh(work, "damaged")
    db = os.path.join(data, "wordrace", "settings.db")
    with open(db, "r+b") as f:
        f.seek(0)
        f.write(os.urandom(4096))
    run = game(data, frames=60)
    check("a damaged database is moved aside and the game starts", run.returncode == 0 and len(glob.glob(db + ".damaged-*")) == 1, run.stderr[-200:])

    # A -wal from another database beside a killed one: moved aside, the database untouched.
    mine, theirs = os.path.join(work, "mine"), os.path.join(work, "theirs")
    for d, seed in ((mine, 1), (theirs, 2)):
        p = subprocess.Popen(["dotnet", DLL, "--headless", "--autoplay", "--seed", str(seed), "--data-dir", d], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(2.5)
        p.send_signal(signal.SIGKILL)
        p.wait()
    mdb, tdb = os.path.join(mine, "wordrace", "settings.db"), os.path.join(theirs, "wordrace", "settings.db")
    if os.path.exists(tdb + "-wal") and os.path.exists(mdb + "-shm"):
        shutil.copy(tdb + "-wal", mdb + "-wal")
        run = game(mine, frames=60)
        check("a foreign -wal is moved aside, not replayed", run.returncode == 0 and "does not belong" in run.stderr, run.stderr[-300:])
    else:
        print("skip foreign -wal: the killed runs left no log")

    # analytics.jsonl as a FIFO and as a link to /dev/full: no hang, no crash.
    for kind in ("fifo", "devfull"):
        data = fresh(work, "log-" + kind)
        log = os.path.join(data, "wordrace", "analytics.jsonl")
        os.remove(log)
        if kind == "fifo":
            os.mkfifo(log)
        else:
            os.symlink("/dev/full", log)
        try:
            run = game(data, frames=2500, timeout=60)
            ok = run.returncode == 0 and "not a regular file" in run.stderr
        except subprocess.TimeoutExpired:
            ok, run = False, None
        figures["faults_survived"] += ok
        check(f"analytics.jsonl as a {kind}: refused, the game runs and exits cleanly", ok, "" if run is None else f"exit {run.returncode}")

    # The data folder as a file, as a dangling link; settings.db as a folder.
    as_file = os.path.join(work, "datafile")
    open(as_file, "w").close()
    run = game(as_file, frames=10)
    check("the data folder is a file: exit 1 and says so", run.returncode == 1 and "is a file, not a folder" in run.stderr, run.stderr.strip())
    link = os.path.join(work, "datalink")
    os.symlink(os.path.join(work, "nowhere"), link)
    run = game(link, frames=10)
    check("the data folder is a dangling link: exit 1 and says so", run.returncode == 1 and "which does not exist" in run.stderr, run.stderr.strip())
    data = os.path.join(work, "dbdir")
    os.makedirs(os.path.join(data, "wordrace", "settings.db"))
    run = game(data, frames=10)
    check("settings.db is a folder: exit 1 with a message", run.returncode == 1 and "[error]" in run.stderr, run.stderr.strip()[-200:])


def wait_until_open(data, seconds=30):
    """Waits until a running copy has the profile open: it takes the lock first, then its database's log appears."""
    deadline = time.monotonic() + seconds
    while time.monotonic() < deadline and not os.path.exists(os.path.join(data, "wordrace", "settings.db-wal")):
        time.sleep(0.05)


def two_copies(work):
    for env, label in (({}, ""), ({"DOTNET_SYSTEM_IO_DISABLEFILELOCKING": "1"}, " with the runtime's file locking off")):
        data = fresh(work, "two" + str(len(label)))
        first = subprocess.Popen(["dotnet", DLL, "--headless", "--autoplay", "--seed", "1", "--data-dir", data],
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env={**os.environ, **env})
        wait_until_open(data)
        second = game(data, frames=60, env=env)
        first.send_signal(signal.SIGKILL)
        first.wait()
        check("a second copy is refused" + label, second.returncode == 3 and "already running" in second.stderr, f"exit {second.returncode}")


def main():
    if not os.path.exists(DLL):
        sys.exit(f"build first: {DLL} is missing")
    started = time.monotonic()
    work = tempfile.mkdtemp(prefix="letterleap-reliability-")
    try:
        two_copies(work)
        odd_files(work)
        faults(work)
        full_disk(work)
        kill_loop(work)
    finally:
        shutil.rmtree(work, ignore_errors=True)
    failed = sum(1 for _, ok in results if not ok)
    print("reliability figures: " + ", ".join(f"{k.replace('_', ' ')} {v}" for k, v in figures.items()) + f", {time.monotonic() - started:.0f} s")
    print(f"reliability: {len(results) - failed} passed, {failed} failed")
    sys.exit(1 if failed or figures["crashes"] else 0)


if __name__ == "__main__":
    main()
