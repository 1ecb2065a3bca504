#!/bin/sh
# Installs Style Duel for the current user, from the unpacked package this script sits in, into the
# places the desktop looks (nothing outside the home folder, no administrator needed):
#
#   the game            $XDG_DATA_HOME/style-duel/app/   (XDG_DATA_HOME defaults to ~/.local/share)
#   a launcher          ~/.local/bin/style-duel
#   the menu entry      $XDG_DATA_HOME/applications/style-duel.desktop
#   the icon            $XDG_DATA_HOME/icons/hicolor/NxN/apps/style-duel.png
#
# Everything it puts there is listed in the game's folder (installed-files), and
# `install.sh --uninstall` (what uninstall.sh runs) removes exactly that. The save and the art cache
# live beside the game's folder, in $XDG_DATA_HOME/style-duel/, and are never removed.
# Installing again replaces the game and keeps the save.
set -eu

fail() {
  echo "style-duel: $*" >&2
  exit 1
}

[ -n "${HOME:-}" ] || fail "HOME is not set, so there is no home folder to install into"
case "${XDG_DATA_HOME:-}" in
  /*) data_home=$XDG_DATA_HOME ;;
  *) data_home=$HOME/.local/share ;; # unset, empty or relative: the XDG default
esac
game_home=$data_home/style-duel
app_dir=$game_home/app
manifest=$app_dir/installed-files
launcher=$HOME/.local/bin/style-duel
entry=$data_home/applications/style-duel.desktop
icons=$data_home/icons/hicolor

# A word the shell reads back as TEXT, whatever TEXT holds.
sh_quote() {
  printf "'%s'" "$(printf "%s" "$1" | sed "s/'/'\\\\''/g")"
}

# A desktop that keeps an icon cache for the user's theme folder only sees a change once the cache
# is made again; without a cache it looks at the files themselves.
refresh_icon_cache() {
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$icons" || true
  fi
}

uninstall() {
  [ -f "$manifest" ] || fail "Style Duel is not installed in $app_dir (no list of installed files there)"
  while IFS= read -r file; do
    case "$file" in
      "$app_dir"/*) ;; # goes with the game's folder below
      /*) rm -f -- "$file" ;;
    esac
  done <"$manifest"
  rm -rf -- "$app_dir"
  # The game's data folder goes only when nothing is left in it: the save stays.
  rmdir -- "$game_home" 2>/dev/null || true
  refresh_icon_cache
  echo "Style Duel is uninstalled."
  if [ -d "$game_home" ]; then echo "Your save is kept in $game_home."; fi
}

install() {
  here=$(cd "$(dirname "$0")" && pwd)
  [ -x "$here/app/StyleDuel" ] || fail "run install.sh from the unpacked package (no app/StyleDuel beside it)"
  # The menu entry names the launcher by its full path, and a desktop entry cannot spell every
  # character a folder name may hold.
  case "$launcher" in
    *[\"\`\$\\%]*) fail "the home folder $HOME holds a character a desktop menu entry cannot name" ;;
  esac

  # A game already installed is replaced; its save stays where it is.
  if [ -f "$manifest" ]; then uninstall >/dev/null; fi

  mkdir -p "$game_home"
  staging=$(mktemp -d "$game_home/.app-XXXXXX")
  cp -R "$here/app/." "$staging/"
  cp "$here/install.sh" "$here/uninstall.sh" "$staging/"
  rm -rf -- "$app_dir" # what is left of an install that lost its list
  mv "$staging" "$app_dir"
  : >"$manifest"

  mkdir -p "$(dirname "$launcher")"
  cat >"$launcher" <<LAUNCHER
#!/bin/sh
# Starts Style Duel (installed by its install.sh). The native libraries inside the game are
# unpacked at its first start into the game's own folder, so the uninstall takes them along.
export DOTNET_BUNDLE_EXTRACT_BASE_DIR=$(sh_quote "$app_dir/unpacked")
exec $(sh_quote "$app_dir/StyleDuel") "\$@"
LAUNCHER
  chmod 755 "$launcher"
  echo "$launcher" >>"$manifest"

  mkdir -p "$(dirname "$entry")"
  {
    grep -v '^Exec=' "$here/style-duel.desktop"
    printf 'Exec="%s"\n' "$launcher"
  } >"$entry"
  echo "$entry" >>"$manifest"

  for icon in "$here"/icons/*/apps/style-duel.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$icons/$size/apps"
    cp "$icon" "$icons/$size/apps/style-duel.png"
    echo "$icons/$size/apps/style-duel.png" >>"$manifest"
  done
  refresh_icon_cache

  echo "Style Duel is installed: start it from your desktop's menu (Games), or run $launcher."
  case ":${PATH:-}:" in
    *":$(dirname "$launcher"):"*) ;;
    *) echo "($(dirname "$launcher") is not on your PATH, so in a terminal type the whole path.)" ;;
  esac
  echo "To remove it, run uninstall.sh here or in $app_dir."
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  *) fail "usage: install.sh [--uninstall]" ;;
esac
