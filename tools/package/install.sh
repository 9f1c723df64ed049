#!/usr/bin/env sh
# Adds Notewick to the desktop's menu for this user: the .desktop file (pointing at this folder's binary) and the
# icon go under ~/.local/share. Run it from the unpacked folder; run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$share/applications" "$share/icons/hicolor/256x256/apps"
cp "$here/notewick.png" "$share/icons/hicolor/256x256/apps/notewick.png"
sed "s|^Exec=.*|Exec=\"$here/Notewick\"|" "$here/notewick.desktop" > "$share/applications/notewick.desktop"
echo "Notewick added to the menu ($share/applications/notewick.desktop)."
