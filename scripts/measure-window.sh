#!/usr/bin/env bash
# The window's figures for the game as the player gets it: publishes the game (self-contained,
# precompiled) and the first-move benchmark, then runs, each RUNS times, the window benchmark
# without a server (empty window, idle board, heavy scene, first move; resident memory), the same
# with the game's own server (resident memory with it) and the first move of every kind headless.
# Needs a display: run it under xvfb-run -a. Pass a folder to keep the published builds in.
#
#   xvfb-run -a scripts/measure-window.sh [RUNS] [FOLDER]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-3}"
folder="${2:-$(mktemp -d)}"
echo "Publishing the game and the first-move benchmark into $folder..."
dotnet publish "$root/src/App" -c Release -r linux-x64 --self-contained -o "$folder/game" -nologo -v q
dotnet publish "$root/bench/FirstMove" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -p:TieredPGO=false -o "$folder/first-move" -nologo -v q
dotnet build "$root/bench/Window.Benchmarks" -c Release -nologo -v q

bench="$root/bench/Window.Benchmarks/bin/Release/net10.0/Window.Benchmarks"
echo "== Without a server (uptime: $(uptime))"
"$bench" --runs "$runs" --app "$folder/game/Orvanta.App" --backend none
echo "== With the game's own server (uptime: $(uptime))"
"$bench" --runs "$runs" --app "$folder/game/Orvanta.App" --backend embedded
for run in $(seq "$runs"); do
  echo "== First move of each kind, run $run (uptime: $(uptime))"
  "$folder/first-move/FirstMove"
done
