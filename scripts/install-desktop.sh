#!/usr/bin/env bash
# Installs the game for the current user: a self-contained build in ~/.local/lib/tessaloo, the
# command ~/.local/bin/tessaloo, the menu entry, the icons and the software centre's description.
# Running it again replaces the installed copy; scripts/uninstall-desktop.sh removes it.
# Usage, from anywhere: scripts/install-desktop.sh [--screenshots-url URL]
#   URL: where the README's screenshots (docs/*.png) are published, for the software centre;
#   without it the description has no screenshots.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/desktop-paths.sh"

screenshots_url=""
while [ $# -gt 0 ]; do
  case $1 in
    --screenshots-url) screenshots_url=${2:?--screenshots-url needs a URL}; shift 2 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

case $(uname -m) in
  x86_64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) echo "no build for this machine ($(uname -m)); the game ships for x86_64 and arm64" >&2; exit 1 ;;
esac

staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT
echo "Publishing a self-contained $rid build..."
dotnet publish "$root/src/App" -c Release -r "$rid" --self-contained -o "$staging/tessaloo" -nologo -v q

# The old copy goes only once the new one is complete, and never as the only copy.
mkdir -p "$(dirname "$lib_dir")"
rm -rf "$lib_dir.old"
[ -d "$lib_dir" ] && mv "$lib_dir" "$lib_dir.old"
mv "$staging/tessaloo" "$lib_dir"
rm -rf "$lib_dir.old"

mkdir -p "$(dirname "$launcher")"
cat >"$launcher" <<LAUNCHER
#!/bin/sh
exec "$lib_dir/Orvanta.App" "\$@"
LAUNCHER
chmod 755 "$launcher"

# The menu starts the launcher by its full path: ~/.local/bin is not on every session's PATH.
mkdir -p "$applications"
sed "s#^Exec=tessaloo#Exec=$launcher#" "$root/packaging/tessaloo.desktop" >"$desktop_file"

for size in "${icon_sizes[@]}"; do
  install -D -m 644 "$root/packaging/icons/hicolor/${size}x${size}/apps/tessaloo.png" "$icon_theme/${size}x${size}/apps/tessaloo.png"
done
install -D -m 644 "$root/packaging/icons/hicolor/scalable/apps/tessaloo.svg" "$icon_theme/scalable/apps/tessaloo.svg"

mkdir -p "$(dirname "$metainfo_file")"
if [ -n "$screenshots_url" ]; then
  sed "s#@SCREENSHOTS_URL@#${screenshots_url%/}#" "$root/packaging/org.orvanta.Tessaloo.metainfo.xml.in" >"$metainfo_file"
else
  sed '/<screenshots>/,/<\/screenshots>/d' "$root/packaging/org.orvanta.Tessaloo.metainfo.xml.in" >"$metainfo_file"
fi

refresh_desktop_caches
echo "Installed: $launcher (the menu has Tessaloo under Games); remove it with scripts/uninstall-desktop.sh"
case ":$PATH:" in *":$(dirname "$launcher"):"*) ;; *) echo "($(dirname "$launcher") is not on your PATH; the menu entry works all the same)" ;; esac
