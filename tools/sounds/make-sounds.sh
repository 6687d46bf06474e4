#!/usr/bin/env bash
# Rebuilds data/Sound/*.wav from tools/sounds/make_sounds.py and prints, per
# file, the figures sox measures (length, peak, clipping), so a change to the
# synthesis can be judged without listening. sox comes from Debian's "sox".
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/data/Sound"
python3 "$root/tools/sounds/make_sounds.py" "$out"
if ! command -v sox >/dev/null; then
    echo "sox not installed: files written, figures skipped (apt-get install -y sox)"
    exit 0
fi
printf '%-8s %8s %8s %8s %s\n' file seconds peak_dB rms_dB clipped
for f in "$out"/*.wav; do
    stats="$(sox "$f" -n stats 2>&1)"
    len="$(soxi -D "$f")"
    peak="$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")"
    rms="$(awk '/^RMS lev dB/ {print $4}' <<<"$stats")"
    # a sample at full scale means the level was pushed too far
    clip="$(sox "$f" -n stat 2>&1 | awk '/^Maximum amplitude/ {m=$3} /^Minimum amplitude/ {n=-$3} END {print ((m>=1||n>=1) ? "yes" : "no")}')"
    printf '%-8s %8.3f %8s %8s %s\n' "$(basename "$f" .wav)" "$len" "$peak" "$rms" "$clip"
done
