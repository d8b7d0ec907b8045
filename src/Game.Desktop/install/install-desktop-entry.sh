#!/bin/sh
# Adds Vurra to the desktop's application menu for this user, pointing at the folder this script is in.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/vurra.png" "$icons/vurra.png"
sed -e "s|^Exec=.*|Exec=\"$here/vurra\"|" -e "s|^Icon=.*|Icon=$icons/vurra.png|" "$here/vurra.desktop" > "$apps/vurra.desktop"
chmod +x "$apps/vurra.desktop"
echo "Vurra added to the application menu: $apps/vurra.desktop"
