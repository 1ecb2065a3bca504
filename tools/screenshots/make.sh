#!/usr/bin/env bash
# Takes the README's pictures of a match (or of another script here) at a window size (default 540x960) into a folder:
#   tools/screenshots/make.sh OUT [WxH] [SCRIPT, default match.play]
# A save past the guided first match is written first, through the game's own key-value table.
set -euo pipefail
out="$(realpath -m "${1:?usage: make.sh OUT [WxH]}")"
size="${2:-540x960}"
script="${3:-match.play}"
cd "$(dirname "$0")/../.."
rm -rf "$out" && mkdir -p "$out"
python3 - "$out/save.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)")
for key, value in {"GameLaunch": 3, "levelsCompleted": 2, "gamesWin": 1, "gamesFailed": 1, "coins": 640, "trophy": 1}.items():
    db.execute("INSERT OR REPLACE INTO prefs VALUES (?, 'int', ?)", (key, value))
db.execute("INSERT OR REPLACE INTO prefs VALUES ('firstTime', 'string', 'true')")
db.commit()
PY
xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run --project src/StyleDuel.Desktop -c Release -- \
  --data-dir "$out" --size "$size" --seed 5 --scene MainMenu --consent not-required --ads fill=0 \
  --play "tools/screenshots/$script"
