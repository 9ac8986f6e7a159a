#!/bin/sh
# Adds Heartline to the desktop's application menu for this user, pointing at this folder's program.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for png in "$here"/icons/heartline-*.png; do
  size="${png##*-}"; size="${size%.png}"
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$png" "$data/icons/hicolor/${size}x${size}/apps/heartline.png"
done
mkdir -p "$data/applications"
# the Exec value is quoted so that a folder with spaces still works
sed "s|@EXEC@|\"$here/Heartline.Desktop\"|" "$here/heartline.desktop" > "$data/applications/heartline.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Heartline added to the application menu ($data/applications/heartline.desktop)."
