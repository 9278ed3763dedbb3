#!/usr/bin/env bash
# Starts a private session bus for the tests of the desktop notifications, apart from any desktop's
# own, where the tests put a notification server of their own. Prints the line to eval, e.g.
#   eval "$(bash scripts/start-test-dbus.sh)"
# Running it again while the bus runs only prints the line again.
set -euo pipefail
folder=${TMPDIR:-/tmp}/tessaloo-test-dbus
if ! command -v dbus-daemon >/dev/null; then
  echo "dbus-daemon is not installed: run scripts/install-system-packages.sh" >&2
  exit 1
fi

mkdir -p "$folder"
chmod 700 "$folder"
if ! { [ -s "$folder/pid" ] && [ -s "$folder/address" ] && kill -0 "$(cat "$folder/pid")" 2>/dev/null; }; then
  # Run as root it cannot raise its file limit and says so; that and anything else it says goes to its log.
  dbus-daemon --session --fork --address="unix:dir=$folder" --print-address=3 --print-pid=4 \
    3>"$folder/address" 4>"$folder/pid" 2>"$folder/daemon.log" \
    || { cat "$folder/daemon.log" >&2; exit 1; }
fi
echo "export DBUS_SESSION_BUS_ADDRESS='$(head -n 1 "$folder/address")'"
