# Where scripts/install-desktop.sh puts the game for the current user, and so what
# scripts/uninstall-desktop.sh takes away again. Sourced by both.
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib_dir=$HOME/.local/lib/tessaloo
launcher=$HOME/.local/bin/tessaloo
applications=$data_home/applications
desktop_file=$applications/tessaloo.desktop
icon_theme=$data_home/icons/hicolor
icon_sizes=(16 24 32 48 64 128 256 512)
icon_files=()
for size in "${icon_sizes[@]}"; do icon_files+=("$icon_theme/${size}x${size}/apps/tessaloo.png"); done
icon_files+=("$icon_theme/scalable/apps/tessaloo.svg")
metainfo_file=$data_home/metainfo/org.orvanta.Tessaloo.metainfo.xml

# The desktop's caches of entries and icons, where the desktop keeps them; a cache that is not
# there is not made (one made here would hide icons that other programs install without one).
refresh_desktop_caches() {
  if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$applications" 2>/dev/null || true; fi
  if [ -f "$icon_theme/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null; then
    gtk-update-icon-cache -q -f -t "$icon_theme" 2>/dev/null || true
  fi
}
