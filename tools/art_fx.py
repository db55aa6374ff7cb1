from artlib import *


def star(s, cx, cy, r, color=SUN, sw=SW):
    pts = star_points(cx, cy, r, r * 0.5)
    s.blob(path(catmull_star(pts)), (cx - r, cy - r, 2 * r, 2 * r), color,
           shade=mix(color, ORANGE, 0.45) if color == SUN else None, k=0.1, sw=sw)


def catmull_star(pts):
    # Rounded tips: each corner becomes a short quadratic curve instead of a point.
    d = ""
    n = len(pts)
    for i in range(n):
        p = pts[i]
        a = pts[i - 1]
        b = pts[(i + 1) % n]
        t = 0.18 if i % 2 == 0 else 0.1
        p1 = (p[0] + (a[0] - p[0]) * t, p[1] + (a[1] - p[1]) * t)
        p2 = (p[0] + (b[0] - p[0]) * t, p[1] + (b[1] - p[1]) * t)
        d += ("M" if i == 0 else "L") + "%.1f %.1f Q%.1f %.1f %.1f %.1f " % (p1 + p + p2)
    return d + "Z"


@sprite("effects", "star", 80, 80)
def _(s):
    star(s, 40, 42, 35)


@sprite("effects", "star_burst", 300, 300)
def _(s):
    for i in range(10):
        a = math.radians(i * 36 - 90)
        s.line("M%g %g L%g %g" % (150 + 60 * math.cos(a), 150 + 60 * math.sin(a),
                                  150 + 120 * math.cos(a), 150 + 120 * math.sin(a)),
               light(SUN, 0.3), 10, opacity=0.8)
    cols = [SUN, PINK, MINT, SKY, ORANGE, PURPLE]
    for i in range(6):
        a = math.radians(i * 60 - 90)
        star(s, 150 + 100 * math.cos(a), 150 + 100 * math.sin(a), 30, cols[i % 6], sw=5)
    star(s, 150, 152, 62)


def sparkle_shape(cx, cy, r):
    q = r * 0.18
    return path("M{0} {1} Q{2} {3} {4} {5} Q{2} {6} {0} {7} Q{8} {6} {9} {5} Q{8} {3} {0} {1} Z".format(
        cx, cy - r, cx + q, cy - q, cx + r, cy, cy + q, cy + r, cx - q, cx - r))


@sprite("effects", "sparkle", 48, 48)
def _(s):
    s.add(with_attrs(circle(24, 24, 14), fill=SUN, opacity="0.35"))
    s.flat(sparkle_shape(24, 24, 21), WHITE, sw=3)
    s.flat(sparkle_shape(24, 24, 10), light(SUN, 0.3), outline=False)


def confetti(name, color, kind):
    @sprite("effects", name, 24, 32)
    def _f(s):
        if kind == 0:
            s.blob(rrect(5, 4, 14, 24, 5), (5, 4, 14, 24), color, sw=3, hl=False)
        elif kind == 1:
            s.blob(ellipse(12, 16, 8, 12, 20), (4, 4, 16, 24), color, sw=3, hl=False)
        else:
            s.line("M8 4 Q18 10 8 16 Q0 22 14 28", OUT, 9)
            s.line("M8 4 Q18 10 8 16 Q0 22 14 28", color, 4)


confetti("confetti_1", PINK, 0)
confetti("confetti_2", MINT, 1)
confetti("confetti_3", SUN, 2)
confetti("confetti_4", PURPLE, 0)
confetti("confetti_5", SKY, 1)


@sprite("effects", "foam_bubble", 90, 90)
def _(s):
    s.flat(circle(45, 45, 38), WHITE, outline=False)
    s.add(with_attrs(circle(45, 45, 38), fill="none", stroke=SKY_L, stroke_width=8))
    s.add(with_attrs(circle(45, 45, 41), fill="none", stroke=mix(SKY_L, OUT, 0.25), stroke_width=3))
    s.add(with_attrs(ellipse(31, 30, 10, 6, -35), fill=SKY_L))
    s.flat(circle(58, 60, 4), SKY_L, outline=False)


@sprite("effects", "water_drop", 40, 56)
def _(s):
    s.blob(path("M20 5 Q30 22 34 32 Q38 50 20 51 Q2 50 6 32 Q10 22 20 5 Z"), (4, 5, 32, 46), SKY, k=0.14,
           hl_pos=(0.35, 0.58), hl_size=(0.1, 0.1), sw=4)


@sprite("effects", "smoke_puff", 100, 100)
def _(s):
    s.blob(bumpy(50, 52, 28, 26, 7, 0.06, rot=0.3), (10, 12, 80, 80), "#F1EEF6",
           shade="#D9D3E4", k=0.12, sw=5)


def heart(s, cx, cy, r, color=PINK, sw=SW):
    d = ("M{cx} {b} C{a} {c} {d} {e} {f} {g} C{h} {i} {cx} {j} {cx} {k} C{cx} {j} {l} {i} {m} {g} C{n} {e} {o} {c} {cx} {b} Z"
         ).format(cx=cx, b=cy + r * 0.9, a=cx - r * 0.3, c=cy + r * 0.6, d=cx - r, e=cy + r * 0.2,
                  f=cx - r, g=cy - r * 0.3, h=cx - r, i=cy - r * 0.95, j=cy - r * 0.85, k=cy - r * 0.4,
                  l=cx + r, m=cx + r, n=cx + r, o=cx + r * 0.3)
    s.blob(path(d), (cx - r, cy - r, 2 * r, 2 * r), color, k=0.1, sw=sw)


@sprite("effects", "heart", 80, 80)
def _(s):
    heart(s, 40, 42, 32)
