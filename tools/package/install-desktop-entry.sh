#!/bin/sh
# Adds Scrapwing to the applications menu of the current user, pointing at this folder.
# Run it again after moving the folder. To remove: delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/scrapwing.png" "$data/icons/hicolor/256x256/apps/scrapwing.png"
# The folder's path goes into Exec as one quoted argument: inside the quotes " ` $ and \ are escaped with a
# backslash, that backslash is doubled for the entry's own string escapes, and % is written %%. A line break in
# the path cannot be written into an entry at all.
case $here in *'
'*) echo "install-desktop-entry: the folder's path holds a line break; move the game to another folder" >&2; exit 1 ;; esac
exec_path=$(printf '%s/Scrapwing' "$here" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
icon_path=$(printf '%s' "$data/icons/hicolor/256x256/apps/scrapwing.png" | sed -e 's/\\/\\\\/g')
# The replacement goes through sed: its own special characters (\ & |) are escaped once more.
sed_escape() { printf '%s' "$1" | sed -e 's/[\\&|]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=\"$(sed_escape "$exec_path")\"|" -e "s|^Icon=.*|Icon=$(sed_escape "$icon_path")|" \
  "$here/scrapwing.desktop" > "$data/applications/scrapwing.desktop"
echo "added $data/applications/scrapwing.desktop"
echo "  and $data/icons/hicolor/256x256/apps/scrapwing.png"
