#!/usr/bin/env bash
# Headless speed in real play: one level lab worker plays every shipped level with the greedy agent
# and the script prints how many seconds of play it simulated per second of CPU it used (the
# worker's user and system time, all its threads). Pass another build's LevelLab to compare two
# builds in one run, e.g. the one before a change.
#
#   scripts/measure-headless-speed.sh [LEVELLAB] [PLAYOUTS_PER_LEVEL] [RUNS]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
lab="${1:-$root/tools/LevelLab/bin/Release/net10.0/LevelLab}"
playouts="${2:-2}"
runs="${3:-3}"
if [ ! -x "$lab" ]; then
  echo "No level lab at $lab: build it with dotnet build -c Release tools/LevelLab" >&2
  exit 1
fi

out="$(mktemp)"
times="$(mktemp)"
trap 'rm -f "$out" "$times"' EXIT
for run in $(seq "$runs"); do
  load="$(cut -d' ' -f1 /proc/loadavg)"
  # The lab's worker steps 1/64 s a frame; each playout's line carries its frames.
  /usr/bin/time -f "%U %S" -o "$times" "$lab" worker --levels 1-100 --playouts "$playouts" --policy Greedy --seed 1 \
    --workers 1 --worker-index 0 > "$out"
  frames="$(grep -o '"frames":[0-9]*' "$out" | cut -d: -f2 | paste -sd+ | bc)"
  read -r user system < "$times"
  awk -v run="$run" -v frames="$frames" -v user="$user" -v sys="$system" -v load="$load" 'BEGIN {
    played = frames / 64; cpu = user + sys
    printf "run %d: %d frames, %.0f s of play in %.2f s of CPU: %.0fx real time per core (load %s)\n", run, frames, played, cpu, played / cpu, load
  }'
done
