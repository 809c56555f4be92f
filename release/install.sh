#!/bin/sh
# Installs this copy of Merge Track for the current user: the program under ~/.local/opt/merge-track,
# a command in ~/.local/bin, and a launcher entry with its icon in the desktop's menus.
# ./install.sh --uninstall removes them again (your progress in ~/.local/share/MergeTrack stays).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
target=$HOME/.local/opt/merge-track
bin=$HOME/.local/bin

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$target"
  rm -f "$bin/merge-track" "$data/applications/merge-track.desktop" "$data/icons/hicolor/256x256/apps/merge-track.png"
  echo "Merge Track removed; your progress in $data/MergeTrack is kept."
  exit 0
fi

mkdir -p "$target" "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps"
cp -R "$here"/. "$target"/
ln -sf "$target/merge-track" "$bin/merge-track"
cp "$here/merge-track.png" "$data/icons/hicolor/256x256/apps/merge-track.png"
# The launcher names the installed program by its full path, so it starts whatever PATH the session has.
sed "s|^Exec=.*|Exec=\"$target/merge-track\"|" "$here/merge-track.desktop" >"$data/applications/merge-track.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Merge Track installed: run merge-track, or pick it from your desktop's menu."
