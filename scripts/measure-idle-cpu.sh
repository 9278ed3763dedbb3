#!/usr/bin/env bash
# The game's CPU use while it idles: on the home screen at rest, then minimised, each over a minute,
# under a virtual screen with a small window manager (so the window can be minimised).
# Needs: xvfb, openbox, xdotool (Debian packages of those names).
# Usage, from the repository's root: scripts/measure-idle-cpu.sh [--null-sound] [SECONDS]  (default 60)
#   --null-sound: play the sound into ALSA's null device, as on a machine with a sound card
#   (the music then plays, and the frames keep the pace it needs).
set -euo pipefail
null_sound=false
if [ "${1:-}" = "--null-sound" ]; then null_sound=true; shift; fi
seconds=${1:-60}
root=$(cd "$(dirname "$0")/.." && pwd)
for tool in Xvfb openbox xdotool; do
  command -v "$tool" >/dev/null || { echo "$tool is needed (apt-get install xvfb openbox xdotool)"; exit 1; }
done

work=$(mktemp -d)
trap 'kill $game $wm $server 2>/dev/null || true; rm -rf "$work"' EXIT
dotnet build "$root/src/App" -c Release -v q -nologo >/dev/null
program=$(find "$root/src/App/bin/Release" -name Orvanta.App.dll | head -n 1)

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
server=$!
while [ ! -s "$work/display" ]; do sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
openbox >/dev/null 2>&1 &
wm=$!
game_home=$HOME
if $null_sound; then
  game_home=$work/home
  mkdir -p "$game_home"
  printf 'pcm.!default { type null }\n' >"$game_home/.asoundrc"
fi
HOME=$game_home TESSALOO_DATA_DIR="$work/data" dotnet "$program" >"$work/game.log" 2>&1 &
game=$!

ticks=$(getconf CLK_TCK)
# User plus system CPU time of a process, in clock ticks.
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
# The game's main thread (frames, drawing) apart: ALSA's null device keeps the sound thread busy
# as no real sound card does.
measure() {
  local what=$1 g0 m0 s0 g1 m1 s1
  g0=$(cpu $game); m0=$(cpu $game/task/$game); s0=$(cpu $server)
  sleep "$seconds"
  g1=$(cpu $game); m1=$(cpu $game/task/$game); s1=$(cpu $server)
  awk -v w="$what" -v g=$((g1 - g0)) -v m=$((m1 - m0)) -v s=$((s1 - s0)) -v t="$ticks" -v d="$seconds" \
    'BEGIN { printf "%-20s game %5.1f %% of one core (main thread %4.1f %%), X server %4.1f %% (over %d s)\n", w, 100 * g / t / d, 100 * m / t / d, 100 * s / t / d, d }'
}

# The home screen settles (music loops rendered, art rasterised, the first animations done).
sleep 15
window=$(xdotool search --sync --name '^Tessaloo$' | head -n 1)
measure "home screen at rest"
xdotool windowminimize --sync "$window"
sleep 2
measure "minimised"
grep -q "The window is minimised" "$work/data/logs/Tessaloo.log" || echo "(the window did not report being minimised)"
if grep -q "No audio device" "$work/data/logs/Tessaloo.log"; then echo "(without sound: no sound device)"; else echo "(with sound)"; fi
