# Sourced by the window tests (test.sh, tests/package/check.sh): on_virtual_screen COMMAND... runs the
# command on a virtual screen of its own. The display number is drawn at random from a wide range and the
# server refuses one that is taken, when another is drawn: runs beside each other (another checkout's
# tests, say) never meet on one display, nor on one a server just left. A cookie keeps other programs off it.
# VIRTUAL_SCREEN gives another screen than 1280x1024x24.
on_virtual_screen() { # command...
  local dir cookie number display="" pid status screen=${VIRTUAL_SCREEN:-1280x1024x24}
  dir=$(mktemp -d)
  cookie=$(mcookie)
  xauth -q -f "$dir/server" add :0 . "$cookie" 2>/dev/null
  for _ in 1 2 3 4 5 6 7 8; do
    number=$((1000 + RANDOM % 30000))
    : > "$dir/display"
    Xvfb ":$number" -displayfd 3 -screen 0 "$screen" -nolisten tcp -auth "$dir/server" 3>"$dir/display" 2>"$dir/xvfb.log" &
    pid=$!
    # The server writes its number once it takes connections, or ends when the number is taken.
    for _ in $(seq 1 600); do
      if [ -s "$dir/display" ] || ! kill -0 "$pid" 2>/dev/null; then break; fi
      sleep 0.1
    done
    if [ -s "$dir/display" ]; then display=$number; break; fi
    kill "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
  done
  if [ -z "$display" ]; then
    echo "the virtual screen did not start: $(tail -n 5 "$dir/xvfb.log")"
    rm -rf "$dir"
    return 1
  fi
  xauth -q -f "$dir/client" add ":$display" . "$cookie" 2>/dev/null
  DISPLAY=":$display" XAUTHORITY="$dir/client" "$@"
  status=$?
  kill "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  rm -rf "$dir"
  return $status
}
