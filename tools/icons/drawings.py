"""The item pictures drawn by hand, one function per picture, on a tools/icons/canvas.py Canvas (256 x 256).

tools/icons/item-compose.tsv names them ("draw mars"). Each keeps to the emoji set's look (rounded shapes, soft
light from the top left) and has a silhouette of its own, so that look-alikes are told apart in grey too.
"""
from canvas import S, run


def ball(c, cx, cy, r, light, dark, texture=None, rim=0.55, gloss=0.5):
    return c.shaded(f"circle {cx},{cy} {cx + r},{cy}", light, dark, rim=rim, gloss=gloss, direction="radial",
                    box=(cx - r, cy - r, cx + r, cy + r), texture=texture)


def night_side(c, cx, cy, r, dx, dy, opacity=0.75):
    """Shadow over the far side of a ball: a dark disc offset towards the light, cut to the ball and blurred."""
    shade = c.flat(f"circle {cx},{cy} {cx + r},{cy}", "#0a0a1a", opacity)
    c.cut(shade, f"circle {cx - dx},{cy - dy} {cx - dx + r * 1.08:.0f},{cy - dy}", blur=10)


def bands(c, seed, colours, turbulence=6, count=7):
    """A texture of soft horizontal bands in the given colours, wavy like a gas giant's cloud belts."""
    out = c._file("bands")
    stops = []
    for i, colour in enumerate(colours * (count // len(colours) + 1)):
        if i >= count:
            break
        stops += ["-fill", colour, "-draw", f"rectangle 0,{i * S // count} {S},{(i + 1) * S // count}"]
    run("-size", f"{S}x{S}", "xc:white", *stops, "-blur", "0x5",
        "(", "-seed", seed, "-size", f"{S}x{S}", "xc:", "+noise", "Random", "-colorspace", "gray", "-resize", "32x8!",
        "-resize", f"{S}x{S}!", "-blur", "0x6", "-auto-level", ")",
        "-compose", "displace", "-set", "option:compose:args", f"0x{turbulence}", "-composite", out)
    return out


# ---- the planets: each with the feature a reader knows it by, and a silhouette of its own

def mercury(c):
    # Closest to the Sun: a small cratered ball under the Sun's glowing edge.
    c.glow("circle 256,0 256,130", "#ffc04a", 14, 0.8)
    c.shaded("circle 256,0 256,112", "#fff6c0", "#ff9020", rim=0.8, gloss=0, direction="radial", box=(144, -112, 368, 112))
    c.stroke(" ".join(f"line {256 - 124 * k[0]:.0f},{124 * k[1]:.0f} {256 - 150 * k[0]:.0f},{150 * k[1]:.0f}" for k in [(0.97, 0.26), (0.71, 0.71), (0.26, 0.97)]), "#ffb030", 9, 0.9)
    tex = c.noise(49, "#ffffff", "#9a948e", blur=3)
    cx, cy, r = 104, 150, 78
    ball(c, cx, cy, r, "#d6d0ca", "#5e5852", texture=tex)
    c.flat([f"circle {x},{y} {x + rr},{y}" for x, y, rr in [(72, 118, 13), (118, 104, 8), (132, 168, 15), (80, 186, 9), (150, 132, 6), (60, 152, 6)]], "#6e6760", 0.75, blur=1)
    c.flat([f"circle {x - 2},{y - 2} {x + rr - 4},{y - 2}" for x, y, rr in [(72, 118, 13), (132, 168, 15), (80, 186, 9)]], "#ece7e1", 0.5, blur=1)
    night_side(c, cx, cy, r, 36, 36, 0.55)


def venus(c):
    # The cloud-wrapped planet seen half lit: thick, swirled yellow cloud and a sharp terminator.
    tex = bands(c, 50, ["#ffffff", "#dcb878", "#fff2cc", "#c89850"], turbulence=16, count=9)
    swirl = c._file("swirl")
    run(tex, "-swirl", "160", swirl)
    cx, cy, r = 128, 128, 104
    ball(c, cx, cy, r, "#fff4cc", "#c8903a", texture=swirl)
    night_side(c, cx, cy, r, 80, 30, 0.88)


def mars(c):
    # The red planet: dusty rust, dark plains, a white polar cap, the great canyon, and its two little moons.
    tex = c.noise(51, "#ffffff", "#b87a60", blur=4)
    cx, cy, r = 122, 138, 94
    ball(c, cx, cy, r, "#f49a6a", "#8e2e14", texture=tex)
    c.flat(["ellipse 92,150 34,18 20,360", "ellipse 150,108 22,12 0,360", "ellipse 160,190 30,14 0,360"], "#6a2210", 0.55, blur=5)
    c.stroke("path 'M 60,132 C 90,124 118,128 160,138'", "#5a1a08", 6, 0.6, blur=2)
    cap = c.flat("ellipse 120,50 38,14 0,360", "#ffffff", 1.0, blur=3)
    c.clip(cap, f"circle {cx},{cy} {cx + r - 2},{cy}")
    night_side(c, cx, cy, r, 44, 40, 0.55)
    # Phobos and Deimos: small lumpy grey moons.
    c.shaded("ellipse 224,42 15,11 0,360", "#c8bcb0", "#5a5048", rim=0.6, gloss=0.3, direction="radial", box=(209, 31, 239, 53))
    c.shaded("ellipse 30,232 9,7 0,360", "#c8bcb0", "#5a5048", rim=0.6, gloss=0.3, direction="radial", box=(21, 225, 39, 239))


def jupiter(c):
    # The giant: cream and brown cloud belts, the Great Red Spot, and its four big moons in a row.
    tex = bands(c, 52, ["#fff5e6", "#d8a070", "#f6e2c4", "#b87848", "#fbecd6", "#c88a5a"], turbulence=9, count=11)
    cx, cy, r = 128, 122, 94
    ball(c, cx, cy, r, "#fff0dc", "#8a5a3a", texture=tex, gloss=0.35)
    c.shaded("ellipse 152,152 22,13 0,360", "#f08a5a", "#b8401e", rim=0.6, gloss=0.3, direction="radial", box=(130, 139, 174, 165))
    c.stroke("ellipse 152,152 24,15 0,360", "#f6dcc0", 3, 0.8)
    night_side(c, cx, cy, r, 40, 34, 0.5)
    for x, rr in [(16, 7), (40, 5), (222, 6), (246, 8)]:
        ball(c, x, 236, rr, "#f4ecd8", "#8a8070", rim=0.7, gloss=0.2)


def uranus(c):
    # The ice giant that rolls on its side: pale cyan, faint bands, and rings standing upright.
    tex = bands(c, 54, ["#ffffff", "#e6fbfa"], turbulence=4, count=8)
    rot = c._file("rot")
    run(tex, "-rotate", "80", "-gravity", "center", "-extent", f"{S}x{S}", rot)
    cx, cy, r = 128, 128, 78
    c.stroke("ellipse 128,128 34,122 -8,360", "#9ad8e0", 7, 0.7)
    ball(c, cx, cy, r, "#d8fffb", "#2e98aa", texture=rot)
    night_side(c, cx, cy, r, 30, 26, 0.45)
    # The near half of the rings, in front of the ball.
    c.stroke("path 'M 128,6 C 170,60 170,196 128,250'", "#c6f2f4", 7, 0.9)
    ball(c, 224, 58, 8, "#e8f0f0", "#7a8a8e", rim=0.7, gloss=0.2)


def neptune(c):
    # The windy blue world: deep blue, the Great Dark Spot, streaks of white cloud, and its moon Triton.
    tex = bands(c, 55, ["#ffffff", "#c8d8ff", "#e8efff"], turbulence=6, count=7)
    cx, cy, r = 134, 120, 100
    ball(c, cx, cy, r, "#7aa6ff", "#0c2278", texture=tex)
    c.flat("ellipse 116,142 26,14 -10,360", "#081650", 0.8, blur=3)
    c.stroke("path 'M 92,126 C 112,118 132,120 146,126'", "#eef4ff", 5, 0.8, blur=1.5)
    c.stroke("path 'M 150,84 C 180,78 200,82 214,92'", "#ffffff", 7, 0.9, blur=2)
    c.stroke("path 'M 60,176 C 90,184 120,186 150,182'", "#e0eaff", 5, 0.7, blur=2)
    night_side(c, cx, cy, r, 44, 38, 0.5)
    ball(c, 36, 226, 14, "#f4e4e0", "#8a6e68", rim=0.6, gloss=0.3)


def blackhole(c):
    # A black disc in a ring of bent light, the glowing disc of gas wound around it.
    swirl = c._file("swirl")
    run("-size", f"{S}x{S}", "radial-gradient:#ffffff-#ff4a00", "(", "-seed", "47", "-size", f"{S}x{S}", "xc:",
        "+noise", "Random", "-colorspace", "gray", "-blur", "0x3", "-auto-level", "+level", "82%,100%", ")",
        "-compose", "multiply", "-composite", "-swirl", "300", "-alpha", "set", swirl)
    c.glow("ellipse 128,128 124,40 0,360", "#ff8a20", 10, 0.5)
    disc = c.add_file(swirl)
    c.clip(disc, "ellipse 128,128 122,36 0,360")
    c.glow("circle 128,128 128,58", "#ffb040", 8, 0.9)
    c.stroke("circle 128,128 128,64", "#fff4c0", 7, 1.0, blur=1.5)
    c.flat("circle 128,128 128,70", "#000000")
    # The near side of the disc passes in front of the hole.
    front = c.add_file(swirl)
    c.clip(front, "path 'M 6,128 C 40,168 216,168 250,128 C 216,150 40,150 6,128 Z'")
    c.clip(front, "ellipse 128,128 122,36 0,360")


def pearl(c):
    # A pearl necklace with one big pearl as its pendant: soft white with a pink and green sheen.
    import math
    for i in range(15):
        a = math.pi * (0.05 + 0.9 * i / 14)
        x, y = round(128 - 104 * math.cos(a)), round(40 + 110 * math.sin(a))
        c.flat(f"circle {x},{y} {x + 15},{y}", "#8a7a9a")
        ball(c, x, y, 13, "#ffffff", "#9a8aa8", rim=0.6, gloss=0.6)
    cx, cy, r = 128, 196, 48
    c.flat(f"circle {cx},{cy} {cx + r + 3},{cy}", "#8a7a9a")
    ball(c, cx, cy, r, "#ffffff", "#9a8cac", rim=0.55, gloss=0.8)
    c.flat(f"ellipse {cx + 18},{cy + 20} 26,14 40,360", "#ffc8e0", 0.45, blur=6)
    c.flat(f"ellipse {cx - 22},{cy + 14} 14,20 0,360", "#c8f0e0", 0.35, blur=6)
    c.flat(f"ellipse {cx - 18},{cy - 22} 12,7 -30,360", "#ffffff", 0.95, blur=2)


def earth(c):
    # A clod of soil dug out whole: grass on top, dark crumbly earth with pebbles and roots inside.
    body = "path 'M 30,96 C 40,80 216,78 228,96 L 236,196 C 232,224 200,234 128,236 C 56,234 24,224 20,196 Z'"
    c.shaded(body, "#9a6a40", "#4a2e16", rim=0.5, gloss=0.2, box=(20, 80, 236, 236), texture=c.noise(3, "#ffffff", "#7a6a5a", blur=2))
    c.shaded("path 'M 30,96 C 40,76 216,74 228,96 C 214,112 44,114 30,96 Z'", "#b07c4c", "#7a5030", rim=0.8, gloss=0.3, box=(30, 76, 228, 112))
    for x, y, rr, col in [(70, 150, 14, "#a8a096"), (168, 176, 18, "#8e867c"), (120, 206, 10, "#b0a89e"), (196, 130, 9, "#9a9288")]:
        c.shaded(f"ellipse {x},{y} {rr + 4},{rr} 0,360", "#d8d0c6", col, rim=0.6, gloss=0.5, direction="radial", box=(x - rr - 4, y - rr, x + rr + 4, y + rr))
    c.stroke("path 'M 100,104 C 96,130 110,150 102,180 M 104,140 C 120,150 130,146 140,160'", "#e8d0a8", 4, 0.8)
    blades = []
    for i in range(13):
        x = 44 + i * 14
        h = 30 + (i * 37) % 22
        lean = ((i * 53) % 17) - 8
        blades.append(f"path 'M {x - 6},{96} Q {x + lean * 0.5:.0f},{96 - h * 0.6:.0f} {x + lean},{96 - h} Q {x + 2},{96 - h * 0.5:.0f} {x + 6},{96} Z'")
    c.shaded(blades, "#9ee05a", "#3a9a2a", rim=0.9, gloss=0.2, box=(30, 40, 230, 100))


def sand(c):
    # A heap of fine golden sand with a child's spade stuck in it.
    heap = "path 'M 8,226 C 40,218 70,120 128,104 C 186,120 216,218 248,226 C 250,236 6,236 8,226 Z'"
    c.stroke("line 150,30 138,150", "#c85a2a", 12)
    c.shaded(heap, "#ffe6a6", "#c8944a", rim=0.6, gloss=0.5, box=(8, 100, 248, 236), texture=c.noise(83, "#ffffff", "#d0b080", blur=0.6))
    c.shaded("path 'M 118,120 C 116,150 124,176 136,184 C 150,178 158,152 160,126 Z'", "#5ab0ff", "#1a5ad0", rim=0.7, gloss=0.5, box=(116, 120, 160, 184))
    c.flat([f"circle {x},{y} {x + 2},{y}" for x, y in [(60, 200), (84, 170), (190, 196), (170, 160), (110, 214), (150, 206), (40, 220), (214, 214)]], "#b8884a", 0.8)


def clay(c):
    # A wet lump of clay being thrown on a potter's wheel.
    c.shaded("ellipse 128,214 116,28 0,360", "#8a8a96", "#3a3a46", rim=0.6, gloss=0.3, box=(12, 186, 244, 242))
    c.shaded("ellipse 128,206 108,22 0,360", "#c8c8d4", "#7a7a88", rim=0.7, gloss=0.5, box=(20, 184, 236, 228))
    body = "path 'M 70,204 C 60,170 74,120 96,96 C 104,84 152,84 160,96 C 182,120 196,170 186,204 C 160,216 96,216 70,204 Z'"
    c.shaded(body, "#f0a07a", "#a04a28", rim=0.55, gloss=0.6, direction="right", box=(60, 84, 196, 216))
    c.stroke("path 'M 74,170 C 110,180 146,180 182,170 M 70,140 C 108,150 148,150 186,140 M 82,112 C 110,120 146,120 174,112'", "#b8562e", 4, 0.55, blur=1)
    c.shaded("ellipse 128,92 32,10 0,360", "#a04a28", "#d07a52", rim=0.9, gloss=0)


def mud(c):
    # A muddy puddle, glossy and lumpy, with a splash jumping out of it.
    blob = ["ellipse 128,196 118,42 0,360", "ellipse 70,184 54,30 0,360", "ellipse 190,188 56,32 0,360", "ellipse 124,176 60,24 0,360"]
    c.shaded(blob, "#8a6040", "#3a2414", rim=0.5, gloss=0.5, box=(10, 150, 246, 238), texture=c.noise(81, "#ffffff", "#8a7a6a", blur=2))
    c.flat(["ellipse 96,190 26,8 -8,360", "ellipse 170,206 20,6 6,360"], "#c8a88a", 0.6, blur=2)
    drops = ["path 'M 118,150 C 110,110 114,90 124,70 C 134,92 138,112 130,150 Z'",
             "ellipse 84,96 10,14 -30,360", "ellipse 168,92 11,15 30,360", "ellipse 58,134 8,10 -40,360", "ellipse 198,128 8,10 40,360"]
    c.shaded(drops, "#9a6a44", "#4a2c16", rim=0.6, gloss=0.6, box=(50, 70, 206, 150))


def stone(c):
    # A cairn: flat grey stones balanced one on another.
    stones = [(128, 212, 96, 30, "#b8b4ae", "#6a6660"), (124, 162, 74, 26, "#c6c2bc", "#74706a"),
              (132, 118, 54, 22, "#bab6b0", "#6e6a64"), (126, 82, 36, 18, "#ccc8c2", "#7a766f"), (128, 52, 20, 13, "#c0bcb6", "#706c66")]
    tex = c.noise(82, "#ffffff", "#b0aca6", blur=2)
    for x, y, rx, ry, light, dark in stones:
        c.shaded(f"ellipse {x},{y} {rx},{ry} 0,360", light, dark, rim=0.5, gloss=0.5, direction="radial", box=(x - rx, y - ry, x + rx, y + ry), texture=tex)


def robotarm(c):
    # An industrial robot arm: a heavy base, two orange links, round joints and a gripper.
    c.shaded("path 'M 40,244 L 48,212 L 124,212 L 132,244 Z'", "#6a6e78", "#30343c", rim=0.7, gloss=0.3, box=(40, 212, 132, 244))
    c.shaded("roundrectangle 62,176 110,216 10,10", "#8a8e98", "#40444c", rim=0.7, gloss=0.3, box=(62, 176, 110, 216))
    c.shaded("path 'M 70,186 L 110,70 L 142,82 L 102,198 Z'", "#ffb040", "#d06010", rim=0.6, gloss=0.5, direction="right", box=(70, 70, 142, 198))
    c.shaded("path 'M 122,64 L 206,92 L 198,124 L 114,96 Z'", "#ffb040", "#d06010", rim=0.6, gloss=0.5, box=(114, 64, 206, 124))
    for x, y, r in [(86, 190, 22), (126, 78, 22), (202, 108, 16)]:
        ball(c, x, y, r, "#b8bcc6", "#4a4e58", rim=0.6, gloss=0.5)
        c.flat(f"circle {x},{y} {x + r // 3},{y}", "#30343c")
    c.shaded(["path 'M 210,110 L 246,96 L 250,108 L 222,122 Z'", "path 'M 208,122 L 240,144 L 232,154 L 200,132 Z'"], "#9aa0aa", "#40444c", rim=0.7, gloss=0.4, box=(200, 96, 250, 154))


def steam(c):
    # Wisps of steam curling up from a bowl of hot water: pale, with blue-grey shading and an outline to read on white.
    wisps = ["path 'M 84,150 C 60,120 100,100 80,70 C 72,56 82,40 92,30'",
             "path 'M 128,150 C 104,116 150,96 126,62 C 118,48 126,30 138,20'",
             "path 'M 172,150 C 150,120 190,100 170,70 C 162,56 172,42 182,32'"]
    for w in wisps:
        c.stroke(w, "#7a8aa6", 26, 0.9)
    for w in wisps:
        c.stroke(w, "#f4f8ff", 18)
        c.stroke(w, "#c6d2e6", 8, 0.6, blur=3)
    c.shaded("path 'M 30,150 L 226,150 C 222,210 180,236 128,236 C 76,236 34,210 30,150 Z'", "#7ac4ff", "#1e60c8", rim=0.6, gloss=0.5, box=(30, 150, 226, 236))
    c.shaded("ellipse 128,152 98,16 0,360", "#bfe6ff", "#5aa8f0", rim=0.8, gloss=0.6, box=(30, 136, 226, 168))


def night(c):
    # A round window of night sky: deep blue, a crescent moon, twinkling stars and dark hills asleep below.
    c.shaded("circle 128,128 128,6", "#3a4a9a", "#0c1030", rim=0.7, gloss=0, box=(6, 6, 250, 250))
    c.flat("path 'M 6,190 C 60,150 100,170 140,186 C 180,160 220,160 250,180 L 250,250 L 6,250 Z'", "#070a1c")
    c.clip(c.layers[-1], "circle 128,128 128,6")
    c.glow("circle 168,84 168,40", "#ffe27a", 16, 0.18)
    moon = c.shaded("circle 168,84 168,36", "#fff2a8", "#f0b830", rim=0.8, gloss=0.3, direction="radial", box=(120, 36, 216, 132))
    c.cut(moon, "circle 146,70 146,26")
    stars = [(62, 70, 6), (96, 44, 4), (52, 128, 4), (210, 150, 4), (110, 110, 5), (200, 40, 3), (84, 160, 3)]
    c.flat([f"path 'M {x},{y - r * 2} Q {x},{y} {x + r * 2},{y} Q {x},{y} {x},{y + r * 2} Q {x},{y} {x - r * 2},{y} Q {x},{y} {x},{y - r * 2} Z'" for x, y, r in stars], "#fff6c8")


def dusk(c):
    # Dusk over the city: a wide window of orange-to-violet sky, dark towers lighting their first windows.
    frame = "roundrectangle 4,44 252,212 24,24"
    c.shaded(frame, "#4a3a9a", "#ff9a50", rim=0.85, gloss=0, box=(4, 44, 252, 190))
    c.glow("ellipse 150,196 110,40 0,360", "#ffd890", 14, 0.8)
    towers = [(14, 150, 44), (52, 122, 30), (78, 160, 34), (108, 104, 36), (140, 142, 28), (164, 170, 26), (186, 128, 32), (214, 156, 38)]
    c.shaded([f"rectangle {x},{y} {x + w},212" for x, y, w in towers], "#46346e", "#1c1236", rim=0.9, gloss=0, box=(0, 100, 256, 212))
    c.flat([f"rectangle {x + 6 + (k % 2) * (w // 2 - 2)},{y + 10 + (k // 2) * 16} {x + 11 + (k % 2) * (w // 2 - 2)},{y + 17 + (k // 2) * 16}"
            for x, y, w in towers for k in range(8) if y + 17 + (k // 2) * 16 < 206 and (x + k) % 3 != 0], "#ffd66a")
    c.clip(c.merged(), frame)
    c.stroke(frame, "#3a2a6a", 4, 0.5)


def sunset(c):
    # The sun half sunk into the sea, in an arched window of orange-to-violet sky.
    arch = "path 'M 18,240 L 18,120 C 18,50 70,12 128,12 C 186,12 238,50 238,120 L 238,240 Z'"
    c.shaded(arch, "#5a3a9a", "#ff9a4a", rim=0.8, gloss=0, box=(18, 12, 238, 170))
    c.glow("circle 128,168 128,96", "#ffd06a", 14, 0.8)
    c.shaded("circle 128,168 128,108", "#fff0a0", "#ff7a2a", rim=0.9, gloss=0, direction="radial", box=(68, 108, 188, 228))
    c.shaded("rectangle 18,168 238,240", "#3a3a8a", "#1a1a4a", rim=1, gloss=0, box=(18, 168, 238, 240))
    c.flat(["roundrectangle 78,182 178,188 3,3", "roundrectangle 94,200 162,205 3,3", "roundrectangle 108,217 148,221 2,2"], "#ffb860", 0.9)
    c.clip(c.merged(), arch)


def pale(c, code, tone="#dfe3ee", line="#7d879e", width=5):
    """A pale emoji made to read on a white card: shaded a little deeper, with a soft grey-blue outline."""
    c.emoji(code, 232, 12, 12)
    c.tone(tone)
    c.outline(line, width)


def mooncake(c):
    # Two mooncakes, one behind the other: a pair on a plate reads as a cake, not as a round moon.
    c.shaded("ellipse 128,214 118,30 0,360", "#f4f0ea", "#b8aea0", rim=0.7, gloss=0.4, box=(10, 184, 246, 244))
    c.emoji("1f96e", 150, 8, 20)
    c.emoji("1f96e", 160, 90, 78)


def groom(c):
    # The groom: a tuxedo, a top hat and the ring.
    c.emoji("1f935", 224, 0, 32)
    c.emoji("1f3a9", 104, 60, -10)
    c.emoji("1f48d", 92, 164, 150)


def officeworker(c):
    # At the office: the worker behind a desk with a laptop and a cup of coffee.
    c.emoji("1f9d1-200d-1f4bc", 200, 28, 0)
    c.shaded("roundrectangle 0,176 256,214 8,8", "#c89a6a", "#7a5430", rim=0.8, gloss=0.3, box=(0, 176, 256, 214))
    c.shaded("rectangle 14,210 30,254", "#8a6440", "#4a3018", rim=0.8, gloss=0, box=(14, 210, 30, 254))
    c.shaded("rectangle 226,210 242,254", "#8a6440", "#4a3018", rim=0.8, gloss=0, box=(226, 210, 242, 254))
    c.emoji("1f4bb", 120, 120, 80, flop=True)
    c.emoji("2615", 60, 24, 126)


def vampire(c):
    # The vampire under a full moon, bats flying out of the night.
    c.emoji("1f315", 150, 106, -8, modulate="105,60,100")
    c.emoji("1f9db", 216, 0, 40)
    c.emoji("1f987", 84, 168, 96)
    c.emoji("1f987", 64, 8, 10, flop=True)


def witch(c):
    # The witch flies her broom across the full moon.
    c.emoji("1f315", 190, 62, 0)
    c.emoji("1f9d9-200d-2640-fe0f", 150, 34, 62)
    c.emoji("1f9f9", 250, 4, 42, rotate=45)


def child(c):
    # A child holding a balloon on a string.
    c.emoji("1f9d2", 176, 0, 80)
    c.emoji("1f388", 120, 134, 0)


def ferry(c):
    # A ferry at its pier, a car about to drive aboard.
    c.shaded("rectangle 0,160 92,176", "#c89a6a", "#7a5430", rim=0.8, gloss=0.3, box=(0, 160, 92, 176))
    c.shaded(["rectangle 10,176 22,236", "rectangle 64,176 76,236"], "#8a6440", "#4a3018", rim=0.8, gloss=0, box=(10, 176, 76, 236))
    c.emoji("1f697", 84, 4, 94)
    c.emoji("26f4-fe0f", 188, 68, 60)


def cruise(c):
    # A cruise ship sailing past a palm island under the sun.
    c.emoji("2600-fe0f", 96, 0, 0)
    c.emoji("1f3dd-fe0f", 130, 126, 4)
    c.emoji("1f6f3-fe0f", 200, 0, 56)


def wish(c):
    # A wish kept in a jar: a glowing star behind glass, the lid tied with a ribbon.
    jar = "path 'M 68,64 L 188,64 C 196,80 222,96 222,140 L 222,206 C 222,232 204,244 178,244 L 78,244 C 52,244 34,232 34,206 L 34,140 C 34,96 60,80 68,64 Z'"
    c.flat(jar, "#dff1ff", 0.55)
    c.glow("circle 128,160 128,96", "#ffe27a", 14, 0.9)
    c.emoji("1f31f", 140, 58, 92)
    c.stroke(jar, "#7ab0d6", 6, 0.9)
    c.flat("path 'M 50,140 C 50,112 62,100 74,90 L 80,96 C 70,108 62,120 62,150 Z'", "#ffffff", 0.8)
    c.shaded("roundrectangle 60,30 196,66 10,10", "#c89a6a", "#7a5030", rim=0.7, gloss=0.5, box=(60, 30, 196, 66))
    c.stroke("path 'M 64,70 C 100,76 156,76 192,70'", "#e24a6a", 8)
    c.shaded("path 'M 188,70 C 210,60 226,78 214,92 C 206,86 196,78 188,70 Z'", "#ff7a9a", "#c02a4a", rim=0.7, gloss=0.4, box=(188, 60, 226, 92))


def sound(c):
    # Sound: waves of three pitches rolling out of the air, drawn as glossy ribbons.
    import math
    for colour, dark, amp, period, phase, y in [("#9a7aff", "#5a3ad0", 46, 120, 0.0, 128), ("#4ac8ff", "#1a7ad0", 30, 80, 1.3, 128),
                                                ("#ff6aa8", "#c02a6a", 18, 52, 2.1, 128)]:
        pts = " ".join(f"{x},{y + amp * math.sin(2 * math.pi * x / period + phase) * math.sin(math.pi * x / 256):.1f}" for x in range(8, 249, 4))
        c.stroke(f"polyline {pts}", dark, 16)
        c.stroke(f"polyline {pts}", colour, 10)
        c.stroke(f"polyline {pts}", "#ffffff", 3, 0.5)


def passport(c):
    # Passport control: a passport with the entry stamp pressed on its open page.
    c.shaded("roundrectangle 40,20 210,236 16,16", "#3a5ab8", "#14285e", rim=0.6, gloss=0.4, box=(40, 20, 210, 236))
    c.stroke("circle 125,104 125,58", "#f0c860", 7)
    c.stroke("path 'M 92,104 L 158,104 M 125,70 C 104,88 104,120 125,138 C 146,120 146,88 125,70'", "#f0c860", 5)
    c.flat(["roundrectangle 78,170 172,180 4,4", "roundrectangle 92,192 158,200 4,4"], "#f0c860")
    c.flat("roundrectangle 40,20 58,236 8,8", "#0c1a44", 0.5)
    stamp = "circle 184,186 184,132"
    c.flat(stamp, "#ffffff", 0.5)
    c.stroke(stamp, "#e0304a", 8)
    c.stroke("circle 184,186 184,146", "#e0304a", 4)
    c.stroke("path 'M 162,186 L 178,202 L 208,168'", "#e0304a", 10)


def timemachine(c):
    # A clock flung into a swirling tunnel of time, sparks trailing behind.
    tunnel = c._file("tunnel")
    run("-size", f"{S}x{S}", "radial-gradient:#ffffff-#3a1a8a", "(", "-size", f"{S}x{S}", "xc:", "-fx",
        "0.5+0.5*sin(12*atan2(j-128,i-128)+hypot(i-128,j-128)/6)", ")", "-compose", "multiply", "-composite",
        "-swirl", "200", "+level-colors", "#1a0a5a,#c0e8ff", "-alpha", "set", tunnel)
    disc = c.add_file(tunnel)
    c.clip(disc, "circle 128,128 128,6")
    c.stroke("circle 128,128 128,8", "#6a4ad0", 6, 0.8)
    c.emoji("1f570-fe0f", 130, 63, 63, rotate=-18)
    for x, y in [(40, 64), (204, 188), (196, 52), (52, 200)]:
        c.flat(f"path 'M {x},{y - 16} Q {x},{y} {x + 16},{y} Q {x},{y} {x},{y + 16} Q {x},{y} {x - 16},{y} Q {x},{y} {x},{y - 16} Z'", "#fff6a0")


def camper(c):
    # A camper van: a boxy home on wheels with a sleeping nook over the cab, a door and windows.
    body = "path 'M 20,84 C 20,66 32,56 50,56 L 200,56 C 222,56 236,70 236,92 L 236,198 L 20,198 Z'"
    c.stroke(body, "#8a94aa", 6)
    c.shaded(body, "#ffffff", "#c8cede", rim=0.6, gloss=0.4, box=(20, 56, 236, 198))
    c.shaded("path 'M 236,110 L 252,150 L 252,198 L 236,198 Z'", "#f0f2f8", "#b0b6c6", rim=0.8, gloss=0, box=(236, 110, 252, 198))
    c.flat("rectangle 20,150 252,166", "#2a8ad8")
    c.flat("rectangle 20,166 252,172", "#f0a030")
    c.shaded(["roundrectangle 40,80 96,124 8,8", "roundrectangle 108,80 164,124 8,8"], "#bfe8ff", "#5aa8e0", rim=0.8, gloss=0.6, box=(40, 80, 164, 124))
    c.shaded("path 'M 200,84 L 226,84 C 234,90 240,110 244,140 L 200,140 Z'", "#bfe8ff", "#5aa8e0", rim=0.8, gloss=0.6, box=(200, 84, 244, 140))
    c.stroke("roundrectangle 172,82 194,192 4,4", "#9aa2b6", 3)
    c.flat("circle 188,140 190,140", "#6a7288")
    for x in (64, 200):
        ball(c, x, 200, 30, "#5a5e6a", "#16181e", rim=0.6, gloss=0.3)
        ball(c, x, 200, 13, "#e8eaf0", "#8a8e9a", rim=0.7, gloss=0.5)
    c.shaded("roundrectangle 44,42 130,60 6,6", "#8a94a8", "#4a5266", rim=0.8, gloss=0.4, box=(44, 42, 130, 60))


def pharaoh(c):
    # The pharaoh: the striped headcloth falling to the shoulders, the cobra on the brow and the false beard.
    nemes = "path 'M 128,8 C 186,8 210,46 212,96 L 250,232 C 200,250 56,250 6,232 L 44,96 C 46,46 70,8 128,8 Z'"
    c.shaded(nemes, "#ffe070", "#c88a10", rim=0.6, gloss=0.5, box=(6, 8, 250, 250))
    c.flat([f"rectangle 0,{y} 256,{y + 10}" for y in range(36, 250, 24)], "#2a4ab8", 0.95)
    c.clip(c.layers[-1], nemes)
    c.flat("path 'M 74,82 C 74,58 98,44 128,44 C 158,44 182,58 182,82 L 182,170 C 170,196 150,210 128,210 C 106,210 86,196 74,170 Z'", "#c88a4a")
    c.emoji("1f9d1-200d-1f9b2", 140, 58, 58)
    c.shaded("path 'M 62,92 C 64,50 94,36 128,36 C 162,36 192,50 194,92 C 170,80 86,80 62,92 Z'", "#ffe070", "#c88a10", rim=0.7, gloss=0.5, box=(62, 36, 194, 92))
    c.flat([f"rectangle 0,{y} 256,{y + 8}" for y in (52, 72)], "#2a4ab8", 0.95)
    c.clip(c.layers[-1], "path 'M 62,92 C 64,50 94,36 128,36 C 162,36 192,50 194,92 C 170,80 86,80 62,92 Z'")
    c.shaded("path 'M 120,74 C 118,56 122,40 128,34 C 134,40 138,56 136,74 Z'", "#ffe070", "#b87a00", rim=0.7, gloss=0.5, box=(118, 34, 138, 74))
    c.shaded("path 'M 116,196 L 140,196 L 136,246 L 120,246 Z'", "#3a5ad0", "#142a80", rim=0.8, gloss=0.3, box=(116, 196, 140, 246))
    c.flat([f"rectangle 116,{y} 140,{y + 4}" for y in range(206, 246, 12)], "#ffd040")


def tangmonk(c):
    # The Tang Monk: the five-Buddha crown over a calm shaved head, a red and gold robe, and his ringed staff.
    c.stroke("line 222,20 222,252", "#c89a3a", 9)
    c.stroke("circle 222,30 222,10", "#f0c040", 6)
    c.stroke("path 'M 204,36 C 196,44 196,56 204,62 M 240,36 C 248,44 248,56 240,62'", "#f0c040", 4)
    c.shaded("path 'M 14,256 C 20,196 70,176 128,176 C 186,176 236,196 242,256 Z'", "#e0403a", "#901814", rim=0.7, gloss=0.4, box=(14, 176, 242, 256))
    c.stroke("path 'M 60,256 L 92,184 M 196,256 L 164,184 M 24,226 C 80,206 176,206 232,226'", "#ffd040", 5)
    c.emoji("1f9d1-200d-1f9b2", 170, 43, 40)
    petals = []
    for i, x in enumerate([62, 88, 116, 144, 170]):
        top = 34 if i == 2 else (42 if i in (1, 3) else 52)
        petals.append(f"path 'M {x},{100} L {x},{top + 14} C {x},{top} {x + 24},{top} {x + 24},{top + 14} L {x + 24},{100} Z'")
    c.shaded(petals, "#ffe070", "#c88a10", rim=0.6, gloss=0.5, box=(62, 34, 194, 100))
    c.flat([f"circle {x + 12},{74} {x + 18},{74}" for x in [62, 88, 116, 144, 170]], "#d0302a")
    c.shaded("roundrectangle 56,94 200,106 5,5", "#d0302a", "#8a1410", rim=0.8, gloss=0.3, box=(56, 94, 200, 106))


def wukong(c):
    # The Monkey King: the golden fillet on his brow, his gold-tipped staff, and the cloud he rides.
    c.stroke("line 28,236 232,24", "#d02a1a", 14)
    c.stroke("line 28,236 52,212 line 208,48 232,24", "#ffcc30", 16, linecap="butt")
    c.emoji("1f435", 196, 30, 22)
    c.stroke("path 'M 64,92 C 98,72 158,72 192,92'", "#ffc830", 10)
    c.shaded("path 'M 128,66 C 138,74 138,86 128,94 C 118,86 118,74 128,66 Z'", "#fff0a0", "#d09010", rim=0.7, gloss=0.5, box=(118, 66, 138, 94))
    cloud = ["ellipse 128,232 98,22 0,360", "circle 70,216 70,190", "circle 118,208 118,176", "circle 170,214 170,186"]
    c.shaded(cloud, "#ffffff", "#c8d4ee", rim=0.6, gloss=0.4, box=(30, 176, 226, 254))
    c.stroke("path 'M 30,232 C 10,228 6,212 20,204'", "#c8d4ee", 6)


def bajie(c):
    # Zhu Bajie: the pig-faced pilgrim and his nine-toothed rake.
    c.stroke("line 44,250 200,40", "#8a5a2a", 12)
    rake = "path 'M 150,20 L 250,94 L 240,108 L 140,34 Z'"
    c.shaded(rake, "#d8dce6", "#6a7080", rim=0.7, gloss=0.5, box=(140, 20, 250, 108))
    teeth = [f"path 'M {150 + k * 11},{34 + k * 8} l -12,16 l 6,4 l 12,-16 Z'" for k in range(9)]
    c.shaded(teeth, "#d8dce6", "#6a7080", rim=0.8, gloss=0.3, box=(120, 34, 250, 126))
    c.emoji("1f437", 190, 0, 60)


DRAWINGS = {f.__name__: f for f in [mercury, venus, mars, jupiter, uranus, neptune, blackhole, pearl, earth, sand, clay,
                                    mud, stone, robotarm, steam, night, sunset, mooncake, groom, officeworker, vampire, witch,
                                    child, ferry, cruise, wish, sound, passport, timemachine, camper, pharaoh, tangmonk,
                                    wukong, bajie, dusk]}
