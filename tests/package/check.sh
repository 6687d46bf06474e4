#!/usr/bin/env bash
# Proves the release packages as a player gets them: builds the linux-x64 and win-x64 archives with
# ./package.sh, unpacks the Linux one into an empty folder and, with no .NET on the PATH and DOTNET_ROOT
# unset, plays a new player's first discovery in a window under a virtual screen; then checks the
# desktop integration and what the Windows archive holds. Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/../.."
source tests/window/virtual-screen.sh

passed=0
failed=0
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ok() { echo "package: $1"; passed=$((passed + 1)); }
skip() { echo "package: skipped, $1 not installed: $2"; }
bad() { echo "package: FAILED: $1"; failed=$((failed + 1)); }
finish() { echo; echo "$passed passed, $failed failed"; [ "$failed" -eq 0 ]; exit; }

# The validators and xprop, from Debian's packages, once.
missing=()
command -v desktop-file-validate >/dev/null || missing+=(desktop-file-utils)
command -v appstreamcli >/dev/null || missing+=(appstream)
command -v xprop >/dev/null || missing+=(x11-utils)
if [ ${#missing[@]} -gt 0 ] && [ "$(id -u)" = 0 ]; then
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1 \
    || { apt-get update -qq >/dev/null 2>&1 && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1; } \
    || echo "warning: could not install ${missing[*]}" >&2
fi

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
if ./package.sh linux-x64 win-x64 >"$work/package.log" 2>&1; then
  ok "./package.sh linux-x64 win-x64 built $(grep -o 'artifacts/[^:]*' "$work/package.log" | tr '\n' ' ')"
else
  cat "$work/package.log"
  bad "./package.sh did not build the packages"
  finish
fi
linux=artifacts/Orvo-$version-linux-x64.tar.gz
windows=artifacts/Orvo-$version-win-x64.zip

# ---- The Linux archive, unpacked where nothing else is ------------------------------------------
mkdir -p "$work/unpacked" "$work/empty-bin" "$work/home"
tar -xzf "$linux" -C "$work/unpacked"
game="$work/unpacked/Orvo-$version-linux-x64"
if [ -f "$game/Orvo" ] && [ -x "$game/Orvo" ] && [ -d "$game/data/Json" ] && [ -f "$game/licences/NOTICE.txt" ] && [ -f "$game/README.txt" ]; then
  ok "$linux holds the executable Orvo, data/, licences/ and README.txt"
else
  bad "$linux lacks the executable Orvo, data/, the licences or the README"
fi

# Runs the unpacked game as a player's machine would: no .NET anywhere it could look.
bare() { env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u DOTNET_HOST_PATH -u MSBuildExtensionsPath -u MSBuildSDKsPath \
  PATH="$work/empty-bin" HOME="$work/home" XDG_DATA_HOME="$work/home/.local/share" "$@"; }

if bare /bin/sh -c 'command -v dotnet' >/dev/null 2>&1; then
  bad "dotnet is still reachable from the bare environment"
elif [ "$(bare "$game/Orvo" --version 2>&1)" = "Orvo $version" ]; then
  ok "the unpacked game says \"Orvo $version\" to --version with no .NET on the PATH"
else
  bad "the unpacked game's --version: $(bare "$game/Orvo" --version 2>&1 | head -n 3)"
fi

sed "s#SHOT#$work/shot.png#" tests/window/first-discovery.txt > "$work/script.txt"
on_virtual_screen env -u DOTNET_ROOT -u DOTNET_ROOT_X64 PATH="$work/empty-bin" HOME="$work/home" ORVO_WINDOW=540x960 \
  "$game/Orvo" --script "$work/script.txt" --data-dir "$work/save" >"$work/run.log" 2>&1
status=$?
known=$(python3 -c 'import sqlite3, sys
row = sqlite3.connect(sys.argv[1]).execute("select value from prefs where key = ?", ("getIdList",)).fetchone()
print(row[0] if row else "")' "$work/save/prefs.db" 2>/dev/null)
if [ $status -eq 0 ] && [[ ",$known," == *",5,"* ]] && dotnet tools/ShotCheck/bin/Release/net10.0/ShotCheck.dll "$work/shot.png" >/dev/null; then
  ok "the unpacked game, with no .NET, played water + fire in a window: exit 0, steam (5) in its save ($known), a real screenshot"
else
  grep -v '^ALSA lib' "$work/run.log" | tail -n 20
  bad "the unpacked game's first discovery: exit $status, known items '$known'"
fi

# ---- Desktop integration ---------------------------------------------------------------------------
entry="$game/share/applications/com.velkgames.orvo.desktop"
metainfo="$game/share/metainfo/com.velkgames.orvo.metainfo.xml"
if ! command -v desktop-file-validate >/dev/null || ! command -v appstreamcli >/dev/null; then
  skip "desktop-file-validate or appstreamcli (Debian: desktop-file-utils, appstream)" "the desktop entry and metainfo"
elif desktop-file-validate "$entry" && appstreamcli validate --no-net --pedantic "$metainfo" >/dev/null \
   && grep -q "version=\"$version\"" "$metainfo" && [ -f "$game/share/icons/hicolor/256x256/apps/com.velkgames.orvo.png" ]; then
  ok "the desktop entry and the AppStream metainfo ($version) validate; the icons are in hicolor"
else
  bad "the desktop entry, the metainfo or the icons (desktop-file-validate and appstreamcli must pass)"
fi

# The desktop matches the window to the entry by its class; the window carries the icon as well.
wmclass=$(sed -n 's/^StartupWMClass=//p' "$entry")
printf 'wait 30\nquit\n' > "$work/idle.txt"
seen=$(on_virtual_screen bash -c '
  env -u DOTNET_ROOT PATH="$3" HOME="$4" "$1/Orvo" --script "$2" --data-dir "$4/idle" >/dev/null 2>&1 &
  game=$!
  # The icon is set just after the window appears: wait for both while the game runs, however busy the machine.
  while kill -0 $game 2>/dev/null; do
    sleep 0.25
    w=$(xwininfo -root -tree 2>/dev/null | awk "/\"Orvo\"/ { print \$1; exit }")
    [ -n "$w" ] && xprop -id "$w" _NET_WM_ICON 2>/dev/null | grep -q "Icon (" && break
  done
  [ -n "$w" ] && { xprop -id "$w" WM_CLASS; xprop -id "$w" _NET_WM_ICON | head -c 40; echo; }
  kill $game 2>/dev/null
  wait $game' _ "$game" "$work/idle.txt" "$work/empty-bin" "$work/home")
if ! command -v xprop >/dev/null; then
  skip "xprop (Debian: x11-utils)" "the window's class and icon"
elif [ -n "$wmclass" ] && grep -q "WM_CLASS(STRING) = \"[^\"]*\", \"$wmclass\"" <<<"$seen" && grep -q 'Icon (' <<<"$seen"; then
  ok "the window's class is \"$wmclass\", as the desktop entry's StartupWMClass, and it shows the game's icon"
else
  bad "the window's class and icon: entry says '$wmclass', the window: $(tr '\n' ' ' <<<"$seen")"
fi

# install.sh puts the entry, icons and metainfo under the XDG user folders (a folder name with a space
# and a quote included), the entry starts the game; uninstall.sh takes every file out again.
moved="$work/my \"games\""
mkdir -p "$moved" && cp -a "$game" "$moved/"
placed="$moved/Orvo-$version-linux-x64"
xdg="$work/xdg"
if XDG_DATA_HOME="$xdg" "$placed/install.sh" >/dev/null; then
  installed="$xdg/applications/com.velkgames.orvo.desktop"
  exec_line=$(sed -n 's/^Exec=//p' "$installed")
  # The Exec value as a desktop reads it: one quoted path, its escapes undone.
  exec_path=$(python3 -c 'import sys, shlex
v = sys.argv[1].replace("\\\\", "\\").replace("%%", "%")
print(shlex.split(v)[0])' "$exec_line")
  icons=$(find "$xdg/icons/hicolor" -name com.velkgames.orvo.png | wc -l)
  if { ! command -v desktop-file-validate >/dev/null || desktop-file-validate "$installed"; } && [ "$exec_path" = "$placed/Orvo" ] && [ "$("$exec_path" --version)" = "Orvo $version" ] \
     && [ "$icons" -ge 6 ] && [ -f "$xdg/metainfo/com.velkgames.orvo.metainfo.xml" ]; then
    ok "install.sh: a valid entry whose Exec starts the moved game, $icons icons and the metainfo under XDG_DATA_HOME"
  else
    bad "install.sh: entry Exec '$exec_line' (read as '$exec_path'), $icons icons"
  fi
  XDG_DATA_HOME="$xdg" "$placed/uninstall.sh" >/dev/null
  left=$(find "$xdg" -name 'com.velkgames.orvo*' | wc -l)
  if [ "$left" -eq 0 ]; then ok "uninstall.sh takes out every file install.sh put there"; else bad "uninstall.sh left $left files"; fi
else
  bad "install.sh failed"
fi

# ---- The Windows archive ---------------------------------------------------------------------------
list=$(unzip -Z1 "$windows" 2>/dev/null)
win="Orvo-$version-win-x64"
need=("$win/Orvo.exe" "$win/raylib.dll" "$win/e_sqlite3.dll" "$win/coreclr.dll" "$win/data/Json/" "$win/data/Language/English.txt"
  "$win/data/fonts/Quicksand-Medium.ttf" "$win/licences/NOTICE.txt" "$win/README.txt")
lacking=()
for f in "${need[@]}"; do grep -qxF "$f" <<<"$list" || grep -q "^$f" <<<"$list" || lacking+=("$f"); done
# A player double-clicks the game: it must be a windowed program (PE subsystem 2), not a console one.
subsystem=$(unzip -p "$windows" "$win/Orvo.exe" | python3 -c 'import struct, sys
b = sys.stdin.buffer.read()
pe = struct.unpack_from("<I", b, 0x3C)[0]
print(struct.unpack_from("<H", b, pe + 24 + 68)[0])' 2>/dev/null)
if [ ${#lacking[@]} -eq 0 ] && [ "$subsystem" = 2 ]; then
  ok "$windows holds Orvo.exe (a windowed program), raylib.dll, the runtime and the data"
else
  bad "$windows lacks ${lacking[*]:-nothing} (Orvo.exe subsystem '$subsystem', 2 wanted)"
fi

finish
