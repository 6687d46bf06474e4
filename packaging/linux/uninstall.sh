#!/bin/sh
# Takes out what ./install.sh put under the XDG user folders. The game's folder and the player's saves
# (in the data folder's orvo/) are left as they are.
set -eu
id=com.velkgames.orvo
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
rm -f "$data"/icons/hicolor/*/apps/$id.png
# Desktops watch these folders; a newer time on the icon theme's folder tells them to look again. No
# icon cache is written: one left in a user's folder would hide the icons other programs add later.
if [ -d "$data/icons/hicolor" ]; then touch "$data/icons/hicolor"; fi
echo "Orvo is out of your applications menu; your saves are kept in $data/orvo."
