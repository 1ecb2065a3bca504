#!/usr/bin/env bash
# The resident high-water mark (VmHWM, read from outside in /proc) of the published game in a
# windowed menu -> match -> menu loop: MATCHES duels one after another from the hub (shoes, a
# lipstick, submit, Home), then quit. No ad loads (--ads fill=0), so the loop's taps never
# meet an interstitial; a save past the guided first match, with its full energy (at most 10 matches).
#   bench/memory-loop.sh [MATCHES=6] [ROUNDS=1] [OTHER_GAME_BINARY]
matches="${1:-6}" rounds="${2:-1}" other="${3:-}"
source "$(dirname "$0")/outside.sh"
play="$run/loop.play"
{
  echo "wait-for MenuController.showLevelsSelectionPanel 30"
  for _ in $(seq "$matches"); do
    cat <<'PLAY'
wait 1
tap MenuController.showLevelsSelectionPanel
wait-for NewMatchPanel.StartGame 20
wait 0.5
tap NewMatchPanel.StartGame
wait-for InGameController.hide 20
tap InGameController.hide
wait 1
tap InGameplayUIManager.CreateShoesButtons
wait 1
tap OnClickShoes.Switch
tap InGameplayUIManager.OnMakeUpClick
wait 1
tap OnClickLipstick.Switch
wait 0.5
tap GameController.ShowPreviewPanel
wait 1
tap GameController.showSubmitPanel
wait-for GameController.Home 30
wait 1
tap GameController.Home
wait-for MenuController.showLevelsSelectionPanel 30
PLAY
  done
  echo "wait 2"
  echo "quit"
} > "$play"
common="--scene MainMenu --consent not-required --ads fill=0 --seed 5 --play $play"
# Each round starts from the same save (its energy holds at most 10 matches, so a second round on
# the first round's save would run out); the data folder's art cache stays warm from round to round.
# The launcher replaces the save and execs the game, so the measured process is the game's own.
launcher() { # NAME BINARY: prints the path of a launcher for BINARY on a fresh copy of the save
  local dir launcher_path="$run/$1.sh"
  dir=$(data_folder "$1")
  printf '#!/bin/sh\nrm -f "%s"/save.db*\ncp "%s" "%s/"\nexec %s --data-dir "%s" %s\n' \
    "$dir" "$out/save.db" "$dir" "$2" "$dir" "$common" > "$launcher_path"
  chmod +x "$launcher_path"
  echo "$launcher_path"
}
commands=("game=$(launcher game "$out/game/StyleDuel")")
[ -n "$other" ] && commands+=("other=$(launcher other "$other")")
measure --memory-outside "$rounds" "${commands[@]}"
