# Sourced by test.sh: the real window's screens against the reference pictures in tests/window/reference,
# in English and Traditional Chinese, tall (540 × 960) and wide (1920 × 1080), and once resized from one to
# the other while playing. A picture that differs is kept with its difference in tests/window/out/.
#   reference_shots DIR          compares, counting into the caller's passed and failed
#   reference_shots DIR update   writes the references afresh from this machine's window
source "$(dirname "${BASH_SOURCE[0]}")/virtual-screen.sh"

reference_shots() {
  local dir=$1 mode=${2:-compare}
  local game=src/Orvo/bin/Release/net10.0/Orvo.dll check=tools/ShotCheck/bin/Release/net10.0/ShotCheck.dll keep=tests/window/out
  local runs="portrait:540x960 landscape:1920x1080 resize:540x960"
  # Every launch on one virtual screen: a player who knows every item, then each window of each language.
  {
    for lang in English ChineseTraditional; do
      local save="$dir/save-$lang"
      sed "s#OUT#$dir#" tests/window/seed-all-items.txt > "$dir/seed.txt"
      echo "ORVO_WINDOW=540x960 dotnet $game --debug --lang $lang --script $dir/seed.txt --data-dir $save"
      for run in $runs; do
        local kind=${run%%:*} size=${run#*:}
        sed "s#OUT#$dir/shots/$lang-$kind#" "tests/window/reference-$kind.txt" > "$dir/$lang-$kind.txt"
        echo "mkdir -p $dir/shots/$lang-$kind && cp -r $save $save-$kind"
        echo "ORVO_WINDOW=$size dotnet $game --script $dir/$lang-$kind.txt --data-dir $save-$kind"
      done
    done
  } > "$dir/runs.sh"
  VIRTUAL_SCREEN=2000x1200x24 on_virtual_screen bash -x "$dir/runs.sh" >"$dir/references.log" 2>&1
  for lang in English ChineseTraditional; do
    for run in $runs; do
      local kind=${run%%:*} size=${run#*:} screens="play handbook settings"
      [ "$kind" = resize ] && screens=play
      for screen in $screens; do
        local shot="$dir/shots/$lang-$kind/$screen.png" name="$lang-$kind-$screen"
        # The resized window must look as the one opened wide.
        local ref="tests/window/reference/$lang-$([ "$kind" = resize ] && echo 1920x1080 || echo "$size")-$screen.png"
        if [ "$mode" = update ]; then
          [ "$kind" = resize ] || dotnet "$check" reference "$shot" "$ref"
        elif [ -f "$shot" ] && dotnet "$check" compare "$ref" "$shot" "$dir/$name-diff.png"; then
          passed=$((passed + 1))
        else
          mkdir -p "$keep"
          [ -f "$shot" ] && cp "$shot" "$keep/$name-shot.png"
          [ -f "$dir/$name-diff.png" ] && cp "$dir/$name-diff.png" "$keep/$name-diff.png"
          [ -f "$shot" ] || grep -v '^ALSA lib' "$dir/references.log" | tail -n 20
          echo "window: $name differs from its reference (or was not taken); see $keep/$name-diff.png and $keep/$name-shot.png"
          [ -n "${failures:-}" ] && echo "FAILED window: $name differs from its reference (or was not taken)" >> "$failures"
          failed=$((failed + 1))
        fi
      done
    done
  done
}
