#!/usr/bin/env python3
"""Draws the mark of each item type into data/UI/Art/TypeMarks/ (96 x 96 RGBA PNG).

Each type has its own shape, so the types are told apart without their colour: a white shape inside a
dark rim, which the game tints with the type's colour (the rim stays dark, so a pale colour still shows
on a white card). Each shape is a signed-distance function drawn at four times the size, its rim found
with a distance transform of that drawing (so shapes made of several pieces get one rim round the
outside), then shrunk; pure arithmetic, no libraries: running it again writes the same files.

Usage: tools/icons/make-type-marks.py [OUT_DIR]   (default: data/UI/Art/TypeMarks)
"""
import math
import struct
import sys
import zlib
from pathlib import Path

SIZE = 96
SAMPLES = 4
RIM = 0.075          # the rim's width, as a part of the picture's side
INK = (30, 33, 43)   # the rim's colour before the tint


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def box(x, y, cx, cy, hw, hh, r=0.0):
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def polygon(x, y, pts):
    """Signed distance to a closed polygon (negative inside)."""
    d = float("inf")
    inside = False
    n = len(pts)
    for i in range(n):
        ax, ay = pts[i]
        bx, by = pts[(i + 1) % n]
        ex, ey = bx - ax, by - ay
        wx, wy = x - ax, y - ay
        t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
        d = min(d, math.hypot(wx - ex * t, wy - ey * t))
        if (ay > y) != (by > y) and x < ax + (y - ay) * ex / ey:
            inside = not inside
    return -d if inside else d


def regular(n, cx, cy, r, turn=0.0):
    return [(cx + r * math.sin(turn + 2 * math.pi * i / n), cy - r * math.cos(turn + 2 * math.pi * i / n)) for i in range(n)]


def star(cx, cy, r, inner):
    pts = []
    for i in range(10):
        rr = r if i % 2 == 0 else r * inner
        a = math.pi * i / 5
        pts.append((cx + rr * math.sin(a), cy - rr * math.cos(a)))
    return pts


def rounded(d, r):
    return d - r


# Each shape in a unit square (0..1, y down), about 0.80 across.
SHAPES = {
    # A drop of water: a disc and the two lines from its tip that touch it.
    "Water": lambda x, y: min(circle(x, y, 0.5, 0.62, 0.28),
                              polygon(x, y, [(0.5, 0.06), (0.5 + 0.28 * 0.866, 0.62 - 0.14), (0.5 - 0.28 * 0.866, 0.62 - 0.14)])),
    # A flame's point.
    "Fire": lambda x, y: rounded(polygon(x, y, [(0.5, 0.14), (0.86, 0.84), (0.14, 0.84)]), 0.04),
    # A block of ground.
    "Earth": lambda x, y: box(x, y, 0.5, 0.5, 0.34, 0.34, 0.06),
    # A ring of air.
    "Air": lambda x, y: abs(circle(x, y, 0.5, 0.5, 0.27)) - 0.12,
    # A leaf: two arcs meeting at a point, tilted.
    "Plant": lambda x, y: leaf(x, y),
    # A paw: a pad and four toes.
    "Animal": lambda x, y: min(circle(x, y, 0.5, 0.68, 0.21), circle(x, y, 0.2, 0.45, 0.115), circle(x, y, 0.37, 0.22, 0.115),
                               circle(x, y, 0.63, 0.22, 0.115), circle(x, y, 0.8, 0.45, 0.115)),
    # A bowl: a half disc, flat side up.
    "Food": lambda x, y: max(circle(x, y, 0.5, 0.3, 0.42), 0.3 - y),
    # A heart.
    "Human": lambda x, y: heart(x, y),
    # A road sign.
    "Traffic": lambda x, y: rounded(polygon(x, y, regular(4, 0.5, 0.5, 0.38)), 0.04),
    # A plus, as a tool kit's.
    "Tool": lambda x, y: min(box(x, y, 0.5, 0.5, 0.38, 0.13, 0.04), box(x, y, 0.5, 0.5, 0.13, 0.38, 0.04)),
    # A bright idea's star.
    "Invent": lambda x, y: rounded(polygon(x, y, star(0.5, 0.54, 0.42, 0.45)), 0.02),
    # Every type at once: four small blocks.
    "All": lambda x, y: min(box(x, y, 0.31, 0.31, 0.17, 0.17, 0.05), box(x, y, 0.69, 0.31, 0.17, 0.17, 0.05),
                            box(x, y, 0.31, 0.69, 0.17, 0.17, 0.05), box(x, y, 0.69, 0.69, 0.17, 0.17, 0.05)),
    # A hexagon, for all the rest.
    "Other": lambda x, y: rounded(polygon(x, y, regular(6, 0.5, 0.5, 0.38)), 0.03),
}


def leaf(x, y):
    # Rotate 45 degrees about the centre, then a vesica: the overlap of two discs.
    c, s = math.cos(math.pi / 4), math.sin(math.pi / 4)
    u, v = (x - 0.5) * c + (y - 0.5) * s, -(x - 0.5) * s + (y - 0.5) * c
    return max(circle(u, v, 0, 0.2, 0.43), circle(u, v, 0, -0.2, 0.43))


def heart(x, y):
    return min(circle(x, y, 0.33, 0.38, 0.19), circle(x, y, 0.67, 0.38, 0.19),
               polygon(x, y, [(0.155, 0.45), (0.845, 0.45), (0.5, 0.86)]))


def render(shape):
    n = SIZE * SAMPLES
    inside = [[shape((px + 0.5) / n, (py + 0.5) / n) <= 0 for px in range(n)] for py in range(n)]
    # Chamfer distance (5-7-11 steps, a twentieth off Euclid at most) from the nearest pixel outside.
    big = 10 ** 9
    dist = [[big if inside[y][x] else 0 for x in range(n)] for y in range(n)]
    steps = [(-1, 0, 5), (0, -1, 5), (-1, -1, 7), (1, -1, 7), (-2, -1, 11), (2, -1, 11), (-1, -2, 11), (1, -2, 11)]
    for y in range(n):
        row = dist[y]
        for x in range(n):
            if row[x]:
                best = row[x]
                for dx, dy, c in steps:
                    xx, yy = x + dx, y + dy
                    v = dist[yy][xx] + c if 0 <= xx < n and 0 <= yy < n else c
                    if v < best:
                        best = v
                row[x] = best
    for y in range(n - 1, -1, -1):
        row = dist[y]
        for x in range(n - 1, -1, -1):
            if row[x]:
                best = row[x]
                for dx, dy, c in steps:
                    xx, yy = x - dx, y - dy
                    v = dist[yy][xx] + c if 0 <= xx < n and 0 <= yy < n else c
                    if v < best:
                        best = v
                row[x] = best
    rim_steps = RIM * n * 5
    rows = []
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            cover = rim = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    d = dist[py * SAMPLES + sy][px * SAMPLES + sx]
                    if d:
                        cover += 1
                        if d <= rim_steps:
                            rim += 1
            if cover == 0:
                row += bytes((0, 0, 0, 0))
                continue
            # The rim's share of what is covered decides how dark the pixel is.
            k = rim / cover
            rgb = [round(255 * (1 - k) + c * k) for c in INK]
            row += bytes(rgb + [round(255 * cover / (SAMPLES * SAMPLES))])
        rows.append(bytes(row))
    return rows


def png(rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")


def main():
    out = Path(sys.argv[1] if len(sys.argv) > 1 else Path(__file__).resolve().parents[2] / "data" / "UI" / "Art" / "TypeMarks")
    out.mkdir(parents=True, exist_ok=True)
    for name, shape in SHAPES.items():
        (out / f"{name}.png").write_bytes(png(render(shape)))
        print(out / f"{name}.png")


if __name__ == "__main__":
    main()
