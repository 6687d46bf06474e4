#!/usr/bin/env bash
# Runs every test of the project: all xunit projects, the content checks, and a real-window smoke run
# under a virtual screen. Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

passed=0
failed=0
skipped=0
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

note() { printf '\n== %s\n' "$*"; }

# A virtual screen and software OpenGL for the window test; installed once when missing.
# xdotool sends real X input to the window (quick clicks, bursts of keys).
if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1 \
   || ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || ! ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1; then
  note "installing xvfb, xdotool and mesa"
  if [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null && apt-get install -y -qq xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 >/dev/null \
      || echo "warning: could not install xvfb/xdotool/mesa; the window tests will fail" >&2
  else
    echo "warning: xvfb-run or xdotool missing and not root; install xvfb, xdotool and mesa to run the window tests" >&2
  fi
fi

note "restore and build"
if ! dotnet build Orvo.slnx -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

for proj in $(find tests -name '*.Tests.csproj' | sort); do
  name=$(basename "$proj" .csproj)
  note "$name"
  dotnet test "$proj" -c Release --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" \
    || true
  trx="$results/$name.trx"
  if [ -f "$trx" ]; then
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    t=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$counters")
    e=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
    skipped=$((skipped + ${t:-0} - ${e:-0}))
  else
    echo "$name: no results (the test host did not run)"
    failed=$((failed + 1))
  fi
done

if [ -f tools/lang/check.py ] && command -v python3 >/dev/null 2>&1; then
  note "language files"
  if python3 tools/lang/check.py; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
  if out=$(python3 -m unittest discover -s tools/lang 2>&1); then
    n=$(grep -o 'Ran [0-9]*' <<<"$out" | grep -o '[0-9]*')
    passed=$((passed + ${n:-0}))
  else
    echo "$out"
    n=$(grep -o 'failures=[0-9]*' <<<"$out" | grep -o '[0-9]*')
    e=$(grep -o 'errors=[0-9]*' <<<"$out" | grep -o '[0-9]*')
    failed=$((failed + ${n:-0} + ${e:-0}))
  fi
fi

note "real window under a virtual screen"
shotdir=$(mktemp -d)
# A script played in the real window must make steam from water and fire and leave a real picture; the
# sound library's complaints about a machine without a sound card go to the log, not the screen.
window_discovery() { # script, what it proves, what failed, a further line the log must show
  rm -rf "$shotdir/save" "$shotdir/shot.png"
  sed "s#SHOT#$shotdir/shot.png#" "$1" > "$shotdir/script.txt"
  if xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Orvo/bin/Release/net10.0/Orvo.dll \
       --debug --script "$shotdir/script.txt" --data-dir "$shotdir/save" >"$shotdir/run.log" 2>&1 \
     && dotnet tools/ShotCheck/bin/Release/net10.0/ShotCheck.dll "$shotdir/shot.png" \
     && grep -q 'a:1 b:2合成5' "$shotdir/save/orvo.log" \
     && { [ -z "${4:-}" ] || grep -q "$4" "$shotdir/save/orvo.log"; }; then
    echo "window: $2"
    passed=$((passed + 1))
  else
    grep -v '^ALSA lib' "$shotdir/run.log" | tail -n 30
    echo "$3"
    failed=$((failed + 1))
  fi
}

window_discovery tests/window/first-discovery.txt "water + fire made steam; screenshot checked" "window smoke run failed"
window_discovery tests/window/keyboard-discovery.txt "water + fire made steam with the keyboard alone" "window keyboard run failed"
# The pad's run ends on the handbook's search for "st", which finds the steam it made.
window_discovery tests/window/pad-discovery.txt "water + fire made steam and the handbook searched for it with a gamepad's buttons alone" \
  "window gamepad run failed" '搜索目标，进行初始化操作'

# Real X input, as a touchpad and a keyboard give it, must each count: clicks whose press and release
# come within one frame (play, Water, Fire), and keys sent at once, the same key twice among them
# (Enter puts Water in a slot, Right Right Left lands on Fire, Enter makes steam; one Right lost would
# make Water with Water instead).
window_real_input() { # how (clicks or keys), what it proves, what failed
  rm -rf "$shotdir/input"
  printf 'wait 14\nquit\n' > "$shotdir/idle.txt"
  if xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
       dotnet src/Orvo/bin/Release/net10.0/Orvo.dll --debug --script "$1/idle.txt" --data-dir "$1/input" >"$1/input.log" 2>&1 &
       game=$!
       w=""
       for i in $(seq 1 80); do
         sleep 0.25
         w=$(xdotool search --name "^Orvo$" 2>/dev/null | head -n 1)
         [ -n "$w" ] && break
       done
       [ -n "$w" ] || { kill $game; exit 1; }
       # The title is up once its dialog is told in the log; its fade-in takes a moment more.
       for i in $(seq 1 80); do
         grep -q "Dialog: Orvo" "$1/input/orvo.log" 2>/dev/null && break
         sleep 0.25
       done
       sleep 1
       xdotool windowfocus --sync "$w"
       if [ "$2" = clicks ]; then
         xdotool mousemove --window "$w" 270 634 click 1
         sleep 1.5
         xdotool mousemove --window "$w" 64 430 click 1 mousemove --window "$w" 167 430 click 1
       else
         xdotool key Return
         sleep 1.5
         xdotool key Tab
         sleep 0.3
         xdotool key --delay 0 Return Right Right Left Return
       fi
       wait $game' _ "$shotdir" "$1" \
     && grep -q 'a:1 b:2合成5' "$shotdir/input/orvo.log"; then
    echo "window: $2"
    passed=$((passed + 1))
  else
    grep -v '^ALSA lib' "$shotdir/input.log" | tail -n 20
    echo "$3"
    failed=$((failed + 1))
  fi
}

window_real_input clicks "instant clicks (press and release in one frame) made steam" "window real-input run failed: instant clicks were lost"
window_real_input keys "a burst of keys sent at once made steam" "window real-input run failed: keys sent at once were lost"

# The screens against their reference pictures, tall and wide, and a window widened while playing.
. tests/window/references.sh
reference_shots "$shotdir"

# Closed from outside: another program destroys the window, or cuts the game's display connection (as
# xkill does). Either way the game ends with status 0 and its progress is kept.
for how in destroy kill; do
  printf 'wait 30\nquit\n' > "$shotdir/idle.txt"
  rm -rf "$shotdir/closed"
  if xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
       dotnet src/Orvo/bin/Release/net10.0/Orvo.dll --debug --script "$1/idle.txt" --data-dir "$1/closed" >"$1/closed.log" 2>&1 &
       game=$!
       killed=no
       sleep 3
       for i in $(seq 1 60); do
         sleep 0.5
         if dotnet tools/WindowKill/bin/Release/net10.0/WindowKill.dll Orvo "$2" >/dev/null 2>&1; then killed=yes; break; fi
       done
       wait $game && [ $killed = yes ]' _ "$shotdir" "$how" \
     && grep -q 'The window was closed\|The display went away' "$shotdir/closed/orvo.log" \
     && grep -q 'save time tip cd' "$shotdir/closed/orvo.log"; then
    echo "window: closed from outside ($how), exit status 0, progress saved"
    passed=$((passed + 1))
  else
    grep -v '^ALSA lib' "$shotdir/closed.log" | tail -n 20
    echo "window closed from outside ($how): the game did not end cleanly"
    failed=$((failed + 1))
  fi
done
rm -rf "$shotdir"

# ---- Release packages: tests/package/check.sh builds them with package.sh and plays the Linux one with
# no .NET on the PATH; its own last line "N passed, N failed" is added to the totals.
note "release packages"
package_log=$(mktemp)
tests/package/check.sh 2>&1 | tee "$package_log"
counts=$(tail -n 1 "$package_log")
p=$(sed -n 's/^\([0-9]*\) passed, \([0-9]*\) failed$/\1/p' <<<"$counts")
f=$(sed -n 's/^\([0-9]*\) passed, \([0-9]*\) failed$/\2/p' <<<"$counts")
if [ -n "$p" ] && [ -n "$f" ]; then
  passed=$((passed + p))
  failed=$((failed + f))
else
  echo "release packages: the check ended without its counts"
  failed=$((failed + 1))
fi
rm -f "$package_log"

echo
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ]
