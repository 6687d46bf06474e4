#!/usr/bin/env bash
# Converts Fluent 3D emoji pictures (WebP, from the @lobehub/fluent-emoji-3d package) into
# the game's 128x128 PNG icons.
#
#   tools/icons/convert.sh <package folder> <mapping file> <output folder>
#
# The package folder is the installed package (the one holding assets/). Each mapping line is
# "<output name><TAB><emoji file>"; blank lines and lines starting with # are skipped.
# Examples (from the repository root):
#   tools/icons/convert.sh "$PKG" tools/icons/item-emoji.tsv data/Items
#   tools/icons/convert.sh "$PKG" tools/icons/achievement-emoji.tsv data/UI/Art/Achievement
set -euo pipefail

if [ $# -ne 3 ]; then
    echo "usage: $0 <package folder> <mapping file> <output folder>" >&2
    exit 2
fi
package=$1
mapping=$2
out=$3
assets="$package/assets"
[ -d "$assets" ] || { echo "$package: no assets folder; pass the installed @lobehub/fluent-emoji-3d package folder" >&2; exit 2; }
[ -f "$mapping" ] || { echo "$mapping: no such mapping file" >&2; exit 2; }
command -v dwebp >/dev/null || { echo "dwebp not found (Debian: apt-get install webp)" >&2; exit 2; }

# A distribution's ImageMagick: 'magick' (version 7) or its 'convert' (version 6).
if command -v magick >/dev/null; then
    im=(magick)
elif [ -x /usr/bin/convert ]; then
    im=(/usr/bin/convert)
else
    echo "ImageMagick not found (Debian: apt-get install imagemagick)" >&2
    exit 2
fi

mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

count=0
failed=0
line_no=0
while IFS=$'\t' read -r name emoji rest || [ -n "$name" ]; do
    line_no=$((line_no + 1))
    case "$name" in ''|'#'*) continue ;; esac
    if [ -z "${emoji:-}" ]; then
        echo "$mapping:$line_no: expected '<output name><TAB><emoji file>'" >&2
        failed=$((failed + 1))
        continue
    fi
    src="$assets/$emoji"
    if [ ! -f "$src" ]; then
        echo "$mapping:$line_no: $emoji is not in the package" >&2
        failed=$((failed + 1))
        continue
    fi
    dwebp -quiet "$src" -o "$tmp/decoded.png"
    # No time stamps in the PNG, so converting twice gives the same bytes.
    "${im[@]}" "$tmp/decoded.png" -resize 128x128 -background none -gravity center -extent 128x128 \
        -strip -define png:exclude-chunks=date,time "PNG32:$out/$name.png"
    count=$((count + 1))
done < "$mapping"

echo "$count pictures written to $out"
if [ "$failed" -gt 0 ]; then
    echo "$failed mapping line(s) failed" >&2
    exit 1
fi
