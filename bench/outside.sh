# Shared by bench/startup.sh and bench/idle-cpu.sh (sourced): the published builds
# (bench/publish-for-outside.sh, made when missing), a folder for the runs' data folders, and the
# measuring program under a virtual display of its own.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
out=bench/bin/outside
[ -x "$out/game/StyleDuel" ] || bench/publish-for-outside.sh
run=$(mktemp -d /tmp/style-duel-outside-XXXXXX)
trap 'rm -rf "$run"' EXIT

# A data folder NAME holding the save past the guided first match; prints its path.
data_folder() { mkdir -p "$run/$1" && cp "$out/save.db" "$run/$1/" && echo "$run/$1"; }

measure() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/StyleDuel.Bench/bin/Release/net10.0/StyleDuel.Bench.dll "$@"; }
