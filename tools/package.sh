#!/usr/bin/env bash
# Makes the packages a player downloads, into OUT (default out/packages):
#
#   style-duel-VERSION-linux-x64.tar.gz  the published game, its menu entry, its icon at every size
#                                        (drawn by the game's own art now) and install.sh / uninstall.sh
#   style-duel-VERSION-win-x64.zip       the published game: StyleDuel.exe with content/ beside it
#
# usage: tools/package.sh [OUT [TARGET...]]   TARGET is linux-x64 or win-x64 (default: both)
set -euo pipefail
cd "$(dirname "$0")/.."

out=$(mkdir -p "${1:-out/packages}" && cd "${1:-out/packages}" && pwd)
shift $(($# > 0 ? 1 : 0))
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64)

version=$(dotnet msbuild src/StyleDuel.Desktop -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() { # RUNTIME DIR
  dotnet publish src/StyleDuel.Desktop -c Release -r "$1" -o "$2" -nologo -v quiet
}

for target in "${targets[@]}"; do
  name=style-duel-$version-$target
  stage=$work/$name
  case "$target" in
    linux-x64)
      publish "$target" "$stage/app"
      dotnet run --project tools/StyleDuel.Packaging -c Release -- --write-icon "$stage/icons" >/dev/null
      cp tools/packaging/linux/style-duel.desktop "$stage/"
      install -m 755 tools/packaging/linux/install.sh tools/packaging/linux/uninstall.sh "$stage/"
      # Owned by nobody in particular, in a fixed order, so unpacking gives the player's own files.
      tar -C "$work" --owner=0 --group=0 --numeric-owner --sort=name -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-x64)
      publish "$target" "$stage"
      rm -f "$out/$name.zip"
      (cd "$work" && zip -q -r -X "$out/$name.zip" "$name")
      echo "$out/$name.zip"
      ;;
    *)
      echo "package.sh: no package for '$target' (linux-x64 or win-x64)" >&2
      exit 2
      ;;
  esac
done
