#!/usr/bin/env bash
# Removes what scripts/install-desktop.sh installed for the current user, and nothing else: the
# saved game and the logs (~/.local/share/Tessaloo, ~/.local/state/Tessaloo) stay.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/desktop-paths.sh"

rm -rf "$lib_dir"
rm -f "$launcher" "$desktop_file" "${icon_files[@]}" "$metainfo_file"
refresh_desktop_caches
echo "Tessaloo is uninstalled; your saved game stays in ${data_home}/Tessaloo"
