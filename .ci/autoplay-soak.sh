#!/usr/bin/env bash
# Ten simulated minutes of autoplay swiping its words on a fresh profile, then as many again typing them
# (--autoplay keyboard) after a restart on the same profile (long enough to earn and buy a skin), then the books must
# balance: the stored level and coins equal what the event log's results and skin purchases add up to, the stored
# shop flags hold exactly the products bought, every race has its events, and no error was logged.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-36000}"
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT
dotnet run --project src/LetterLeap.Desktop -- --headless --autoplay --frames "$frames" --seed 11 --data-dir "$dir/data" 2> "$dir/log.txt"
dotnet run --project src/LetterLeap.Desktop -- --headless --autoplay keyboard --frames "$frames" --seed 12 --data-dir "$dir/data" 2>> "$dir/log.txt"
if grep -q '^\[error\]' "$dir/log.txt"; then
  echo "autoplay soak: error lines in the log:"; grep '^\[error\]' "$dir/log.txt" | head -20; exit 1
fi
python3 - "$dir/data/wordrace" <<'PY'
import json, sqlite3, sys
folder = sys.argv[1]
events = [json.loads(l) for l in open(f"{folder}/analytics.jsonl", encoding="utf-8")]
sec = [e for e in events if e.get("sdk") == "secondary"]
def params(name):
    return [e["parameters"] for e in sec if e["name"] == name]
starts = params("level_start")
finish = params("level_finish")
restarts = params("level_restart")
assert len(finish) % 4 == 0 and len(restarts) % 4 == 0, "level_finish/level_restart come in fours"
rewards = {1: 125, 2: 75, 3: 25, 4: 0}
db = sqlite3.connect(f"{folder}/settings.db")
stored = dict(db.execute("select key, int_value from stored_settings where int_value is not null"))
# A result pays when its finish button is pressed. A run may end between the two (at the restart or at the end),
# and then the level is not advanced: the next race starts on the same level, or the stored level is still that one.
order = [e for e in sec if e["name"] in ("level_start", "level_finish")]
finish_at = [i for i, e in enumerate(order) if e["name"] == "level_finish"][::4]
coins, won, levels, unpaid = 0, 0, 1, 0
races = [finish[i:i + 4] for i in range(0, len(finish), 4)]
for n, race in enumerate(races):
    keys = [list(p.keys())[0] for p in race]
    assert keys == ["level", "result", "time", "progress"], keys
    level, result = race[0]["level"], race[1]["result"]
    assert all(isinstance(list(p.values())[0], int) for p in race)
    if rewards[result] == 0:
        continue
    later = [e["parameters"]["level"] for e in order[finish_at[n] + 4:] if e["name"] == "level_start"]
    paid = later[0] > level if later else stored["LevelOfGame"] > level
    if not paid:
        unpaid += 1
        continue
    coins += rewards[result]
    levels += 1
    won += 1
assert unpaid <= 2, f"{unpaid} results never paid: only the end of each run may leave one"
finished_levels = [r[0]["level"] for r in races]
assert len(starts) >= len(races), "every finished race started"
paid_coins = coins
# Each purchase reports the number of products open after it; it paid the price for one fewer.
prices = [1500, 2000, 2500, 3000, 3500, 5000, 6000, 7000, 8000]
skins = [p["NewSkin"] for p in params("AddFeatures") if "NewSkin" in p]
assert skins == list(range(2, 2 + len(skins))), skins
coins -= sum(prices[min(n - 1, len(prices) - 1)] for n in skins)
texts = dict(db.execute("select key, text_value from stored_settings where text_value is not null"))
groups = [k for k in texts if k.startswith("Category")]
assert len(groups) == 8, groups
opened = sum(f == "1" for k in groups for f in texts[k].split(":"))
assert opened == 1 + len(skins), (opened, skins, {k: texts[k] for k in groups})
# The skin worn is one the player owns: products 1, 5 and 7 give skins 2, 3 and 1, any other product skin 0.
product_of_skin = {0: 0, 2: 1, 3: 5, 1: 7}
worn = stored.get("CurrentSkin", 0)
assert any(texts[k].split(":")[product_of_skin[worn]] == "1" for k in groups), (worn, texts)
# The offline reward may pay too; the restart comes seconds after the first run, so it pays nothing.
assert stored["SoftCurrency1"] == coins, (stored["SoftCurrency1"], coins)
assert stored["LevelOfGame"] == levels, (stored["LevelOfGame"], levels)
assert won >= 5, f"only {won} levels won"
# The statistics: every finished race by its place, the winning streaks in finishing order, the coins actually paid.
results = [r[1]["result"] for r in races]
assert stored.get("StatsRacesPlayed", 0) == len(races), (stored.get("StatsRacesPlayed"), len(races))
for place in (1, 2, 3, 4):
    assert stored.get(f"StatsPlace{place}", 0) == results.count(place), (place, stored.get(f"StatsPlace{place}"), results)
runs, run = [0], 0
for result in results:
    run = run + 1 if result == 1 else 0
    runs.append(run)
assert (stored.get("StatsStreak", 0), stored.get("StatsBestStreak", 0)) == (runs[-1], max(runs)), (runs, stored)
assert stored.get("StatsCoinsEarned", 0) == paid_coins, (stored.get("StatsCoinsEarned"), paid_coins)
assert len(skins) >= 1, "no skin bought"
print(f"autoplay soak: {len(starts)} races started, {len(races)} finished ({won} won), {len(restarts)//4} abandoned, "
      f"level {levels}, {len(skins)} skins bought, {coins} coins, {opened} products open — the books balance")
PY
