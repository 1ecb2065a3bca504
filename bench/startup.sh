#!/usr/bin/env bash
# Process start to the first frame on the display, timed from outside: a poller starts each
# program and reads rows of the X screen back until the window's first frame changes them. The
# game starts with --exit-after-first-frame (it also prints its own figure, from the start the
# kernel recorded) at each --scene, as the published self-contained build and as the Release build
# started with `dotnet StyleDuel.dll`; the reference is the bare window published the same way,
# drawing one full-screen texture. The programs take turns, the order turning each round; a first
# round is not counted (it fills the art and file caches).
#   bench/startup.sh [ROUNDS=15] [published|dll|both=both] [OTHER_PUBLISHED_DIR] [OTHER_DLL_DIR]
# The OTHER folders (another build's publish and Release output) are measured beside this one.
rounds="${1:-15}" which="${2:-both}" other="${3:-}" otherdll="${4:-}"
source "$(dirname "$0")/outside.sh"
commands=("bare=$out/bare/StyleDuel.BareWindow")
add() { # NAME PROGRAM...
  local name=$1; shift
  for scene in Splash MainMenu Game1 Game; do
    local pick="--scene $scene"; [ "$scene" = Splash ] && pick=""
    commands+=("$name-$scene=$* --exit-after-first-frame --consent not-required --data-dir $(data_folder "$name-$scene") $pick")
  done
}
if [ "$which" != dll ]; then
  add published "$out/game/StyleDuel"
  [ -n "$other" ] && add other "$other/StyleDuel"
fi
if [ "$which" != published ]; then
  add dll dotnet "$out/dll/StyleDuel.dll"
  [ -n "$otherdll" ] && add otherdll dotnet "$otherdll/StyleDuel.dll"
fi
measure --startup-outside "$rounds" "${commands[@]}"
