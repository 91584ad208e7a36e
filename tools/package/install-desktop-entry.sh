#!/bin/sh
# Adds Scrapwing to the applications menu of the current user, pointing at this folder.
# Run it again after moving the folder. To remove: delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/scrapwing.png" "$data/icons/hicolor/256x256/apps/scrapwing.png"
sed -e "s|^Exec=.*|Exec=\"$here/Scrapwing\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/scrapwing.png|" \
  "$here/scrapwing.desktop" > "$data/applications/scrapwing.desktop"
echo "added $data/applications/scrapwing.desktop"
echo "  and $data/icons/hicolor/256x256/apps/scrapwing.png"
