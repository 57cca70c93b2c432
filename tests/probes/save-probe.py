#!/usr/bin/env python3
"""Kill -9 and damaged-file probes for the save.

Kill probe: the store crash writer (tests/Gravikor.StoreCrashWriter) writes batches until it is killed
with SIGKILL at a random moment; each restart reports what the store holds. A torn batch is one whose
keys disagree, a lost write one that was flushed (reported ready) and is gone, an unclear start one that
set a file aside or logged an error although nothing was damaged, a crash a writer that died by itself.

Damage probe: a data folder with a killed writer's store (a profile only in the log), the services'
files and settings.json gets one random damage; then `gravikor sim --data-dir` plays the menu.
A crash is an exit other than 0, an unclear start a damage that set something aside or lost saves
without a log line naming the file, a lost write a batch gone that the damage did not touch
(damage outside the store's files must lose nothing), and a torn batch a half batch after recovery.
Batches lost with a damaged store file itself are counted apart (the damage destroyed them).

usage: tests/probes/save-probe.py [--kills N] [--damages N] [--seed N] [--game PATH] [--writer PATH]
(build first: dotnet build -v q)
"""
import argparse, os, random, re, shutil, signal, sqlite3, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
WRITER = os.path.join(ROOT, "tests/Gravikor.StoreCrashWriter/bin/Debug/net10.0/Gravikor.StoreCrashWriter")
GAME = os.path.join(ROOT, "src/Gravikor/bin/Debug/net10.0/gravikor")
KEYS = 12
OPEN = re.compile(r"open seq=(\d+) torn=(\d+) holes=(\d+) errors=(\d+)")


def start_writer(folder):
    return subprocess.Popen([WRITER, folder, str(KEYS)], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)


def read_open(proc):
    line = proc.stdout.readline()
    m = OPEN.match(line)
    if not m:
        return None
    return tuple(int(g) for g in m.groups())


def check(folder):
    out = subprocess.run([WRITER, folder, str(KEYS), "--check"], capture_output=True, text=True, timeout=120)
    m = OPEN.search(out.stdout)
    return (tuple(int(g) for g in m.groups()) if m else None), out


def kill_probe(rounds, rng, stats):
    folder = tempfile.mkdtemp(prefix="gravikor-kill-")
    ready = 0
    last_seq = 0
    known_holes = 0
    try:
        for r in range(rounds):
            if r % 100 == 0 and r:
                # A fresh folder now and then keeps the store, and each open, small.
                shutil.rmtree(folder)
                folder = tempfile.mkdtemp(prefix="gravikor-kill-")
                ready = 0
                last_seq = 0
                known_holes = 0
            before = set(os.listdir(folder))
            proc = start_writer(folder)
            opened = read_open(proc)
            if opened is None:
                stats["crashes"] += 1
                proc.kill(); proc.wait()
                print(f"  kill round {r}: the writer did not open: {proc.stderr.read()[-400:]}", file=sys.stderr)
                continue
            seq, torn, holes, errors = opened
            stats["batches checked"] += max(0, seq - last_seq)
            last_seq = seq
            stats["torn batches"] += torn
            # A hole stays once made: only new ones count.
            lost = max(0, holes - known_holes) + max(0, ready - seq)
            known_holes = max(known_holes, holes)
            stats["lost writes"] += lost
            aside = [f for f in set(os.listdir(folder)) - before if ".corrupt-" in f]
            line = proc.stdout.readline()
            told = []
            while line.startswith("error"):
                told.append(line.strip())
                line = proc.stdout.readline()
            if errors or aside or lost or torn:
                stats["unclear starts"] += 1 if (errors or aside) else 0
                print(f"  kill round {r}: seq={seq} ready before={ready} torn={torn} holes={holes} aside={aside} {' '.join(told)[:600]}", file=sys.stderr)
            if not line.startswith("ready"):
                stats["crashes"] += 1
                proc.kill(); proc.wait()
                print(f"  kill round {r}: no ready line ({line!r}): {proc.stderr.read()[-400:]}", file=sys.stderr)
                continue
            time.sleep(rng.uniform(0, 0.06))
            if proc.poll() is not None:
                stats["crashes"] += 1
                print(f"  kill round {r}: the writer ended by itself ({proc.returncode}): {proc.stderr.read()[-400:]}", file=sys.stderr)
                continue
            proc.send_signal(signal.SIGKILL)
            proc.wait()
            ready = int(line.split()[1])
            stats["kills"] += 1
        final, _ = check(folder)
        if final:
            stats["torn batches"] += final[1]
            stats["lost writes"] += max(0, final[2] - known_holes) + max(0, ready - final[0])
    finally:
        shutil.rmtree(folder, ignore_errors=True)


FILES = ["store.db", "store.db-wal", "settings.json", "games-service.db", "notifications.db"]
KINDS = ["truncate", "zero range", "random range", "flip bit", "folder", "pipe", "link to /dev/zero", "dangling link", "empty"]


def base_folder():
    """A killed writer's store (profile in its log), a clean game run's service files and a settings file."""
    folder = tempfile.mkdtemp(prefix="gravikor-damage-")
    subprocess.run([GAME, "sim", "--data-dir", folder, "--frames", "30", "--scene", "menu", "--offline"], capture_output=True, timeout=120)
    for name in os.listdir(folder):
        if name.startswith("store.db") or name == "backups":
            p = os.path.join(folder, name)
            shutil.rmtree(p) if os.path.isdir(p) else os.remove(p)
    with open(os.path.join(folder, "settings.json"), "w") as f:
        f.write('{"connectivity_marker": "success", "developer_code": "2468"}')
    proc = start_writer(folder)
    read_open(proc)
    ready = int(proc.stdout.readline().split()[1])
    time.sleep(0.02)
    proc.send_signal(signal.SIGKILL)
    proc.wait()
    # What the killed writer left on disk, read without writing (no checkpoint, the log stays as it is).
    db = sqlite3.connect(f"file:{os.path.join(folder, 'store.db')}?mode=ro", uri=True)
    seq = db.execute("SELECT ival FROM kv WHERE key = 'seq'").fetchone()[0]
    db.close()
    return folder, max(ready, seq)


def damage(path, kind, rng):
    if kind in ("folder", "pipe", "link to /dev/zero", "dangling link") and os.path.lexists(path):
        os.remove(path)
    if kind == "folder":
        os.mkdir(path)
    elif kind == "pipe":
        os.mkfifo(path)
    elif kind == "link to /dev/zero":
        os.symlink("/dev/zero", path)
    elif kind == "dangling link":
        os.symlink(path + ".nowhere", path)
    else:
        data = bytearray(open(path, "rb").read()) if os.path.exists(path) else bytearray()
        if kind == "empty" or not data:
            data = bytearray()
        elif kind == "truncate":
            data = data[: rng.randrange(0, len(data))]
        elif kind == "zero range":
            a = rng.randrange(0, len(data)); b = min(len(data), a + rng.randrange(1, 8192))
            data[a:b] = bytes(b - a)
        elif kind == "random range":
            a = rng.randrange(0, len(data)); b = min(len(data), a + rng.randrange(1, 8192))
            data[a:b] = bytes(rng.randrange(256) for _ in range(b - a))
        elif kind == "flip bit":
            i = rng.randrange(0, len(data)); data[i] ^= 1 << rng.randrange(8)
        open(path, "wb").write(data)


def damage_probe(count, rng, stats):
    for _ in range(count):
        folder, ready = base_folder()
        try:
            name, kind = rng.choice(FILES), rng.choice(KINDS)
            path = os.path.join(folder, name)
            if name == "store.db-wal" and not os.path.exists(path):
                name, path = "store.db", os.path.join(folder, "store.db")
            before = set(os.listdir(folder))
            log = os.path.join(folder, "probe-log.txt")
            damage(path, kind, rng)
            try:
                run = subprocess.run([GAME, "sim", "--data-dir", folder, "--frames", "30", "--scene", "menu", "--offline", "--log-out", log],
                                     capture_output=True, text=True, timeout=120)
                code = run.returncode
            except subprocess.TimeoutExpired as e:
                code = -1
                tail = open(log).read()[-400:] if os.path.exists(log) else "(no log)"
                print(f"  timeout: {name} {kind}; log ends: {tail!r}; folder: {sorted(os.listdir(folder))}", file=sys.stderr)
            stats["damaged files"] += 1
            if code != 0:
                stats["crashes"] += 1
                print(f"  crash: {name} {kind}: exit {code} {run.stderr[-300:] if code != -1 else 'timeout'}", file=sys.stderr)
                continue
            lines = open(log).read() if os.path.exists(log) else ""
            named = path in lines
            aside = [f for f in set(os.listdir(folder)) - before if ".corrupt-" in f]
            final, _ = check(folder)
            if final is None:
                stats["crashes"] += 1
                continue
            seq, torn, holes, _ = final
            stats["torn batches"] += torn
            lost = max(0, ready - seq) + holes
            if not name.startswith("store.db"):
                stats["lost writes"] += lost
                if lost:
                    print(f"  lost: {name} {kind}: ready={ready} seq={seq} holes={holes}", file=sys.stderr)
            else:
                stats["store batches lost to damage"] += max(0, ready - seq)
            if (aside or lost) and not named:
                stats["unclear starts"] += 1
                print(f"  unclear: {name} {kind}: aside={aside} lost={lost}", file=sys.stderr)
        finally:
            shutil.rmtree(folder, ignore_errors=True)


def main():
    global GAME, WRITER
    ap = argparse.ArgumentParser()
    ap.add_argument("--kills", type=int, default=1000)
    ap.add_argument("--damages", type=int, default=200)
    ap.add_argument("--seed", type=int, default=13)
    ap.add_argument("--game", default=GAME, help="the gravikor executable")
    ap.add_argument("--writer", default=WRITER, help="the store crash writer executable")
    args = ap.parse_args()
    GAME, WRITER = args.game, args.writer
    rng = random.Random(args.seed)
    stats = {k: 0 for k in ["kills", "batches checked", "damaged files", "torn batches", "lost writes", "crashes", "unclear starts", "store batches lost to damage"]}
    t = time.time()
    kill_probe(args.kills, rng, stats)
    damage_probe(args.damages, rng, stats)
    for k, v in stats.items():
        print(f"{k}: {v}")
    print(f"({time.time() - t:.0f} s)")
    bad = stats["torn batches"] + stats["lost writes"] + stats["crashes"] + stats["unclear starts"]
    sys.exit(1 if bad else 0)


if __name__ == "__main__":
    main()
