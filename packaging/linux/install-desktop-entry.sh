#!/bin/sh
# Puts Bubble Dash in the desktop's application menu: the desktop entry and its icons go into the
# user's own data folder, pointing at the program in this unpacked folder (run it again after moving
# the folder). Nothing outside the home folder is touched.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
for png in "$here"/icons/bubble-dash-*.png; do
    size="$(basename "$png" .png)"; size="${size#bubble-dash-}"
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$data/icons/hicolor/${size}x${size}/apps/bubble-dash.png"
done
mkdir -p "$data/applications"
# The desktop entry format quotes a path with spaces in double quotes.
sed "s|^Exec=.*|Exec=\"$here/BubbleDash\"|" "$here/bubble-dash.desktop" > "$data/applications/bubble-dash.desktop"
echo "Bubble Dash is in the application menu ($data/applications/bubble-dash.desktop)."
