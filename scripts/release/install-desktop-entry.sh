#!/bin/sh
# Adds Casebook to the applications menu of this user, pointing at the folder this script is in.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Casebook\"|" -e "s|^Icon=.*|Icon=$here/icon.png|" "$here/casebook.desktop" > "$apps/casebook.desktop"
echo "Casebook is in the applications menu ($apps/casebook.desktop)."
