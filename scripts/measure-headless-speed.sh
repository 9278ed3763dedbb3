#!/usr/bin/env bash
# Headless speed, in seconds of play per second of CPU (user and system time, all threads):
#   real play    one level lab worker plays every shipped level with the greedy agent;
#   idle board   the lab's level scene resting on level 38's dealt board;
#   heavy scene  level 38's two colour balls dragged together over the full board, until it has refilled.
# Each is run RUNS times and the median and the worst are printed, each run with the load it ran under.
# With --compare OTHER (another checkout, built the same way, e.g. main before a change) the two builds
# take turns run by run, so both see the same noise.
#
#   scripts/measure-headless-speed.sh [--compare OTHER] [--playouts N] [--runs N]
#
# Build first, in every checkout measured:
#   dotnet build -c Release tools/LevelLab && dotnet build -c Release bench/HeadlessSpeed
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
other=""
playouts=2
runs=3
while [ $# -gt 0 ]; do
  case "$1" in
    --compare) other="$(cd "$2" && pwd)"; shift 2 ;;
    --playouts) playouts="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    *) sed -n '2,13p' "$0" >&2; exit 2 ;;
  esac
done

builds=("$root")
[ -n "$other" ] && builds+=("$other")
for build in "${builds[@]}"; do
  for program in tools/LevelLab/bin/Release/net10.0/LevelLab bench/HeadlessSpeed/bin/Release/net10.0/HeadlessSpeed; do
    if [ ! -x "$build/$program" ]; then
      echo "No $build/$program: build it as the usage above says" >&2
      exit 1
    fi
  done
done

results="$(mktemp)"
out="$(mktemp)"
times="$(mktemp)"
trap 'rm -f "$results" "$out" "$times"' EXIT
load() { cut -d' ' -f1 /proc/loadavg; }

for run in $(seq "$runs"); do
  for build in "${builds[@]}"; do
    # The lab's worker steps 1/64 s a frame; each playout's line carries its frames.
    before="$(load)"
    /usr/bin/time -f "%U %S" -o "$times" "$build/tools/LevelLab/bin/Release/net10.0/LevelLab" worker --levels 1-100 \
      --playouts "$playouts" --policy Greedy --seed 1 --workers 1 --worker-index 0 > "$out"
    frames="$(grep -o '"frames":[0-9]*' "$out" | cut -d: -f2 | paste -sd+ | bc)"
    read -r user system < "$times"
    awk -v build="$build" -v frames="$frames" -v cpu="$(echo "$user + $system" | bc)" -v load="$before" 'BEGIN {
      printf "%s\treal play\t%.0f\t%d frames, %.0f s of play in %.2f s of CPU\t%s\n", build, frames / 64 / cpu, frames, frames / 64, cpu, load
    }' >> "$results"

    before="$(load)"
    "$build/bench/HeadlessSpeed/bin/Release/net10.0/HeadlessSpeed" > "$out"
    # "idle board: 3200 frames, 50 s of play in 0.071 s of CPU, 22.1 us and 0 B a frame: 708x real time per core"
    sed -E "s|^([a-z ]+): (.*): ([0-9]+)x real time per core$|$build\t\1\t\3\t\2\t$before|" "$out" >> "$results"
  done
done

for build in "${builds[@]}"; do
  echo "$build"
  for what in "real play" "idle board" "heavy scene"; do
    awk -F'\t' -v build="$build" -v what="$what" '$1 == build && $2 == what { printf "  run %d: %sx real time per core (%s; load %s)\n", ++n, $3, $4, $5 }' "$results"
    awk -F'\t' -v build="$build" -v what="$what" '$1 == build && $2 == what { print $3 }' "$results" | sort -n | awk -v what="$what" '
      { v[NR] = $1 } END { printf "%s: median %dx, worst %dx real time per core over %d runs\n", what, v[int((NR + 1) / 2)], v[1], NR }'
  done
done
