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
tools/save-past-first-match.py "$out/save.db"
xvfb-run -a -s "-screen 0 1280x2048x24" dotnet run --project src/StyleDuel.Desktop -c Release -- \
  --data-dir "$out" --size "$size" --seed 5 --scene MainMenu --consent not-required --ads fill=0 \
  --play "tools/screenshots/$script"
