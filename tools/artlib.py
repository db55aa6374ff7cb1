"""Shared drawing helpers so every sprite gets the same outline, shade and highlight."""
import math
import os

OUT = "#3A2E4D"
SW = 6
SKY = "#8FD3FF"
SKY_L = "#CFEFFF"
SUN = "#FFD34E"
PINK = "#FF9EB5"
MINT = "#7EE0B5"
GRASS = "#6CC36A"
ORANGE = "#FF9A4D"
PURPLE = "#B08CFF"
WOOD = "#B97A4B"
CREAM = "#FFF6E5"
MUD = "#8A5A3C"
WHITE = "#FFFFFF"


def _rgb(c):
    c = c.lstrip("#")
    return [int(c[i:i + 2], 16) for i in (0, 2, 4)]


def mix(a, b, t):
    ra, rb = _rgb(a), _rgb(b)
    return "#%02X%02X%02X" % tuple(round(x + (y - x) * t) for x, y in zip(ra, rb))


def dark(c, t=0.2):
    # Shading towards plum rather than black keeps the shadows warm and soft.
    return mix(c, OUT, t)


def light(c, t=0.45):
    return mix(c, WHITE, t)


SKIN = mix(ORANGE, WHITE, 0.62)
HAIR = dark(WOOD, 0.25)


def with_attrs(shape, **a):
    """Adds attributes to a single self-closing element such as '<circle .../>'."""
    s = " ".join('%s="%s"' % (k.replace("_", "-"), v) for k, v in a.items())
    assert shape.rstrip().endswith("/>"), shape
    return shape.rstrip()[:-2] + " " + s + "/>"


def circle(cx, cy, r):
    return '<circle cx="%g" cy="%g" r="%g"/>' % (cx, cy, r)


def ellipse(cx, cy, rx, ry, rot=0):
    t = ' transform="rotate(%g %g %g)"' % (rot, cx, cy) if rot else ""
    return '<ellipse cx="%g" cy="%g" rx="%g" ry="%g"%s/>' % (cx, cy, rx, ry, t)


def rrect(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    return '<rect x="%g" y="%g" width="%g" height="%g" rx="%g"/>' % (x, y, w, h, r)


def path(d):
    return '<path d="%s"/>' % d


def poly(points, closed=True):
    d = "M" + " L".join("%g %g" % p for p in points)
    return path(d + (" Z" if closed else ""))


def smooth_blob(cx, cy, radii, rot=0.0):
    """Closed smooth shape through points at the given radii around a centre (Catmull-Rom)."""
    n = len(radii)
    pts = []
    for i, r in enumerate(radii):
        a = rot + 2 * math.pi * i / n
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return path(catmull(pts, closed=True))


def catmull(pts, closed=True):
    n = len(pts)
    d = "M%.1f %.1f" % pts[0]
    rng = range(n) if closed else range(n - 1)
    for i in rng:
        p0 = pts[(i - 1) % n] if closed or i > 0 else pts[0]
        p1 = pts[i]
        p2 = pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if closed or i + 2 < n else pts[-1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += " C%.1f %.1f %.1f %.1f %.1f %.1f" % (c1 + c2 + p2)
    return d + (" Z" if closed else "")


def star_points(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + 180 * i / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


class Svg:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self._n = 0

    def uid(self, p="c"):
        self._n += 1
        return "%s%d" % (p, self._n)

    def add(self, s):
        self.body.append(s)
        return self

    def open(self, transform):
        self.body.append('<g transform="%s">' % transform)

    def close(self):
        self.body.append("</g>")

    def blob(self, shape, box, fill, shade=None, hl=True, k=0.11, outline=True,
             sw=SW, hl_color=WHITE, hl_pos=(0.3, 0.26), hl_size=(0.13, 0.075), opacity=None):
        """A flat shape, a darker crescent on the bottom-right, a small highlight top-left, then the outline."""
        x, y, w, h = box
        if shade is None:
            shade = dark(fill)
        g = '<g opacity="%g">' % opacity if opacity is not None else "<g>"
        out = [g]
        if shade:
            cid = self.uid()
            self.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, shape))
            dx = max(3.0, min(w, h) * k)
            out.append(with_attrs(shape, fill=shade))
            out.append('<g clip-path="url(#%s)"><g transform="translate(%g %g)">%s</g>'
                       % (cid, -dx, -dx, with_attrs(shape, fill=fill)))
            if hl:
                out.append(with_attrs(ellipse(x + w * hl_pos[0], y + h * hl_pos[1],
                                              max(5, w * hl_size[0]), max(3, h * hl_size[1]), -35),
                                      fill=hl_color, opacity="0.9"))
            out.append("</g>")
        else:
            out.append(with_attrs(shape, fill=fill))
        if outline:
            out.append(with_attrs(shape, fill="none", stroke=OUT, stroke_width=sw,
                                  stroke_linejoin="round", stroke_linecap="round"))
        out.append("</g>")
        self.body.append("".join(out))
        return self

    def flat(self, shape, fill, outline=True, sw=SW, opacity=None):
        a = {"fill": fill}
        if opacity is not None:
            a["opacity"] = opacity
        if outline:
            a.update(stroke=OUT, stroke_width=sw, stroke_linejoin="round", stroke_linecap="round")
        self.body.append(with_attrs(shape, **a))
        return self

    def line(self, d, color=OUT, w=SW, opacity=None):
        a = dict(fill="none", stroke=color, stroke_width=w, stroke_linejoin="round", stroke_linecap="round")
        if opacity is not None:
            a["opacity"] = opacity
        self.body.append(with_attrs(path(d), **a))
        return self

    def text(self):
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n'
                '<defs>%s</defs>\n%s\n</svg>\n'
                % (self.w, self.h, self.w, self.h, "".join(self.defs), "\n".join(self.body)))


REGISTRY = []


def sprite(folder, name, w, h):
    """Registers a drawing function as the source of art/<folder>/<name>.svg."""
    def deco(fn):
        REGISTRY.append((folder, name, w, h, fn))
        return fn
    return deco


def write_all(root):
    count = 0
    for folder, name, w, h, fn in REGISTRY:
        s = Svg(w, h)
        fn(s)
        d = os.path.join(root, folder)
        os.makedirs(d, exist_ok=True)
        p = os.path.join(d, name + ".svg")
        txt = s.text()
        old = open(p).read() if os.path.exists(p) else None
        if old != txt:
            with open(p, "w") as f:
                f.write(txt)
        count += 1
    return count


def bumpy(cx, cy, rx, ry, n=9, bulge=0.35, rot=0.0):
    """A cloud or bush outline: round scallops around an ellipse."""
    pts = []
    for i in range(n):
        a = rot + 2 * math.pi * i / n
        pts.append((cx + rx * math.cos(a), cy + ry * math.sin(a)))
    d = "M%.1f %.1f" % pts[0]
    for i in range(n):
        p, q = pts[i], pts[(i + 1) % n]
        r = math.hypot(q[0] - p[0], q[1] - p[1]) * (0.5 + bulge)
        d += " A%.1f %.1f 0 0 1 %.1f %.1f" % (r, r, q[0], q[1])
    return path(d + " Z")


def embed(s, folder, name, x, y, sc=1.0):
    """Draws a registered sprite inside another picture, so scenes reuse the props exactly."""
    for f, n, w, h, fn in REGISTRY:
        if f == folder and n == name:
            s.open("translate(%g %g) scale(%g)" % (x, y, sc))
            fn(s)
            s.close()
            return
    raise KeyError(folder + "/" + name)
