#!/usr/bin/env bash
# Draws every item picture with its id, key and both names onto contact-sheet pages, for a
# look at whether each picture fits its item.
#
#   tools/icons/contact-sheet.sh <data folder> <output folder> [items per page]
#
# Needs ImageMagick and a CJK font (Debian: apt-get install imagemagick fonts-noto-cjk);
# FONT may name another font file.
set -euo pipefail

if [ $# -lt 2 ]; then
    echo "usage: $0 <data folder> <output folder> [items per page]" >&2
    exit 2
fi
data=$1
out=$2
per_page=${3:-48}
items="$data/Json/items.json"
[ -f "$items" ] || { echo "$items: not found" >&2; exit 2; }
font=${FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
[ -f "$font" ] || { echo "$font: font not found (set FONT)" >&2; exit 2; }
if command -v magick >/dev/null; then montage=(magick montage); else montage=(/usr/bin/montage); fi

mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# One line per item: picture path, then the label (ImageMagick reads labels from the file list).
python3 - "$items" "$data/Items" > "$tmp/list.tsv" <<'PY'
import json, sys
for i in json.load(open(sys.argv[1], encoding="utf-8"))["items"]:
    # A written backslash-n, turned into a line break by printf %b below; % is ImageMagick's escape.
    label = f'{i["id"]} {i["key"]}\\n{i["itemNameEN"]}\\n{i["itemName"]}'.replace("%", "%%")
    print(f'{sys.argv[2]}/{i["id"]}_{i["key"]}.png\t{label}')
PY

total=$(wc -l < "$tmp/list.tsv")
page=0
for ((start = 1; start <= total; start += per_page)); do
    page=$((page + 1))
    args=()
    while IFS=$'\t' read -r png label; do
        args+=(-label "$(printf '%b' "$label")" "$png")
    done < <(sed -n "${start},$((start + per_page - 1))p" "$tmp/list.tsv")
    "${montage[@]}" -font "$font" -pointsize 13 "${args[@]}" -tile 8x -geometry 128x128+6+6 \
        -background white "$out/page-$(printf '%02d' "$page").png"
done
echo "$page page(s) written to $out"
