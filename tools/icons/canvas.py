"""A small layer canvas over ImageMagick for the pictures tools/icons/compose.py draws by hand.

Everything is drawn at twice the picture's size (256 x 256) and shrunk at the end, so edges come out smooth.
Coordinates in the drawing functions are in that 256-pixel space. Shapes are ImageMagick draw primitives
("circle 128,128 128,40", "path 'M 10,10 L ...'"). A shaded shape is a gradient cut to the shape, darkened
towards its rim and given a soft highlight, so our own shapes sit beside the emoji set's rounded 3D look.
"""
import os
import subprocess
import sys

IM = "/usr/bin/convert" if os.path.exists("/usr/bin/convert") else "magick"
S = 256


def run(*args):
    subprocess.run([IM, *map(str, args)], check=True)


class Canvas:
    def __init__(self, assets, tmp):
        self.assets = assets
        self.tmp = tmp
        self.layers = []
        self.n = 0

    def _file(self, what):
        self.n += 1
        return os.path.join(self.tmp, f"layer-{self.n}-{what}.png")

    # ---- pieces of the set

    def emoji_file(self, code, size):
        src = os.path.join(self.assets, code + ".webp")
        if not os.path.exists(src):
            sys.exit(f"{code}.webp is not in the package")
        png = os.path.join(self.tmp, f"emoji-{code}-{size}.png")
        if not os.path.exists(png):
            decoded = os.path.join(self.tmp, f"emoji-{code}.png")
            if not os.path.exists(decoded):
                subprocess.run(["dwebp", "-quiet", src, "-o", decoded], check=True)
            run(decoded, "-resize", f"{size}x{size}", "-background", "none", "-gravity", "center",
                "-extent", f"{size}x{size}", png)
        return png

    def emoji(self, code, size, x, y, flop=False, rotate=0, modulate=None, opacity=None):
        """An emoji of the set, size pixels square, its top left corner at x, y."""
        ops = []
        if flop:
            ops.append("-flop")
        if modulate:
            ops += ["-modulate", modulate]
        if rotate:
            ops += ["-background", "none", "-rotate", rotate, "-gravity", "center", "-extent", f"{size}x{size}"]
        if opacity is not None:
            ops += ["-channel", "A", "-evaluate", "multiply", opacity, "+channel"]
        out = self._file("emoji")
        run("-size", f"{S}x{S}", "xc:none", "(", self.emoji_file(code, size), *ops, ")",
            "-gravity", "northwest", "-geometry", f"{x:+d}{y:+d}", "-compose", "over", "-composite", out)
        self.layers.append(out)
        return out

    # ---- our own shapes

    def mask(self, shapes, blur=0):
        """The shapes in white on black, as a grey mask."""
        out = self._file("mask")
        draws = []
        for shape in shapes if isinstance(shapes, list) else [shapes]:
            draws += ["-draw", shape]
        run("-size", f"{S}x{S}", "xc:black", "-fill", "white", "-stroke", "none", *draws,
            *(["-blur", f"0x{blur}", "-level", "4%,100%"] if blur else []), out)
        return out

    def flat(self, shapes, colour, opacity=1.0, blur=0):
        """Shapes filled with one colour."""
        m = self.mask(shapes, blur)
        out = self._file("flat")
        run("-size", f"{S}x{S}", f"xc:{colour}", "(", m, "-evaluate", "multiply", opacity, ")",
            "-alpha", "off", "-compose", "CopyOpacity", "-composite", out)
        self.layers.append(out)
        return out

    def stroke(self, shape, colour, width, opacity=1.0, blur=0, linecap="round"):
        """A line or the outline of a shape (no fill)."""
        out = self._file("stroke")
        run("-size", f"{S}x{S}", "xc:none", "-fill", "none", "-stroke", colour, "-strokewidth", width,
            "-draw", f"stroke-linecap {linecap} stroke-linejoin round {shape}",
            *(["-channel", "A", "-blur", f"0x{blur}", "+channel"] if blur else []),
            *(["-channel", "A", "-evaluate", "multiply", opacity, "+channel"] if opacity < 1 else []), out)
        self.layers.append(out)
        return out

    def shaded(self, shapes, light, dark, rim=0.7, gloss=0.45, direction="down", box=None, texture=None):
        """Shapes filled with a light-to-dark gradient, darker at the rim and with a soft highlight.

        direction: 'down' (light at the top), 'radial' (a lit ball, light up and to the left) or 'right'.
        box: (x0, y0, x1, y1) the gradient spans; the whole canvas by default.
        texture: an image path multiplied in before the rim and highlight (noise, bands).
        """
        x0, y0, x1, y1 = box or (0, 0, S, S)
        w, h = max(1, x1 - x0), max(1, y1 - y0)
        grad = self._file("grad")
        if direction == "radial":
            side = int(max(w, h) * 1.8)
            run("-size", f"{side}x{side}", f"radial-gradient:{light}-{dark}",
                "-crop", f"{w}x{h}+{int(side * 0.5 - w * 0.3)}+{int(side * 0.5 - h * 0.3)}", "+repage", grad)
        elif direction == "right":
            run("-size", f"{h}x{w}", f"gradient:{light}-{dark}", "-rotate", "-90", grad)
        else:
            run("-size", f"{w}x{h}", f"gradient:{light}-{dark}", grad)
        full = self._file("full")
        run("-size", f"{S}x{S}", f"xc:{dark}", grad, "-geometry", f"{x0:+d}{y0:+d}", "-compose", "over", "-composite", full)
        if texture:
            run(full, texture, "-compose", "multiply", "-composite", full)
        m = self.mask(shapes)
        if rim < 1:
            # The rim: the blurred mask, lifted so the inside stays as it is and the edge falls to rim.
            soft = self._file("rim")
            run(m, "-blur", "0x9", "+level", f"{rim * 100:.0f}%,100%", "-level", "0%,70%", soft)
            run(full, soft, "-compose", "multiply", "-composite", full)
        if gloss > 0:
            # A soft highlight towards the top left of the shapes' bounding box.
            hl = self._file("hl")
            gx, gy = x0 + w * 0.36, y0 + h * 0.26
            run("-size", f"{S}x{S}", "xc:black", "-fill", "white", "-draw",
                f"ellipse {gx:.0f},{gy:.0f} {w * 0.2:.0f},{h * 0.11:.0f} 0,360", "-blur", "0x10",
                "-evaluate", "multiply", gloss, hl)
            run(full, hl, "-compose", "screen", "-composite", full)
        out = self._file("shaded")
        run(full, m, "-alpha", "off", "-compose", "CopyOpacity", "-composite", out)
        self.layers.append(out)
        return out

    def noise(self, seed, colour_a="#ffffff", colour_b="#b0b0b0", blur=2, stretch=None):
        """A deterministic grey texture (for multiplying into a shaded shape): blurred random noise, optionally
        stretched sideways into streaks."""
        out = self._file("noise")
        ops = ["-blur", f"0x{blur}", "-auto-level"]
        if stretch:
            ops = ["-resize", f"{S}x{max(2, S // stretch)}!", "-resize", f"{S}x{S}!", "-blur", f"0x{blur}", "-auto-level"]
        run("-seed", seed, "-size", f"{S}x{S}", "xc:", "+noise", "Random", "-colorspace", "gray", *ops,
            "+level-colors", f"{colour_b},{colour_a}", out)
        return out

    def clip(self, layer, shapes):
        """Cuts an existing layer to the shapes (keeps what is inside)."""
        m = self.mask(shapes)
        run(layer, "(", layer, "-alpha", "extract", m, "-compose", "multiply", "-composite", ")",
            "-alpha", "off", "-compose", "CopyOpacity", "-composite", layer)
        return layer

    def cut(self, layer, shapes, blur=0):
        """Cuts the shapes out of an existing layer (keeps what is outside)."""
        m = self.mask(shapes, blur)
        run(layer, "(", layer, "-alpha", "extract", "(", m, "-negate", ")", "-compose", "multiply", "-composite", ")",
            "-alpha", "off", "-compose", "CopyOpacity", "-composite", layer)
        return layer

    def glow(self, shapes, colour, blur, opacity=1.0):
        """A soft glow: the shapes in a colour, blurred."""
        return self.flat(shapes, colour, opacity, blur)

    def merged(self):
        """The layers so far, flattened into one (for outlining the whole picture)."""
        out = self._file("merged")
        run("-size", f"{S}x{S}", "xc:none", *sum((["(", l, ")", "-compose", "over", "-composite"] for l in self.layers), []), out)
        self.layers = [out]
        return out

    def outline(self, colour, width, opacity=1.0):
        """An outline around everything drawn so far: the union's silhouette grown by width, behind it."""
        merged = self.merged()
        ring = self._file("ring")
        run(merged, "-alpha", "extract", "-threshold", "30%", "-morphology", "Dilate", f"Disk:{width}",
            "-blur", "0x0.8", "-evaluate", "multiply", opacity, ring)
        solid = self._file("outline")
        run("-size", f"{S}x{S}", f"xc:{colour}", ring, "-alpha", "off", "-compose", "CopyOpacity", "-composite", solid)
        self.layers = [solid, merged]

    def tone(self, multiply_colour):
        """Multiplies everything so far by a colour (keeps transparency): shading for pale pictures."""
        merged = self.merged()
        out = self._file("tone")
        run(merged, "(", "+clone", "-fill", multiply_colour, "-colorize", "100", ")", "-compose", "multiply",
            "-composite", "(", merged, "-alpha", "extract", ")", "-alpha", "off", "-compose", "CopyOpacity",
            "-composite", out)
        self.layers = [out]

    def add_file(self, path, size=S, x=0, y=0):
        out = self._file("file")
        run("-size", f"{S}x{S}", "xc:none", "(", path, "-resize", f"{size}x{size}", ")", "-gravity", "northwest",
            "-geometry", f"+{x}+{y}", "-compose", "over", "-composite", out)
        self.layers.append(out)
        return out

    def render(self, out, size=128):
        merged = self.merged()
        run(merged, "-filter", "Lanczos", "-resize", f"{size}x{size}", "-strip", "-define",
            "png:exclude-chunks=date,time", f"PNG32:{out}")
