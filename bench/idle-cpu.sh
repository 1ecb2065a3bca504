#!/usr/bin/env bash
# Whole-process CPU at rest, measured from outside (/proc, every thread, the software renderer's
# included), of the published game at the hub and in a match's wardrobe (bench/wardrobe.play taps
# past the intro card), against the bare
# reference window drawing one full-screen texture at 60 frames a second paced by sleeping. The
# programs take turns, the order turning each round; each run is measured over SECONDS after WARMUP.
#   bench/idle-cpu.sh [ROUNDS=5] [SECONDS=20] [WARMUP=8] [OTHER_GAME_BINARY]
# Needs Xvfb (xvfb-run). OTHER_GAME_BINARY (another published build) is measured beside this one,
# for before/after figures. Frame intervals come from each run's own summary (the game's log).
# No ad loads (--ads fill=0): an interstitial would otherwise cover the screen measured.
rounds="${1:-5}" seconds="${2:-20}" warmup="${3:-8}" other="${4:-}"
source "$(dirname "$0")/outside.sh"
total=$(python3 -c "print($warmup + $seconds + 1)")
common="--consent not-required --ads fill=0 --seed 5 --quit-after $total"
commands=("bare=$out/bare/StyleDuel.BareWindow --idle $total")
add_game() { # NAME BINARY
  commands+=("$1-hub=$2 --data-dir $(data_folder "$1-hub") --scene MainMenu $common")
  commands+=("$1-wardrobe=$2 --data-dir $(data_folder "$1-wardrobe") --scene Game1 --play bench/wardrobe.play $common")
}
add_game game "$out/game/StyleDuel"
[ -n "$other" ] && add_game other "$other"
measure --idle-outside "$rounds" "$warmup" "$seconds" "${commands[@]}"
