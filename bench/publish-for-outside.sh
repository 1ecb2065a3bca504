#!/usr/bin/env bash
# Publishes what bench/startup.sh and bench/idle-cpu.sh start, into bench/bin/outside:
#   game/StyleDuel                  the game as a player gets it (self-contained, linux-x64)
#   bare/StyleDuel.BareWindow       the reference window, published the same way
#   dll/StyleDuel.dll               the game's Release build, started as `dotnet StyleDuel.dll`
#   bare-dll/StyleDuel.BareWindow.dll   the reference window the same way
# and writes a save past the guided first match to bench/bin/outside/save.db.
set -euo pipefail
cd "$(dirname "$0")/.."
out=bench/bin/outside
mkdir -p "$out"
dotnet publish src/StyleDuel.Desktop -c Release -r linux-x64 -o "$out/game" -nologo -v q
dotnet publish bench/StyleDuel.BareWindow -c Release -r linux-x64 -o "$out/bare" -nologo -v q
dotnet build src/StyleDuel.Desktop -c Release -o "$out/dll" -nologo -v q
dotnet build bench/StyleDuel.BareWindow -c Release -o "$out/bare-dll" -nologo -v q
dotnet build bench/StyleDuel.Bench -c Release -nologo -v q
rm -f "$out/save.db"
tools/save-past-first-match.py "$out/save.db"
