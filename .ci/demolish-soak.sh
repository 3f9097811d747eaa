#!/usr/bin/env bash
# Ten simulated minutes of draw-and-demolish autoplay on a fresh profile, then the books must balance: the stored
# coins, level and upgrade levels equal what the event log's results and "Meta" purchases add up to, every level
# has its events in the right shape, and no error was logged.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-36000}"
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT
dotnet run --project src/LetterLeap.Desktop -- --mode demolish --headless --autoplay --frames "$frames" --seed 11 --data-dir "$dir/data" 2> "$dir/log.txt"
if grep -q '^\[error\]' "$dir/log.txt"; then
  echo "demolish soak: error lines in the log:"; grep '^\[error\]' "$dir/log.txt" | head -20; exit 1
fi
python3 - "$dir/data/demolish" <<'PY'
import json, sqlite3, sys
folder = sys.argv[1]
events = [json.loads(l) for l in open(f"{folder}/analytics.jsonl", encoding="utf-8")]
# The upgrade tables of the game (value, price of the next level); the last entry is the top level.
tables = {
    "BombCount": [(4, 0), (5, 30), (6, 50), (7, 60), (8, 80), (9, 100), (10, 120), (11, 140), (12, 160), (13, 190), (14, 220), (15, 250), (16, 0)],
    "BombPower": [(0, 60), (1, 90), (2, 120), (3, 150), (4, 190), (5, 240), (6, 0)],
    "CoinBonus": [(0, 100), (10, 200), (20, 320), (30, 0)],
}
upgrades = {k: 0 for k in tables}
coins, level, won, lost, bought = 0, 1, 0, 0, 0
bonus_at_start = None
finish = []
pending_win = None
def pay():
    # A win is paid when its finish button is pressed: before any later purchase or level.
    global coins, level, pending_win
    if pending_win is not None:
        coins += pending_win
        level += 1
        pending_win = None
for e in events:
    if e.get("sdk") == "primary" and e.get("call") == "design" and e["id"].startswith("Meta:"):
        pay()
        _, _, name, lvl = e["id"].split(":")
        new_level = int(lvl.split("-")[1])
        assert new_level == upgrades[name] + 1, (e["id"], upgrades)
        assert new_level < len(tables[name]), f"bought past the top level: {e['id']}"
        coins -= tables[name][upgrades[name]][1]
        upgrades[name] = new_level
        bought += 1
        assert coins >= 0, f"coins went below zero at {e['id']}"
        continue
    if e.get("sdk") != "secondary":
        continue
    if e["name"] == "level_start":
        pay()
        assert e["parameters"] == {"level": level}, (e["parameters"], level)
        bonus_at_start = tables["CoinBonus"][upgrades["CoinBonus"]][0]
    elif e["name"] == "level_finish":
        finish.append(e["parameters"])
        if len(finish) % 4 == 0:
            four = finish[-4:]
            keys = [list(p.keys())[0] for p in four]
            assert keys == ["level", "result", "time", "progress"], keys
            result, progress = four[1]["result"], four[3]["progress"]
            assert result in ("win", "lose"), result
            assert isinstance(four[2]["time"], int) and isinstance(progress, int)
            if result == "win":
                assert progress == 100, four
                won += 1
                pending_win = 100 * (100 + bonus_at_start) // 100
            else:
                assert 0 <= progress < 100, four
                lost += 1
assert len(finish) % 4 == 0, "level_finish comes in fours"
db = sqlite3.connect(f"{folder}/settings.db")
stored = dict(db.execute("select key, int_value from stored_settings where int_value is not null"))
paid = (coins, level)
if pending_win is not None and (stored.get("SoftCurrency1", 0), stored.get("LevelOfGame", 1)) != paid:
    # The run may end after the last win's finish button was pressed but before a level started.
    paid = (coins + pending_win, level + 1)
assert (stored.get("SoftCurrency1", 0), stored.get("LevelOfGame", 1)) == paid, ((stored.get("SoftCurrency1"), stored.get("LevelOfGame")), paid)
for i, name in enumerate(["BombCount", "BombPower", "CoinBonus"]):
    assert stored.get(f"UpdateParameter{i + 1}", 0) == upgrades[name], (name, stored.get(f"UpdateParameter{i + 1}"), upgrades)
assert won >= 3, f"only {won} levels won"
assert lost >= 1, "the autoplayer never lost"
assert bought >= 1, "no upgrade bought"
print(f"demolish soak: {won + lost} levels finished ({won} won, {lost} lost), level {paid[1]}, {bought} upgrades {upgrades}, "
      f"{paid[0]} coins — the books balance")
PY
