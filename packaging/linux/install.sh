#!/bin/sh
# Adds Orvo to this user's applications menu: the launcher entry, its icons and the software centre's
# description go under the XDG user folders and point at the game in this folder. Nothing needs root.
# Run it again after moving the folder; ./uninstall.sh takes it all out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=com.velkgames.orvo
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

[ -x "$here/Orvo" ] || { echo "install.sh: no game beside this script ($here/Orvo)" >&2; exit 1; }

# The launcher's Exec key holds the path in double quotes: inside them \, ", ` and $ take a backslash,
# then every backslash is doubled as in any text value, and % is written %%.
exec_path=$(printf '%s' "$here/Orvo" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try_path=$(printf '%s' "$here/Orvo" | sed -e 's/\\/\\\\/g')

mkdir -p "$data/applications" "$data/metainfo"
ORVO_EXEC="\"$exec_path\"" ORVO_TRY="$try_path" awk '
  /^Exec=/ { print "Exec=" ENVIRON["ORVO_EXEC"]; print "TryExec=" ENVIRON["ORVO_TRY"]; next }
  { print }' "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop.new"
mv "$data/applications/$id.desktop.new" "$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/$id.png"
done

# Desktops watch these folders; a newer time on the icon theme's folder tells them to look again. No
# icon cache is written: one left in a user's folder would hide the icons other programs add later.
if [ -d "$data/icons/hicolor" ]; then touch "$data/icons/hicolor"; fi
echo "Orvo is in your applications menu ($data/applications/$id.desktop)."
