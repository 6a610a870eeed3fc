#!/usr/bin/env bash
# Kills the game with SIGKILL while it plays, many times, on one data folder, and checks each kill
# exactly: the preference file must hold what the game last recorded (the last journal line, or the
# one before while a save was in flight), and the next start must settle the round left open by
# paying exactly what the record says, no coin more or less, and take up visibly what it left open
# (a mini-game, its prize if decided, the pick round, the card gamble, a level reward). Part of the
# kills are aimed: the test waits until the game is in a spin, free spins, a pick round, a mini-game
# (its prize decided or not), the card gamble (before or after a guess) or a level reward owed.
#   tools/kill-test.sh [ROUNDS] [DATA_DIR]
# Prints one line: rounds N, exact N, restored rounds N, lost 0, made 0 (exit 1 on any fault).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-25}
dir=${2:-$(mktemp -d)}
mkdir -p "$dir"
# KILL_TEST_DLL plays a build kept elsewhere (a long run while the tree changes)
dll=${KILL_TEST_DLL:-src/Brisendale.Desktop/bin/Release/net10.0/brisendale.dll}
[ -n "${KILL_TEST_DLL:-}" ] || dotnet build src/Brisendale.Desktop -c Release -v q -nologo >/dev/null
exec python3 - "$rounds" "$dir" "$dll" <<'PY'
import json, os, random, re, shutil, subprocess, sys, time

rounds, folder, dll = int(sys.argv[1]), sys.argv[2], sys.argv[3]
journal = os.path.join(folder, "journal.txt")
prefs = os.path.join(folder, "prefs.json")
rng = random.Random(int(os.environ.get("KILL_SEED", "1")))
targets = ["spin", "free", "pick", "minigame", "decided", "gamble", "guessed", "level"]
stats = {"rounds": 0, "exact": 0, "restored": 0, "lost": 0, "made": 0, "aimed": 0, "missed aim": 0}
taken_up = {}  # what the restarts took up, by kind
faults = []

def fail(msg):
    faults.append(msg)
    print("FAULT: " + msg, file=sys.stderr)

def journal_lines():
    if not os.path.exists(journal): return []
    out = []
    for raw in open(journal, "rb").read().split(b"\n"):
        if not raw.strip(): continue
        try: out.append(json.loads(raw))
        except ValueError: pass  # a line cut off by the kill: its save never started
    return out

def stored():
    """The same values as the journal, read back from prefs.json."""
    doc = json.load(open(prefs))
    v = lambda k, d=None: doc[k]["v"] if k in doc else d
    mini = None
    if v("PendingMiniGame"):
        mini = {"game": v("PendingMiniGame"), "stake": int(v("PendingMiniGameStakeExact", "0")),
                "prize": int(v("PendingMiniGamePrizeExact", "0")) if v("PendingMiniGameCause") else None}
    return {"coins": int(v("CoinsExact", "0")), "level": v("Level", 0), "experience": int(v("ExperienceExact", "0")),
            "freeBonus": v("FreeBonusActive", 0) == 1, "bonusGame": v("BonusGame", 0), "freeSpinsLeft": v("FreeSpinsLeft", 0),
            "freeSpinsWon": int(v("FreeSpinsWonExact", "0")), "freeSpinsRunning": v("FreeSpinsRunning", 0) == 1, "round": v("Round") or None,
            "levelRewardOwed": int(v("LevelRewardOwedExact", "0")), "miniGame": mini, "miniGameOpen": mini is not None,
            "prizeHeld": mini["prize"] if mini else None,
            "pick": v("PickRound") or None, "gamble": v("Gamble") or None,
            "gambleAtRisk": int(v("Gamble").split(";")[0]) if v("Gamble") else 0}

gamelog = os.path.join(folder, "brisendale.log")

def start(i):
    global logmark
    logmark = os.path.getsize(gamelog) if os.path.exists(gamelog) else 0
    log = open(os.path.join(folder, f"run-{i}.log"), "w")
    p = subprocess.Popen(["dotnet", dll, "soak", "--spins", "1000000", "--seed", str(i), "--data-dir", folder, "--journal", journal],
                         stdout=log, stderr=subprocess.STDOUT)
    path = log.name
    for _ in range(1200):
        text = open(path).read()
        if "soak started at balance " in text:
            return p, path, int(text.split("soak started at balance ")[1].split()[0])
        if p.poll() is not None: break
        time.sleep(0.05)
    p.kill(); p.wait()
    print(open(path).read(), file=sys.stderr)
    fail(f"round {i}: the game did not start"); report(); sys.exit(1)

def report():
    print(f"rounds {stats['rounds']}, exact {stats['exact']}, restored rounds {stats['restored']}, lost {stats['lost']}, made {stats['made']}"
          + f" (aimed {stats['aimed']}, aim not reached {stats['missed aim']}; taken up: "
          + (", ".join(f"{k} {n}" for k, n in sorted(taken_up.items())) or "none") + ")")

expect = None  # what the next start must show: (balance, restored win or None, [(kind, log line it must write)])
for i in range(1, rounds + 2):
    p, log, balance = start(i)
    if expect is not None:
        want, restored, notices = expect
        with open(gamelog, "rb") as g:
            g.seek(logmark)
            text = g.read().decode("utf-8", "replace")
        if balance < want: stats["lost"] += 1; fail(f"round {i}: started at {balance}, the record says {want}")
        if balance > want: stats["made"] += 1; fail(f"round {i}: started at {balance}, the record says {want}")
        if restored is not None:
            if re.search(rf"Your last spin was restored: \+{restored}(?!\d)", text): stats["restored"] += 1
            else: fail(f"round {i}: the open round (+{restored}) was not restored visibly")
        elif "Your last spin was restored" in text: fail(f"round {i}: restored a round that was not open")
        for kind, line in notices:
            if line in text:
                stats["restored"] += 1
                taken_up[kind] = taken_up.get(kind, 0) + 1
            else: fail(f"round {i}: the {kind} left open was not taken up visibly (no '{line}')")
        for said in ["Your bonus game was restored", "Your bonus round was restored", "Your card gamble was restored", "A level reward of "]:
            if said in text and not any(line.startswith(said) for _, line in notices): fail(f"round {i}: '{said}' with nothing of that left open")
    if i > rounds:  # the last start only checks the last kill
        p.kill(); p.wait(); break
    seen = len(journal_lines())
    target = targets[(i - 1) % len(targets)] if i % 4 != 0 else None
    if target is None:
        time.sleep(rng.uniform(0.05, 1.5))
    else:
        stats["aimed"] += 1
        until = time.time() + 30
        while time.time() < until:
            lines = journal_lines()
            if len(lines) > seen and lines[-1]["phase"] == target and (target != "guessed" or (lines[-1]["values"] or {}).get("gambleAtRisk", 0) > 0):
                break  # (after a guess: one that was right, so a stake is still at risk)
            time.sleep(0.002)
        else: stats["missed aim"] += 1
        time.sleep(rng.uniform(0, 0.002 if target == "guessed" else 0.02))  # a guess is collected within a few frames
    p.kill(); p.wait()
    stats["rounds"] += 1
    lines = [l for l in journal_lines() if l["values"] is not None]
    now = stored()
    # the last line, or while its save was in flight the last saved one before it (a line written after
    # a frame that ended without saving what it held has no save in flight, and is not on the disk)
    saved_before = [l for l in lines[:-1] if l.get("saving", True)][-1:]
    if now == lines[-1]["values"] or (lines[-1].get("saving", True) and saved_before and now == saved_before[0]["values"]): stats["exact"] += 1
    else:
        last = lines[-1]["values"]
        # coins and what is owed besides (a stake on the card table, a decided prize, a level reward):
        # less on the disk than the game held is lost, more is made
        owed = lambda s: s["coins"] + s["gambleAtRisk"] + (s["prizeHeld"] or 0) + s["levelRewardOwed"]
        if owed(now) < owed(last): stats["lost"] += 1
        if owed(now) > owed(last): stats["made"] += 1
        shutil.copy(prefs, os.path.join(folder, f"fault-{i}.prefs.json"))  # kept for a look
        fail(f"round {i}: prefs.json differs from what the game last held: " + ", ".join(f"{k} {now[k]!r} != {last[k]!r}" for k in now if now[k] != last[k]))
    coins = now["coins"]
    open_round = json.loads(now["round"]) if now["round"] else None
    notices, pay, line_total = [], 0, None
    if open_round is not None:
        line_total = sum(w["amount"] for w in open_round["lineWins"])
        pay = 0 if open_round.get("freeSpin") else line_total
        if open_round.get("freeSpin") and now["freeSpinsLeft"] == 0 and not open_round.get("freeSpinsAwarded") and not open_round.get("bonus"):
            pay += now["freeSpinsWon"] + line_total  # the run's last spin: its total is paid
    mini = now["miniGame"]
    if mini is not None and mini["stake"] > 0:
        if mini["prize"] is not None:  # decided: paid at the start, once
            pay += mini["prize"]
            notices.append(("decided mini-game", f"Your bonus game was restored: +{mini['prize']} ({mini['game']})"))
        else: notices.append(("mini-game", f"Your bonus game was restored: {mini['game']} at a stake of {mini['stake']}"))
    elif now["pick"]:
        left, won, stake = now["pick"].split(";")[:3]
        if int(left) > 0: notices.append(("pick round", f"Your bonus round was restored: {left} picks left, {won} won at a stake of {stake}"))
    elif now["gamble"]:
        notices.append(("card gamble", f"Your card gamble was restored: {now['gamble'].split(';')[0]} at stake"))
    if now["levelRewardOwed"] > 0: notices.append(("level reward", f"A level reward of {now['levelRewardOwed']} was not paid yet"))
    expect = (coins + pay, line_total, notices)

report()
sys.exit(1 if faults else 0)
PY
