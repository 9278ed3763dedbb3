#!/usr/bin/env bash
# The system libraries the window, its tests and the software renderer need on Debian:
# a virtual screen for headless machines, and Mesa's software OpenGL; PostgreSQL for the server's tests;
# a session bus for the desktop notifications' tests; and the desktop's own checkers of the menu entry and the software centre's description (packaging/).
set -euo pipefail
packages=(xvfb xauth libgl1-mesa-dri libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 postgresql dbus-daemon desktop-file-utils appstream)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
