#!/usr/bin/env bash
# Checks the Linux package the way a player uses it, in a home folder of its own: unpack, start the
# game from there, install.sh, start it through the launcher, install again over it, uninstall.sh, and after that nothing
# install put in place is left, while the save and the player's other files are as they were.
#
# usage: tools/check-install.sh style-duel-VERSION-linux-x64.tar.gz
set -euo pipefail

tarball=$(realpath "${1:?usage: check-install.sh TARBALL}")
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT

fail() {
  echo "check-install: $case_name: $*" >&2
  exit 1
}

# Every file of the player's (home and data folders, not the unpacked package or the --data-dir
# run), each with its contents' hash; with a path, only the files under it.
snapshot() {
  find "${1:-$dir}" \( -path "$dir/package" -o -path "$dir/run" \) -prune -o -type f -print0 | sort -z | xargs -0 -r sha256sum
}

# One case: NAME, the XDG_DATA_HOME to set ("" to leave it unset), and whether the player starts the
# game without --data-dir before uninstalling (so a save is in the default place).
check() {
  case_name=$1
  local xdg=$2 plays=$3
  dir=$root/$case_name
  mkdir -p "$dir/home" "$dir/package"
  export HOME=$dir/home
  if [ -n "$xdg" ]; then export XDG_DATA_HOME=$xdg; else unset XDG_DATA_HOME; fi
  local data=${XDG_DATA_HOME:-$HOME/.local/share}

  # Another program's files in the same folders, which must outlive the uninstall.
  mkdir -p "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/48x48/apps"
  echo "#!/bin/sh" >"$HOME/.local/bin/other-tool"
  echo "[Desktop Entry]" >"$data/applications/other.desktop"
  echo "not a png" >"$data/icons/hicolor/48x48/apps/other.png"
  local before
  before=$(snapshot)

  tar -C "$dir/package" -xzf "$tarball"
  local unpacked=("$dir"/package/style-duel-*-linux-x64)
  # The unpacked game starts as it is too (its native libraries unpacked outside the home folder).
  env -u DISPLAY -u WAYLAND_DISPLAY DOTNET_BUNDLE_EXTRACT_BASE_DIR="$dir/run/unpacked" \
    "${unpacked[0]}/app/StyleDuel" --headless --quit-after 1 --data-dir "$dir/run/unpacked-data" >/dev/null 2>&1 ||
    fail "the unpacked game's headless run failed"
  "${unpacked[0]}/install.sh" >/dev/null

  local launcher=$HOME/.local/bin/style-duel app=$data/style-duel/app
  local entry=$data/applications/style-duel.desktop
  [ -x "$launcher" ] || fail "no launcher at $launcher"
  [ -x "$app/StyleDuel" ] || fail "no game in $app"
  [ -f "$app/content/levels.json" ] || fail "no content beside the game in $app"
  for size in 48 128 256; do
    local icon=$data/icons/hicolor/${size}x${size}/apps/style-duel.png
    [ "$(file -b --mime-type "$icon")" = image/png ] || fail "no $size px icon at $icon"
  done
  grep -qx "Exec=\"$launcher\"" "$entry" || fail "the menu entry does not start $launcher"
  if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$entry" || fail "the menu entry is not valid"; fi
  local installed
  installed=$(cat "$app/installed-files")

  # The launcher starts the game, headless, as the menu entry would start it in a window.
  env -u DISPLAY -u WAYLAND_DISPLAY "$launcher" --headless --quit-after 1 --data-dir "$dir/run" >/dev/null 2>&1 ||
    fail "the launcher's headless run failed"
  [ -f "$dir/run/save.db" ] || fail "the launcher's run kept no save in --data-dir"
  if [ "$plays" = plays ]; then
    env -u DISPLAY -u WAYLAND_DISPLAY "$launcher" --headless --quit-after 1 >/dev/null 2>&1 || fail "a run without --data-dir failed"
    [ -f "$data/style-duel/save.db" ] || fail "a run without --data-dir kept no save in $data/style-duel"
  fi
  local save
  save=$(snapshot "$data/style-duel" | grep -v " $app/" || true)

  # Installing again replaces the game and leaves the save alone.
  "${unpacked[0]}/install.sh" >/dev/null
  [ "$(cat "$app/installed-files")" = "$installed" ] || fail "a second install lists other files than the first"

  # The installed copy of uninstall.sh, so the package folder may be gone by then.
  rm -rf "$dir/package"
  "$app/uninstall.sh" >/dev/null
  while IFS= read -r file; do
    [ ! -e "$file" ] || fail "uninstall left $file"
  done <<<"$installed"
  [ ! -e "$app" ] || fail "uninstall left $app"
  local after expected
  after=$(snapshot)
  expected=$(printf '%s\n%s\n' "$before" "$save" | sed '/^$/d' | sort -k2)
  [ "$after" = "$expected" ] || fail "after uninstall the home folder holds other files than before plus the save:
$(diff <(echo "$expected") <(echo "$after") || true)"
  if [ "$plays" != plays ] && [ -e "$data/style-duel" ]; then fail "uninstall left the empty $data/style-duel"; fi
  echo "check-install: $case_name: installed, started, installed again and uninstalled"
}

check xdg-data-home "$root/xdg-data-home/data" plays
check default-data-home "" "does not play"
