#!/usr/bin/env bash
# Runs every test of the project: all xunit projects, the content checks, and a real-window smoke run
# under a virtual screen. Ends with one line "N passed, N failed". The results of the last run stay in
# TestResults/ (one folder per test project, with its TRX file; the window runs' logs and pictures), and
# every failing test is named with its message, again just before that line.
set -uo pipefail
cd "$(dirname "$0")"

passed=0
failed=0
skipped=0
results="$PWD/TestResults"
rm -rf "$results"
mkdir -p "$results"
failures="$results/failures.txt"
: > "$failures"

note() { printf '\n== %s\n' "$*"; }
# A failure of a stage other than a test project: told now and in the closing list.
stage_failed() { echo "$*"; echo "FAILED $*" >> "$failures"; failed=$((failed + 1)); }

# A virtual screen and software OpenGL for the window test; installed once when missing.
# xdotool sends real X input to the window (quick clicks, bursts of keys).
if ! command -v Xvfb >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1 \
   || ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || ! ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1; then
  note "installing xvfb, xdotool and mesa"
  if [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null && apt-get install -y -qq xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 >/dev/null \
      || echo "warning: could not install xvfb/xdotool/mesa; the window tests will fail" >&2
  else
    echo "warning: Xvfb or xdotool missing and not root; install xvfb, xdotool and mesa to run the window tests" >&2
  fi
fi

note "restore and build"
if ! dotnet build Orvo.slnx -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# The blame collector names the test that was running if the test host crashes, or hangs past the limit.
for proj in $(find tests -name '*.Tests.csproj' | sort); do
  name=$(basename "$proj" .csproj)
  note "$name"
  dotnet test "$proj" -c Release --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results/$name" \
    --blame-hang-timeout 10m --blame-hang-dump-type none
  status=$?
  trx="$results/$name/$name.trx"
  if [ ! -f "$trx" ]; then
    stage_failed "$name: no results (the test host did not run)"
    continue
  fi
  report=$(dotnet tools/TestReport/bin/Release/net10.0/TestReport.dll "$trx")
  read -r p f s <<<"$(tail -n 1 <<<"$report")"
  if [ "${f:-0}" -gt 0 ]; then
    sed '$d' <<<"$report" | tee -a "$failures"
  elif [ "$status" -ne 0 ]; then
    echo "FAILED $name: the test run ended with status $status and named no failing test" | tee -a "$failures"
    f=1
  fi
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
  skipped=$((skipped + ${s:-0}))
done

if [ -f tools/lang/check.py ] && command -v python3 >/dev/null 2>&1; then
  note "language files"
  if python3 tools/lang/check.py; then passed=$((passed + 1)); else stage_failed "language check (tools/lang/check.py)"; fi
  if out=$(python3 -m unittest discover -s tools/lang 2>&1); then
    n=$(grep -o 'Ran [0-9]*' <<<"$out" | grep -o '[0-9]*')
    passed=$((passed + ${n:-0}))
  else
    echo "$out"
    n=$(grep -o 'failures=[0-9]*' <<<"$out" | grep -o '[0-9]*')
    e=$(grep -o 'errors=[0-9]*' <<<"$out" | grep -o '[0-9]*')
    grep -E '^(FAIL|ERROR): ' <<<"$out" | sed 's/^/FAILED language tools: /' >> "$failures"
    failed=$((failed + ${n:-0} + ${e:-0}))
  fi
fi

note "real window under a virtual screen"
shotdir="$results/window"
mkdir -p "$shotdir"

# Each window run gets a virtual screen of its own (on_virtual_screen).
source tests/window/virtual-screen.sh
# A script played in the real window must make steam from water and fire and leave a real picture, and the
# sharer's picture of the first frame must be in the data folder; the sound library's complaints about a
# machine without a sound card go to the log, not the screen.
window_discovery() { # script, what it proves, what failed, a further line the log must show
  local run="$shotdir/$(basename "$1" .txt)"
  mkdir -p "$run"
  sed "s#SHOT#$run/shot.png#" "$1" > "$run/script.txt"
  # The scripts click cells by their place in the portrait window.
  if on_virtual_screen env ORVO_WINDOW=540x960 dotnet src/Orvo/bin/Release/net10.0/Orvo.dll \
       --debug --script "$run/script.txt" --data-dir "$run/save" >"$run/run.log" 2>&1 \
     && dotnet tools/ShotCheck/bin/Release/net10.0/ShotCheck.dll "$run/shot.png" \
     && dotnet tools/ShotCheck/bin/Release/net10.0/ShotCheck.dll "$run/save/新年祝福.png" 1 \
     && grep -q 'a:1 b:2合成5' "$run/save/orvo.log" \
     && { [ -z "${4:-}" ] || grep -q "$4" "$run/save/orvo.log"; }; then
    echo "window: $2"
    passed=$((passed + 1))
  else
    grep -v '^ALSA lib' "$run/run.log" | tail -n 30
    stage_failed "$3 (log: $run/run.log)"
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
  local run="$shotdir/input-$1"
  mkdir -p "$run"
  printf 'wait 14\nquit\n' > "$run/idle.txt"
  if on_virtual_screen bash -c '
       ORVO_WINDOW=540x960 dotnet src/Orvo/bin/Release/net10.0/Orvo.dll --debug --script "$1/idle.txt" --data-dir "$1/save" >"$1/run.log" 2>&1 &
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
         grep -q "Dialog: Orvo" "$1/save/orvo.log" 2>/dev/null && break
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
       wait $game' _ "$run" "$1" \
     && grep -q 'a:1 b:2合成5' "$run/save/orvo.log"; then
    echo "window: $2"
    passed=$((passed + 1))
  else
    grep -v '^ALSA lib' "$run/run.log" | tail -n 20
    stage_failed "$3 (log: $run/run.log)"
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
  if on_virtual_screen bash -c '
       dotnet src/Orvo/bin/Release/net10.0/Orvo.dll --debug --script "$1/idle.txt" --data-dir "$1/closed-$2" >"$1/closed-$2.log" 2>&1 &
       game=$!
       killed=no
       # Once the game has read its save (the free-hint timer is set), its window is closed from outside.
       while kill -0 $game 2>/dev/null; do
         if grep -q "init play data time tip cd" "$1/closed-$2/orvo.log" 2>/dev/null \
            && dotnet tools/WindowKill/bin/Release/net10.0/WindowKill.dll Orvo "$2" >/dev/null 2>&1; then killed=yes; break; fi
         sleep 0.5
       done
       wait $game && [ $killed = yes ]' _ "$shotdir" "$how" \
     && grep -q 'The window was closed\|The display went away' "$shotdir/closed-$how/orvo.log" \
     && grep -q 'save time tip cd' "$shotdir/closed-$how/orvo.log"; then
    echo "window: closed from outside ($how), exit status 0, progress saved"
    passed=$((passed + 1))
  else
    grep -v '^ALSA lib' "$shotdir/closed-$how.log" | tail -n 20
    stage_failed "window closed from outside ($how): the game did not end cleanly (log: $shotdir/closed-$how.log)"
  fi
done

# ---- Release packages: tests/package/check.sh builds them with package.sh and plays the Linux one with
# no .NET on the PATH; its own last line "N passed, N failed" is added to the totals.
note "release packages"
package_log="$results/package.log"
tests/package/check.sh 2>&1 | tee "$package_log"
grep '^package: FAILED: ' "$package_log" | sed 's/^package: FAILED: /FAILED release packages: /' >> "$failures"
counts=$(tail -n 1 "$package_log")
p=$(sed -n 's/^\([0-9]*\) passed, \([0-9]*\) failed$/\1/p' <<<"$counts")
f=$(sed -n 's/^\([0-9]*\) passed, \([0-9]*\) failed$/\2/p' <<<"$counts")
if [ -n "$p" ] && [ -n "$f" ]; then
  passed=$((passed + p))
  failed=$((failed + f))
else
  stage_failed "release packages: the check ended without its counts (log: $package_log)"
fi

if [ -s "$failures" ]; then
  note "failing tests (results in $results/)"
  cat "$failures"
fi
echo
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ]
